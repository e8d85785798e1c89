namespace Vorla.Engine;

/// A text label with rich text, word wrap to its width, line spacing and a preferred height.
public sealed class Text : Widget
{
    public string text = "";
    public float fontSize = 44;
    public bool bold;
    public bool italic;
    public TextAlign alignment = TextAlign.TopLeft;
    public float lineSpacing = 1;
    public bool richText = true;
    public bool wrap = true;

    private TextLayout cached;
    private (string, float, float, float, bool, bool, bool, Color, bool, FontSet) cacheKey;

    public Text() { color = WidgetTheme.Neutral.Text; raycastTarget = false; }

    public override void ApplyTheme(WidgetTheme theme) => color = theme.Text;

    /// Height the text needs at the label's width, in local units.
    public float PreferredHeight => string.IsNullOrEmpty(text) ? 0 : Layout().Height;
    public float PreferredWidth => string.IsNullOrEmpty(text) ? 0 : Layout(float.PositiveInfinity).Width;

    public TextLayout Layout() => Layout(wrap ? size.X : float.PositiveInfinity);

    /// The id of the link drawn at a point of the canvas, or null: the same placement as drawing uses.
    public string LinkAt(System.Numerics.Vector3 world)
    {
        if (Node == null || string.IsNullOrEmpty(text)) return null;
        var local = WorldToLocal2D(Node, world);
        if (local is not { } p) return null;
        var layout = Layout();
        float vy = TextPlacement.Down(alignment, size.Y, layout.Height);
        float hx = TextPlacement.Across(alignment);
        float down = size.Y / 2f - p.Y - vy;
        foreach (var line in layout.Lines)
        {
            if (down < line.Top || down >= line.Top + line.Height) continue;
            float x = p.X + size.X / 2f - (size.X - line.Width) * hx;
            foreach (var g in line.Glyphs)
                if (!g.Combining && g.Link != null && x >= g.X && x < g.X + g.Advance) return g.Link;
            return null;
        }
        return null;
    }

    private TextLayout Layout(float width)
    {
        var fonts = Runtime?.Fonts ?? FallbackFonts.Value;
        var key = (text ?? "", fontSize, width, lineSpacing, bold, italic, richText, color, wrap, fonts);
        if (cached != null && key.Equals(cacheKey)) return cached;
        cached = TextLayout.Build(text ?? "", richText, fonts, fontSize, color, bold, italic, width, lineSpacing);
        cacheKey = key;
        return cached;
    }

    /// Faces from the content folder next to the program, for labels outside a runtime that has fonts.
    internal static readonly Lazy<FontSet> FallbackFonts = new(() => FontSet.Load(ContentLocator.Find("fonts")));
}
