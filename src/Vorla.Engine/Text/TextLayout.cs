namespace Vorla.Engine;

/// Lays rich text out in lines: hard breaks at line feeds, word wrap at spaces within a width (a word
/// wider than the width breaks between letters), line height from the font's metrics times the spacing.
/// A paragraph that opens with a bullet and a space wraps under its first word (a hanging indent),
/// so a long list item still reads as one item.
public sealed class TextLayout
{
    public List<LaidLine> Lines { get; } = new();
    public float Height { get; private set; }
    public float Width { get; private set; }
    /// A digest of what it was built from, equal for equal texts, styles and widths.
    public int ContentHash { get; private set; }

    public static TextLayout Build(string text, bool rich, FontSet fonts, float size, Color color, bool bold, bool italic, float wrapWidth, float lineSpacing)
    {
        var layout = new TextLayout
        {
            ContentHash = HashCode.Combine(string.GetHashCode(text ?? "", StringComparison.Ordinal), rich, fonts, size, color, HashCode.Combine(bold, italic, wrapWidth, lineSpacing)),
        };
        var line = new LaidLine();
        float x = 0;
        int lastSpace = -1;
        bool afterBreak = false;
        // where the wrapped lines of this paragraph start: past its bullet, else at the left edge
        float hang = 0;
        bool firstOfParagraph = true;

        void EndLine()
        {
            layout.Lines.Add(line);
            line = new LaidLine();
            x = 0;
            lastSpace = -1;
        }

        foreach (var run in RichText.Parse(text, rich))
        {
            var st = run.Style;
            float sz = st.Size ?? size;
            bool b = bold || st.Bold, it = italic || st.Italic;
            var col = st.Color ?? color;
            var face = fonts.Face(b, it);
            var s = run.Text;
            for (int i = 0; i < s.Length; i++)
            {
                int cp = s[i];
                if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { cp = char.ConvertToUtf32(s[i], s[i + 1]); i++; }
                if (cp == '\r') continue;
                if (cp == RichText.EscapedOpen) cp = '<';
                if (cp == '\n') { if (line.Height == 0) line.Height = sz; EndLine(); line.Height = sz; afterBreak = true; hang = 0; firstOfParagraph = true; continue; }
                afterBreak = false;
                line.Height = Math.Max(line.Height, sz);
                if (FontFace.IsCombining(cp))
                {
                    var prev = line.Glyphs.Count > 0 ? line.Glyphs[^1] : default;
                    line.Glyphs.Add(new LaidGlyph(cp, prev.X, prev.Advance, sz, b, it, col, true, st.Link));
                    continue;
                }
                float adv = face.Advance(cp) * sz;
                if (cp != ' ' && x + adv > wrapWidth && line.Glyphs.Count > 0)
                {
                    // wrap: move the word after the last space down, or break here if there is none
                    var next = new LaidLine();
                    if (lastSpace >= 0)
                    {
                        var moved = line.Glyphs.GetRange(lastSpace + 1, line.Glyphs.Count - lastSpace - 1);
                        line.Glyphs.RemoveRange(lastSpace, line.Glyphs.Count - lastSpace);
                        float shift = moved.Count > 0 ? moved[0].X - hang : 0;
                        foreach (var g in moved) next.Glyphs.Add(g with { X = g.X - shift });
                        foreach (var g in moved) next.Height = Math.Max(next.Height, g.Size);
                    }
                    layout.Lines.Add(line);
                    line = next;
                    line.Height = Math.Max(line.Height, sz);
                    lastSpace = -1;
                    x = hang;
                    firstOfParagraph = false;
                    foreach (var g in line.Glyphs) if (!g.Combining) x = g.X + g.Advance;
                }
                if (cp == ' ') lastSpace = line.Glyphs.Count;
                line.Glyphs.Add(new LaidGlyph(cp, x, adv, sz, b, it, col, false, st.Link));
                x += adv;
                if (cp == ' ' && firstOfParagraph && line.Glyphs.Count == 2 && line.Glyphs[0].Codepoint == '•' && x < wrapWidth / 2) hang = x;
            }
        }
        // a trailing line feed opens one more (empty) line, as it does on screen
        if (line.Glyphs.Count > 0 || afterBreak || layout.Lines.Count == 0) { if (line.Height == 0) line.Height = size; layout.Lines.Add(line); }

        float top = 0, maxW = 0;
        foreach (var l in layout.Lines)
        {
            float maxAscent = 0, lineH = 0;
            foreach (var g in l.Glyphs)
            {
                var f = fonts.Face(g.Bold, g.Italic);
                maxAscent = Math.Max(maxAscent, g.Size * f.Ascent);
                lineH = Math.Max(lineH, g.Size * f.LineHeight);
            }
            if (l.Glyphs.Count == 0) { maxAscent = l.Height * fonts.Regular.Ascent; lineH = l.Height * fonts.Regular.LineHeight; }
            float w = 0;
            foreach (var g in l.Glyphs) if (!g.Combining && g.Codepoint != ' ') w = Math.Max(w, g.X + g.Advance);
            l.Width = w;
            l.Top = top;
            l.Height = lineH * lineSpacing;
            l.Baseline = top + maxAscent;
            top += l.Height;
            maxW = Math.Max(maxW, w);
        }
        layout.Height = top;
        layout.Width = maxW;
        return layout;
    }
}
