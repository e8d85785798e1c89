namespace Vorla.Engine;

/// Where the lines of a multi-line field start and end: hard breaks at line feeds, word wrap at
/// spaces within the width (a word wider than the width breaks between letters). Plain text only.
public sealed class TextAreaLayout
{
    public readonly struct Line(int start, int end)
    {
        /// first character of the line
        public int Start { get; } = start;
        /// one past its last shown character (a wrapping space or a line feed is left out)
        public int End { get; } = end;
    }

    private readonly FontFace face;
    private readonly float size;
    public List<Line> Lines { get; } = new();
    public float LineHeight { get; }
    public string Text { get; }

    public TextAreaLayout(string text, FontFace face, float size, float width)
    {
        Text = text ?? "";
        this.face = face;
        this.size = size;
        LineHeight = face.LineHeight * size;
        int paraStart = 0;
        for (int i = 0; i <= Text.Length; i++)
        {
            if (i < Text.Length && Text[i] != '\n') continue;
            Wrap(paraStart, i, width);
            paraStart = i + 1;
        }
    }

    public float Height => Lines.Count * LineHeight;

    public float Advance(char c) => face.Advance(c) * size;

    private void Wrap(int start, int end, float width)
    {
        int lineStart = start, lastSpace = -1;
        float x = 0;
        for (int i = start; i < end; i++)
        {
            float adv = Advance(Text[i]);
            if (Text[i] != ' ' && x + adv > width && i > lineStart)
            {
                int cut = lastSpace >= lineStart ? lastSpace : i;
                Lines.Add(new Line(lineStart, cut));
                lineStart = cut == lastSpace ? lastSpace + 1 : i;
                lastSpace = -1;
                x = 0;
                for (int j = lineStart; j < i; j++) x += Advance(Text[j]);
            }
            if (Text[i] == ' ') lastSpace = i;
            x += adv;
        }
        Lines.Add(new Line(lineStart, end));
    }

    /// The line a caret index stands on: at a wrap point it belongs to the following line.
    public int LineOf(int index)
    {
        for (int l = Lines.Count - 1; l >= 0; l--)
            if (index >= Lines[l].Start) return l;
        return 0;
    }

    /// x of the caret index within its line.
    public float X(int index)
    {
        var line = Lines[LineOf(index)];
        float x = 0;
        for (int i = line.Start; i < Math.Min(index, line.End); i++) x += Advance(Text[i]);
        return x;
    }

    /// The caret index nearest to x on a line.
    public int IndexAt(int lineIndex, float x)
    {
        var line = Lines[Math.Clamp(lineIndex, 0, Lines.Count - 1)];
        float pos = 0;
        for (int i = line.Start; i < line.End; i++)
        {
            float adv = Advance(Text[i]);
            if (x < pos + adv / 2) return i;
            pos += adv;
        }
        return line.End;
    }
}
