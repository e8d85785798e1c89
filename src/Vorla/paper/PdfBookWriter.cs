/*
 * Lays a PaperBook out as PDF pages through a PdfFlow and puts the finished file in place on disk.
 * The path overload of Write renders into memory with the stream overload, then writes a temporary
 * file and swaps it in. The stream overload sets the order: title page, blank pages reserved for
 * the contents, plan, recipes, shopping list, and only then the contents and page numbers, which
 * need to know where everything landed. Head, Ingredients, Steps and Shopping build lists of
 * PdfBlock, and flow.Place decides where the pages break.
 */
using System.Globalization;
using PdfSharp.Drawing;
using PdfSharp.Pdf;

namespace Wuq.Vorla;

/// Writes a <see cref="PaperBook"/> as a PDF in the app's DejaVu fonts: a title page and a table of
/// contents when it holds more than one piece, the plan's table, each recipe on a new page unless
/// it fits under the one before, the ingredients in a column beside the steps where the sheet is
/// wide enough, the shopping list as boxes to tick by shop section, and page numbers.
public sealed class PdfBookWriter
{
    /// Below this width of text the ingredients go above the steps, not beside them.
    public const double TwoColumnWidth = 440;
    private const double ColumnGap = 18;

    private static readonly XPdfFontOptions Unicode = new(PdfFontEncoding.Unicode);
    private readonly XFont title, heading, body, small, big, tocLine, stepHeading;
    private static readonly XBrush Muted = new XSolidBrush(XColor.FromArgb(0x55, 0x55, 0x55));
    private static readonly XBrush Accent = new XSolidBrush(XColor.FromArgb(0x7B, 0x3F, 0xD0));

    public PdfBookWriter(string fontsFolder)
    {
        // the resolver comes before the first font
        DejaVuFontResolver.Install(fontsFolder);
        (title, heading, body, small, big, tocLine, stepHeading) = (Font(22, true), Font(13, true), Font(10.5), Font(9), Font(30, true), Font(11), Font(11, true));
    }

    private static XFont Font(double size, bool bold = false) =>
        new(DejaVuFontResolver.Family, size, bold ? XFontStyleEx.Bold : XFontStyleEx.Regular, Unicode);

    public void Write(PaperBook book, string path, PaperFormat format)
    {
        // The whole PDF is built in memory first, so an error during layout is thrown before the
        // disk is touched.
        using var stream = new MemoryStream();
        Write(book, stream, format);
        // a new file put in place of the old, so a failed write never leaves half a PDF
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        Directory.CreateDirectory(folder);
        // The temporary file lies in the target's own folder, so putting it in place needs no move
        // between volumes, and the random part keeps two writes of the same name from sharing it.
        var temp = Path.Combine(folder, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            AtomicFile.Layer.WriteNew(temp, stream.ToArray());
            AtomicFile.Layer.Replace(temp, full);
        }
        catch
        {
            // An IOException while cleaning up is swallowed so that the error that caused it is
            // the one rethrown.
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { }
            throw;
        }
    }

