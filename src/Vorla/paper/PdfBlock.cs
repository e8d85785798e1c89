using PdfSharp.Drawing;

namespace Wuq.Vorla;

/// A run of lines laid together: a heading with its text, an ingredient, a picture.
public sealed class PdfBlock
{
    public List<PdfLine> Lines { get; } = new();
    public double SpaceBefore { get; init; }
    /// Never cut across pages (when it fits on one).
    public bool KeepTogether { get; init; }
    /// When it may be cut, this much at least stays on the page it starts (a heading and its first line).
    public double KeepFirst { get; set; }
    public XImage Image { get; init; }
    public double ImageWidth { get; init; }
    public double ImageHeight { get; init; }
    /// The page it was put on, once placed.
    public int PlacedOnPage { get; set; } = -1;

    public double Height => ImageHeight + Lines.Sum(l => l.Height);
}

public sealed record PdfLine(string Text, XFont Font, double Height, double Indent = 0, bool Box = false, bool Rule = false, XBrush Brush = null);
