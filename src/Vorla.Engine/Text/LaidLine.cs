namespace Vorla.Engine;

/// A laid-out line: top and baseline measured down from the text's top, its width and its glyphs.
public sealed class LaidLine
{
    public float Top;
    public float Height;
    public float Baseline;
    public float Width;
    public readonly List<LaidGlyph> Glyphs = new();
}