    public void Write(PaperBook book, Stream output, PaperFormat format)
    {
        using var document = new PdfDocument();
        document.Info.Title = book.Title;
        document.Info.Creator = "Vorla";
        var contents = new List<(string Title, int Page)>();
        using (var flow = new PdfFlow(document, format))
        {
            int firstNumbered = 0, tocFirst = -1, tocPages = 0;
            if (book.HasContents)
            {
                TitlePage(flow, book);
                firstNumbered = 1;
                // This has to count the same things that are added to contents below, one per
                // recipe plus one each for the plan and the shopping list, or the pages reserved
                // will not match the entries.
                int entries = book.Recipes.Count + (book.Plan.Count > 0 ? 1 : 0) + (book.Shopping.Count > 0 ? 1 : 0);
                // The 50 points are the "Índice" heading's. On A4 the space is 701.89, so (701.89
                // - 50) / 20 gives 32 entries; 33 entries make (33 + 31) / 32 = 2 pages. Later
                // pages have no heading and hold a few more, so the reserve is enough.
                int perPage = (int)((flow.PageSpace - 50) / TocPitch);
                tocPages = Math.Max(1, (entries + perPage - 1) / perPage);
                tocFirst = flow.PageCount;
                // Reserved now, filled in at the end: adding them later would shift the page
                // indexes already noted in contents.
                for (int i = 0; i < tocPages; i++) flow.AddPage();
            }
            // No page yet: Recipe takes a negative page as the order to start a new one. After a
            // plan, the first recipe may instead go under its table.
            int page = -1;
            double y = flow.Top;
            if (book.Plan.Count > 0)
            {
                page = flow.AddPage();
                contents.Add(("Plan de la semana", page));
                (page, y) = PlanTable(flow, book.Plan, page);
            }
            foreach (var recipe in book.Recipes)
            {
                (page, y, var at) = Recipe(flow, recipe, page, y);
                contents.Add((recipe.File.Title, at));
            }
            if (book.Shopping.Count > 0)
            {
                // The shopping list starts on its own page even when the last recipe leaves room.
                page = flow.AddPage();
                contents.Add(("Lista de la compra", page));
                Shopping(flow, book.Shopping, page);
            }
            // Runs once all the pages exist, since the entries' pages and the total in the footer
            // are known only now.
            if (tocFirst >= 0) Contents(flow, contents, tocFirst, tocPages, firstNumbered);
            Numbers(flow, firstNumbered);
            // The bookmarks are added even when the book has no contents page. The indexes serve
            // for document.Pages as well because flow adds all the pages of this document.
            foreach (var (t, p) in contents) document.Outlines.Add(t, document.Pages[p], true);
        }
        // Comes after the using block, which disposes the page graphics and so completes the
        // pages' content before saving. The false leaves the stream open for the caller.
        document.Save(output, false);
    }

    private void TitlePage(PdfFlow flow, PaperBook book)
    {
        int p = flow.AddPage();
        var g = flow.Page(p);
        double y = flow.Format.Height * 0.36;
        foreach (var line in flow.Wrap(book.Title, big, flow.Width))
        {
            g.DrawString(line, big, Accent, new XRect(flow.Left, y, flow.Width, 40), XStringFormats.TopCenter);
            y += big.GetHeight();
        }
        y += 14;
        foreach (var line in flow.Wrap(book.Subtitle, heading, flow.Width))
        {
            g.DrawString(line, heading, Muted, new XRect(flow.Left, y, flow.Width, 20), XStringFormats.TopCenter);
            y += heading.GetHeight();
        }
        g.DrawString("Vorla", small, Muted, new XRect(flow.Left, flow.Bottom - 20, flow.Width, 20), XStringFormats.TopCenter);
    }

    private const double TocPitch = 20;

    private void Contents(PdfFlow flow, List<(string Title, int Page)> contents, int first, int pages, int firstNumbered)
    {
        // Runs on across the pages, so each page goes on with the entry after the last one drawn.
        int k = 0;
        for (int p = first; p < first + pages; p++)
        {
            var g = flow.Page(p);
            double y = flow.Top;
            if (p == first)
            {
                g.DrawString("Índice", title, XBrushes.Black, new XRect(flow.Left, y, flow.Width, 30), XStringFormats.TopLeft);
                y += 50;
            }
            while (k < contents.Count && y + TocPitch <= flow.Bottom)
            {
                var (t, at) = contents[k++];
                // Turns a page index into the printed number. With a title page firstNumbered is
                // 1, so index 2 prints as 2 - 1 + 1 = 2, the same as that page's footer.
                var number = (at - firstNumbered + 1).ToString(CultureInfo.InvariantCulture);
                double nw = flow.Measure(number, tocLine);
                // Wrap returns at least one line, even for an empty title, so index 0 exists. The
                // 20 points keep the title clear of its number.
                var shown = flow.Wrap(t, tocLine, flow.Width - nw - 20)[0];
                if (shown != t) shown = shown.TrimEnd() + "…";
                g.DrawString(shown, tocLine, XBrushes.Black, new XRect(flow.Left, y, flow.Width - nw - 12, TocPitch), XStringFormats.TopLeft);
                g.DrawString(number, tocLine, XBrushes.Black, new XRect(flow.Left, y, flow.Width, TocPitch), XStringFormats.TopRight);
                // The dotted leader runs from 6 points after the title to 6 before the number, and
                // is left out when no room remains between them.
                double lead = flow.Left + flow.Measure(shown, tocLine) + 6, end = flow.Left + flow.Width - nw - 6;
                if (end > lead) g.DrawLine(new XPen(XColor.FromArgb(0xB0, 0xB0, 0xB0), 0.6) { DashStyle = XDashStyle.Dot }, lead, y + 11, end, y + 11);
                // Link rectangles are measured from the bottom of the page while drawing goes from
                // the top, so y is turned over: an entry at 106 on A4 has its lower edge at 841.89
                // - 106 - 20 = 715.89. The target page is counted from one, hence at + 1.
                flow.Document.Pages[p].AddDocumentLink(new PdfRectangle(new XRect(flow.Left, flow.Format.Height - y - TocPitch, flow.Width, TocPitch)), at + 1);
                y += TocPitch;
            }
        }
    }

