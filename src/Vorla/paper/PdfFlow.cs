/*
 * Keeps the pages of a PDF under construction, breaks text into measured lines and lays blocks
 * down a column, going on to further pages as they fill. The caller holds the position: Place
 * takes a page index and a height and returns where it ended, so two columns can start at the same
 * point. The graphics of each page stay open until Dispose, which lets the caller go back to draw
 * on earlier pages, and Dispose has to come before the document is saved.
 */
using PdfSharp.Drawing;
using PdfSharp.Pdf;

namespace Wuq.Vorla;

/// The pages of a PDF being written and where the writing stands on them. Text is laid in blocks
/// of lines; a block marked to keep together moves whole to the next page when it would be cut.
public sealed class PdfFlow : IDisposable
{
    /// <summary>
    /// The footer's strip is taken off above the bottom margin: on A4, Bottom is 841.89 - 56 - 28 =
    /// 757.89, and the text placed in blocks ends there.
    /// </summary>
    public const double Margin = 56, FooterHeight = 28;
    private readonly List<XGraphics> graphics = new();
    private readonly XGraphics measure;

    public PdfFlow(PdfDocument document, PaperFormat format)
    {
        Document = document;
        Format = format;
        measure = XGraphics.CreateMeasureContext(new XSize(format.Width, format.Height), XGraphicsUnit.Point, XPageDirection.Downwards);
    }

    public PdfDocument Document { get; }
    public PaperFormat Format { get; }
    public int PageCount => graphics.Count;
    public double Top => Margin;
    public double Bottom => Format.Height - Margin - FooterHeight;
    public double Left => Margin;
    public double Width => Format.Width - 2 * Margin;
    public double PageSpace => Bottom - Top;

    public XGraphics Page(int index) => graphics[index];

    public int AddPage()
    {
        var page = Document.AddPage();
        page.Width = XUnit.FromPoint(Format.Width);
        page.Height = XUnit.FromPoint(Format.Height);
        graphics.Add(XGraphics.FromPdfPage(page));
        // The index matches the one in Document.Pages as long as pages are added only through this
        // method.
        return graphics.Count - 1;
    }

    public double Measure(string text, XFont font) => measure.MeasureString(text, font).Width;

    /// The text broken into lines no wider than the width, at spaces, or inside a word too long for one.
    public List<string> Wrap(string text, XFont font, double width)
    {
        // Line breaks in the text are kept and runs of spaces shrink to one. Null or empty text
        // gives a single empty line, so the result is never an empty list.
        var lines = new List<string>();
        foreach (var paragraph in (text ?? "").Replace("\r", "").Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var tried = line.Length == 0 ? word : line + " " + word;
                if (Measure(tried, font) <= width) { line = tried; continue; }
                if (line.Length > 0) lines.Add(line);
                line = word;
                while (Measure(line, font) > width && line.Length > 1)
                {
                    // Looks for the longest beginning that fits, but takes at least one character,
                    // so the loop ends even when the width is smaller than a letter. What is left
                    // stays in line, and the next word may join it.
                    int n = line.Length - 1;
                    while (n > 1 && Measure(line[..n], font) > width) n--;
                    lines.Add(line[..n]);
                    line = line[n..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    /// Lays the blocks down a column from (page, y); pages are added as they are needed. Returns
    /// where the column ends.
    public (int Page, double Y) Place(IEnumerable<PdfBlock> blocks, double x, double width, int page, double y)
    {
        foreach (var block in blocks)
        {
            y += block.SpaceBefore;
            double whole = block.Height;
            // A block taller than a page asks for a full page, so it starts on a fresh one and is
            // then cut line by line below.
            double keep = block.KeepTogether ? Math.Min(whole, PageSpace) : block.KeepFirst;
            // The second condition leaves a block at the top of a page where it is, as moving it
            // would only leave a blank page behind. After a move y is Top, so the space before the
            // block is dropped.
            if (y + keep > Bottom && y > Top + block.SpaceBefore + 0.5) (page, y) = Next(page);
            if (block.Image != null)
            {
                Page(page).DrawImage(block.Image, x, y, block.ImageWidth, block.ImageHeight);
                y += block.ImageHeight;
            }
            foreach (var line in block.Lines)
            {
                if (y + line.Height > Bottom && y > Top + 0.5) (page, y) = Next(page);
                Draw(Page(page), line, x, width, y);
                y += line.Height;
            }
            // For a block that was cut, this is the page of its last line.
            block.PlacedOnPage = page;
        }
        return (page, y);
    }

    private (int, double) Next(int page)
    {
        // A page that already exists is used again, as when a second column follows the first over
        // the same pages.
        if (page + 1 >= PageCount) AddPage();
        return (page + 1, Top);
    }

    private static void Draw(XGraphics g, PdfLine line, double x, double width, double y)
    {
        double left = x + line.Indent;
        if (line.Box)
        {
            double s = line.Font.Size * 0.8;
            g.DrawRectangle(new XPen(XColors.Black, 0.8), left, y + (line.Height - s) / 2, s, s);
            left += s + 6;
        }
        if (line.Rule) g.DrawLine(new XPen(XColor.FromArgb(0xE4, 0xDC, 0xCF), 1), x, y + line.Height / 2, x + width, y + line.Height / 2);
        if (line.Text.Length > 0)
            g.DrawString(line.Text, line.Font, line.Brush ?? XBrushes.Black, new XRect(left, y, width - (left - x), line.Height), XStringFormats.TopLeft);
    }

    public void Dispose()
    {
        foreach (var g in graphics) g.Dispose();
        measure.Dispose();
    }
}