    private void Numbers(PdfFlow flow, int firstNumbered)
    {
        // The title page is neither numbered nor counted: six pages with firstNumbered 1 end in
        // "Página 5 de 5".
        int total = flow.PageCount - firstNumbered;
        for (int p = firstNumbered; p < flow.PageCount; p++)
        {
            var text = "Página " + (p - firstNumbered + 1).ToString(CultureInfo.InvariantCulture) + " de " + total.ToString(CultureInfo.InvariantCulture);
            flow.Page(p).DrawString(text, small, Muted, new XRect(flow.Left, flow.Format.Height - PdfFlow.Margin - 12, flow.Width, 14), XStringFormats.TopCenter);
        }
    }

    private (int, double) PlanTable(PdfFlow flow, List<PaperPlanDay> days, int page)
    {
        var blocks = new List<PdfBlock> { Heading("Plan de la semana", title, 0) };
        double col = flow.Width / 3;
        var g = flow.Page(page);
        double y = flow.Place(blocks, flow.Left, flow.Width, page, flow.Top).Y + 10;
        // Draws one row and moves the captured y below it. The two meal cells wrap, and the one
        // with more lines sets the row's height; h only sizes the text rectangles. A meal of three
        // lines beside one of one line moves y by three line heights plus 8, and the separating
        // line falls in the middle of those 8 points.
        void Row(string a, string b, string c, XFont f, double h)
        {
            g.DrawString(a, f, XBrushes.Black, new XRect(flow.Left, y, col, h), XStringFormats.TopLeft);
            int lines = 1;
            foreach (var (text, x) in new[] { (b, flow.Left + col), (c, flow.Left + 2 * col) })
            {
                double yy = y;
                var wrapped = flow.Wrap(text, f, col - 10);
                foreach (var l in wrapped) { g.DrawString(l, f, XBrushes.Black, new XRect(x, yy, col - 10, h), XStringFormats.TopLeft); yy += f.GetHeight(); }
                lines = Math.Max(lines, wrapped.Count);
            }
            y += lines * f.GetHeight() + 8;
            g.DrawLine(new XPen(XColor.FromArgb(0xE4, 0xDC, 0xCF), 0.8), flow.Left, y - 4, flow.Left + flow.Width, y - 4);
        }
        Row("Día", "Comida", "Cena", heading, 18);
        foreach (var d in days) Row(d.Day, d.Comida ?? "—", d.Cena ?? "—", body, 16);
        return (page, y);
    }

    /// Lays one recipe; returns where it ends and the page it starts on.
    private (int, double, int) Recipe(PdfFlow flow, PaperRecipe recipe, int page, double y)
    {
        var file = recipe.File;
        // A4 leaves 595.28 - 112 = 483.28 points, enough for columns of 164 and 301.28 with the
        // gap between them. A5 leaves 307.53, so there the ingredients go above the steps.
        bool sideBySide = flow.Width >= TwoColumnWidth;
        double ingredientsWidth = sideBySide ? Math.Round(flow.Width * 0.34) : flow.Width;
        double stepsWidth = sideBySide ? flow.Width - ingredientsWidth - ColumnGap : flow.Width;
        var head = Head(flow, recipe);
        var ingredients = Ingredients(flow, recipe, ingredientsWidth);
        var steps = Steps(flow, file, stepsWidth);
        // Columns side by side count as the taller one, stacked ones as their sum: a head of 60,
        // ingredients of 200 and steps of 350 need 410 in the first case and 610 in the second.
        double height = head.Sum(b => b.SpaceBefore + b.Height)
            + (sideBySide ? Math.Max(ingredients.Sum(b => b.SpaceBefore + b.Height), steps.Sum(b => b.SpaceBefore + b.Height))
                          : ingredients.Sum(b => b.SpaceBefore + b.Height) + steps.Sum(b => b.SpaceBefore + b.Height));
        // a recipe shares a page only when it fits whole under the one before
        if (page < 0 || y + 30 + height > flow.Bottom) { page = flow.AddPage(); y = flow.Top; }
        else y += 30;
        // Noted before anything is placed, because the contents need the page where the recipe
        // begins while page moves on to where it ends.
        int start = page;
        (page, y) = flow.Place(head, flow.Left, flow.Width, page, y);
        if (sideBySide)
        {
            // Both columns start at the same point under the head. Pages the ingredients add are
            // used again by the steps. The recipe ends where the further column does, and the page
            // counts before the height: (6, 120) lies beyond (5, 700).
            var a = flow.Place(ingredients, flow.Left, ingredientsWidth, page, y);
            var b = flow.Place(steps, flow.Left + ingredientsWidth + ColumnGap, stepsWidth, page, y);
            (page, y) = a.Page > b.Page || a.Page == b.Page && a.Y > b.Y ? a : b;
        }
        else
        {
            (page, y) = flow.Place(ingredients, flow.Left, flow.Width, page, y);
            (page, y) = flow.Place(steps, flow.Left, flow.Width, page, y);
        }
        return (page, y, start);
    }

    private List<PdfBlock> Head(PdfFlow flow, PaperRecipe recipe)
    {
        var file = recipe.File;
        var blocks = new List<PdfBlock>();
        var b = new PdfBlock { KeepTogether = true };
        foreach (var l in flow.Wrap(file.Title, title, flow.Width)) b.Lines.Add(new PdfLine(l, title, title.GetHeight(), Brush: Accent));
        var meta = new List<string>();
        // Subcategories show only when there is at least one category. Each part that is missing
        // or zero is left out, and with none of them the line itself is dropped.
        if (file.Categories.Count > 0) meta.Add(string.Join(", ", file.Categories.Concat(file.Subcategories)));
        if (file.Minutes > 0) meta.Add(file.Minutes.ToString(CultureInfo.InvariantCulture) + " min");
        if (recipe.Servings is { } s and > 0) meta.Add(ServingsControl.Label(s));
        if (meta.Count > 0)
            foreach (var l in flow.Wrap(string.Join("  ·  ", meta), small, flow.Width)) b.Lines.Add(new PdfLine(l, small, small.GetHeight() + 2, Brush: Muted));
        // A line without text, 8 points high, that only carries the rule under the heading.
        b.Lines.Add(new PdfLine("", small, 8, Rule: true));
        blocks.Add(b);
        if (Photo(recipe.PhotoPath, flow.Width) is { } photo) blocks.Add(photo);
        return blocks;
    }

    private static PdfBlock Photo(string path, double width)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return null;
        try
        {
            var image = XImage.FromFile(path);
            // Fits the photo to the width but caps its height at 220 points, then works the width
            // back from the height. A 1200 × 1600 photo on A4 would be 644 high, so it becomes 220
            // high and 165 wide. The Max calls guard against dividing by zero.
            double h = Math.Min(220, width * image.PixelHeight / Math.Max(1, image.PixelWidth));
            double w = h * image.PixelWidth / Math.Max(1, image.PixelHeight);
            return new PdfBlock { Image = image, ImageWidth = w, ImageHeight = h + 10, KeepTogether = true, SpaceBefore = 4 };
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or NotSupportedException or ArgumentException or UnauthorizedAccessException)
        {
            // A photo that cannot be read costs only the photo: Head skips the null and the recipe
            // is still written.
            global::Vorla.Engine.Log.Error($"the photo {path} could not be put in the PDF: {e.Message}");
            return null;
        }
    }

    private List<PdfBlock> Ingredients(PdfFlow flow, PaperRecipe recipe, double width)
    {
        var blocks = new List<PdfBlock>();
        if (recipe.File.Ingredients.Count == 0) return blocks;
        var first = Heading("Ingredientes", heading, 8);
        blocks.Add(first);
        foreach (var item in recipe.File.Ingredients)
        {
            // At a factor of exactly 1 the ingredient is printed just as the file has it, without
            // going through the scaler.
            var text = recipe.Factor != 1 ? QuantityScaler.Scale(item, recipe.Factor) : item;
            var b = new PdfBlock { KeepTogether = true, SpaceBefore = 2 };
            // The bullet is added after wrapping, so 12 points are held back for it and for the
            // indent of the following lines.
            var lines = flow.Wrap(text, body, width - 12);
            for (int i = 0; i < lines.Count; i++) b.Lines.Add(new PdfLine((i == 0 ? "• " : "") + lines[i], body, body.GetHeight() + 1, Indent: i == 0 ? 0 : 9));
            blocks.Add(b);
        }
        // Keeps the heading from standing alone at the foot of a page by asking for room for the
        // first ingredient too.
        first.KeepFirst = first.Height + (blocks.Count > 1 ? blocks[1].Height : 0);
        return blocks;
    }

    private List<PdfBlock> Steps(PdfFlow flow, RecipeFile file, double width)
    {
        var blocks = new List<PdfBlock>();
        if (file.Steps.Count > 0) blocks.Add(Heading("Preparación", heading, 8));
        for (int i = 0; i < file.Steps.Count; i++)
        {
            var step = file.Steps[i];
            var name = (i + 1).ToString(CultureInfo.InvariantCulture) + ". " + (string.IsNullOrWhiteSpace(step.Heading) ? "Paso" : step.Heading.Trim());
            // For a block kept together, Place looks at its whole height and not at KeepFirst. The
            // KeepFirst worked out below is used for the first step, in the sum that holds the
            // "Preparación" heading to it: a name of one line and five lines of text count 1 + 2
            // lines.
            var b = new PdfBlock { KeepTogether = true, SpaceBefore = 6 };
            foreach (var l in flow.Wrap(name, stepHeading, width)) b.Lines.Add(new PdfLine(l, stepHeading, 15));
            var text = flow.Wrap(step.Text ?? "", body, width);
            foreach (var l in text) b.Lines.Add(new PdfLine(l, body, body.GetHeight() + 1.5));
            // a step longer than a page keeps its heading and two lines together at least
            b.KeepFirst = b.Lines.Take(b.Lines.Count - text.Count + Math.Min(2, text.Count)).Sum(l => l.Height);
            blocks.Add(b);
        }
        if (!string.IsNullOrWhiteSpace(file.Notes))
        {
            // The notes go into the heading's own block, which may be cut across pages, so long
            // notes fill the page before going on to the next.
            var n = Heading("Notas", heading, 12);
            foreach (var l in flow.Wrap(file.Notes.Trim(), body, width)) n.Lines.Add(new PdfLine(l, body, body.GetHeight() + 1.5, Brush: Muted));
            // The heading and up to two lines of text; this has to be set again because Heading
            // counted only its own line.
            n.KeepFirst = n.Lines.Take(3).Sum(l => l.Height);
            blocks.Add(n);
        }
        // the first heading stays with what follows it
        if (blocks.Count > 1) blocks[0].KeepFirst = blocks[0].Height + blocks[1].KeepFirst;
        return blocks;
    }

    private static PdfBlock Heading(string text, XFont font, double space)
    {
        var b = new PdfBlock { SpaceBefore = space };
        b.Lines.Add(new PdfLine(text, font, font.GetHeight() + 6));
        // A starting value that covers the heading alone. Callers raise it once they know what
        // follows, or the heading could end up last on its page.
        b.KeepFirst = b.Height;
        return b;
    }

    private void Shopping(PdfFlow flow, List<PaperShopSection> sections, int page)
    {
        var blocks = new List<PdfBlock> { Heading("Lista de la compra", title, 0) };
        foreach (var section in sections)
        {
            var h = Heading(section.Name, heading, 12);
            blocks.Add(h);
            bool firstItem = true;
            foreach (var item in section.Items)
            {
                var b = new PdfBlock { KeepTogether = true, SpaceBefore = 3 };
                var lines = flow.Wrap(item, body, flow.Width - 20);
                // Only the first line has a box. In the 10.5 point body font the box is 8.4 wide
                // and pushes the text 14.4 to the right, so the indent of 14 lines the others up
                // with it.
                for (int i = 0; i < lines.Count; i++) b.Lines.Add(new PdfLine(lines[i], body, body.GetHeight() + 2, Indent: i == 0 ? 0 : 14, Box: i == 0));
                blocks.Add(b);
                // Only the first item is tied to its section's heading; the later ones may start a
                // new page by themselves.
                if (firstItem) h.KeepFirst = h.Height + b.SpaceBefore + b.Height;
                firstItem = false;
            }
        }
        flow.Place(blocks, flow.Left, flow.Width, page, flow.Top);
    }
}
