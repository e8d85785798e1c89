/*
 * Makes PDFs from recipes, the week plan and favourites lists and checks them with the Poppler
 * command-line tools. Most tests put their input files into a temporary data directory, call Pdf
 * to run PaperCommand in-process, then read back text, page counts, fonts or images; input must be
 * in place before Pdf is called. Tests that need a tool are skipped where it is not installed.
 * Other tests check the parts around it without a PDF: merging the shopping list, choosing the
 * paper size, failing cleanly and parsing the command line. The photo test uses PdfBookWriter
 * directly, with a PNG made by WritePng.
 */
using System.Text.RegularExpressions;
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Paper;

public sealed class PaperPdfTests : IDisposable
{
    /// <summary>
    /// The data directory is one level below the unique folder because the bookmarks file is
    /// written beside it, not in it; Dispose therefore deletes the parent.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "vorla-pdf-" + Guid.NewGuid().ToString("N"), "data");
    private readonly StringWriter output = new(), error = new();

    public PaperPdfTests() => Directory.CreateDirectory(dataDir);

    public void Dispose()
    {
        // An IOException while deleting is swallowed, so a file still held open does not turn a
        // passed test into a failed one.
        try { Directory.Delete(Path.GetDirectoryName(dataDir)!, true); } catch (IOException) { }
    }

    /// <summary>
    /// Returns the path of the new PDF. A non-zero exit code fails the test with the command's own
    /// error text as the message. The random name lets one test make several PDFs.
    /// </summary>
    private string Pdf(string what, PaperFormat format = null)
    {
        var file = Path.Combine(dataDir, "out-" + Guid.NewGuid().ToString("N")[..6] + ".pdf");
        int code = new PaperCommand(ContentLocator.Root(), dataDir, output, error, format ?? PaperFormat.A4).Run(what, file);
        Assert.True(code == 0, error.ToString());
        return file;
    }

    /// <summary>
    /// The command reads a person's own recipes from this folder; the file takes the recipe's id as
    /// its name.
    /// </summary>
    private void OwnRecipe(string id, string yaml)
    {
        Directory.CreateDirectory(Path.Combine(dataDir, "recetas"));
        File.WriteAllText(Path.Combine(dataDir, "recetas", id + ".yaml"), yaml);
    }

    /// <summary>
    /// Chosen for its characters: ñ, accents, ½, ¼ and ¡ must all survive the trip through the
    /// PDF's fonts.
    /// </summary>
    private const string Sweet = """
        id: PinonesConMiel
        title: Piñones con miel y limón
        servings: 2
        ingredients:
          - ½ kg de piñones
          - ¼ de cucharadita de canela
          - Miel de azahar
        steps:
          - heading: Tostar los piñones
            text: Tuesta los piñones en una sartén sin aceite, 3 minutos, sin dejar de moverlos.
          - heading: Bañar en miel
            text: Añade la miel, apaga el fuego y sírvelos con ralladura de limón; ¡qué aroma!
        """;

    [SkippableFact]
    public void One_recipe_reads_back_in_order_with_its_accents_fractions_and_embedded_fonts()
    {
        PopplerTools.SkipUnlessInstalled("pdftotext", "pdffonts", "pdfinfo");
        OwnRecipe("PinonesConMiel", Sweet);
        var pdf = Pdf("PinonesConMiel");

        Assert.Equal(1, PopplerTools.Pages(pdf));
        var text = PopplerTools.Text(pdf);
        // the two columns each in their order
        InOrder(text, "Piñones con miel y limón", "2 raciones", "Ingredientes", "½ kg de piñones", "¼ de cucharadita de canela", "Miel de azahar", "Página 1 de 1");
        // Ingredients and steps stand side by side, so how the extracted text mixes them is not
        // fixed; each column is checked by itself between the shared head and foot.
        InOrder(text, "2 raciones", "Preparación", "1. Tostar los piñones", "Tuesta los piñones", "2. Bañar en miel", "¡qué aroma!", "Página 1 de 1");
        // every font is our DejaVu, embedded
        var fonts = PopplerTools.Run("pdffonts", pdf).Split('\n').Skip(2).Where(l => l.Trim().Length > 0).ToList();
        // Without this check an empty font list would pass the next line, since Assert.All accepts
        // an empty collection.
        Assert.NotEmpty(fonts);
        Assert.All(fonts, l => Assert.Matches(@"DejaVu.*\byes\b", l));
        // A4 is 210 by 297 mm; 210 / 25.4 * 72 gives 595.28 points.
        Assert.Contains("595.28 x 841.89 pts (A4)", PopplerTools.Run("pdfinfo", pdf));
    }

    private static void InOrder(string text, params string[] pieces)
    {
        // Starts at -1 so that a piece at index 0 passes, while a missing piece, also -1, can
        // never be greater and fails. Each search begins at the start of the text, so it is a
        // piece's first occurrence that must be in order.
        int at = -1;
        foreach (var piece in pieces)
        {
            int next = text.IndexOf(piece, StringComparison.Ordinal);
            Assert.True(next > at, $"«{piece}» is missing or out of order in:\n{text}");
            at = next;
        }
    }

    [SkippableFact]
    public void The_week_plan_has_a_title_page_contents_pointing_at_the_right_pages_numbers_and_its_shopping_list()
    {
        PopplerTools.SkipUnlessInstalled("pdftotext", "pdfinfo");
        // The plan is dated from today, because the printed page is expected to call its first day
        // "Hoy".
        var today = DateOnly.FromDateTime(DateTime.Now);
        // One line per meal: date, meal, recipe id. The tortilla is planned twice but must appear
        // once in the contents.
        File.WriteAllText(Path.Combine(dataDir, WeekPlan.FileName),
            $"{today:yyyy-MM-dd} Comida TortillaDePatatas\n{today:yyyy-MM-dd} Cena Gazpacho\n{today.AddDays(1):yyyy-MM-dd} Comida TortillaDePatatas\n{today.AddDays(2):yyyy-MM-dd} Cena PaellaValenciana\n");
        var pdf = Pdf("plan");
        int pages = PopplerTools.Pages(pdf);

        Assert.Contains("Plan de la semana", PopplerTools.PageText(pdf, 1));
        Assert.DoesNotContain("Página", PopplerTools.PageText(pdf, 1));
        var toc = PopplerTools.PageText(pdf, 2);
        Assert.Contains("Índice", toc);
        // each entry once, in order, and on the numbered page it names
        string[] entries = ["Plan de la semana", "Tortilla de patatas", "Gazpacho andaluz", "Paella valenciana", "Lista de la compra"];
        int last = 0;
        foreach (var entry in entries)
        {
            // Matches the entry, its leader of dots or spaces, and the page number at the end of
            // the line.
            var m = Regex.Match(toc, Regex.Escape(entry) + @"[ .]*(\d+)\s*$", RegexOptions.Multiline);
            Assert.True(m.Success, $"{entry} is not in the contents:\n{toc}");
            int numbered = int.Parse(m.Groups[1].Value);
            Assert.True(numbered > last, $"{entry} comes out of order");
            last = numbered;
            // The title page carries no number, so printed number n is sheet n + 1: the plan,
            // numbered 2, is on sheet 3. For the same reason the total in the footer is pages - 1.
            var page = PopplerTools.PageText(pdf, numbered + 1);
            Assert.StartsWith(entry, page.TrimStart());
            Assert.Contains($"Página {numbered} de {pages - 1}", page);
        }
        var plan = PopplerTools.PageText(pdf, 3);
        Assert.Matches(@"Hoy.*Tortilla de patatas\s+Gazpacho andaluz", plan);
        var list = PopplerTools.PageText(pdf, pages);
        // merged across recipes, by shop section in the shop's order
        Assert.Matches(@"Frutas y verduras[\s\S]*Patatas: 1 kg[\s\S]*Lácteos y huevos[\s\S]*Huevos: 6[\s\S]*Despensa", list);
        Assert.Contains("Aceite de oliva virgen extra: 450 ml", list);
    }

    [SkippableFact]
    public void A_favourites_list_prints_its_recipes_and_two_short_ones_share_a_page()
    {
        PopplerTools.SkipUnlessInstalled("pdftotext", "pdfinfo");
        OwnRecipe("PinonesConMiel", Sweet);
        OwnRecipe("AguaConLimon", "id: AguaConLimon\ntitle: Agua con limón\ningredients: [Agua, Limón]\nsteps:\n  - heading: Mezclar\n    text: Exprime el limón en el agua fría.\n");
        // The name is the data directory's own name with the file name joined on, giving
        // dataVorla_Bookmarks_0018.dat beside the directory.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(dataDir)!, "data" + "Vorla_Bookmarks_0018.dat"),
            "BookmarkName_1 = Meriendas\nBookmark_1_miniElementNumber = 2\nBookmark_1_miniElement_1 = PinonesConMiel\nBookmark_1_miniElement_2 = AguaConLimon\n");
        var pdf = Pdf("lista:Meriendas");

        Assert.Contains("Meriendas", PopplerTools.PageText(pdf, 1));
        var toc = PopplerTools.PageText(pdf, 2);
        // Both entries must name page 2, which is sheet 3 after the title and the contents; the
        // page count of 3 below confirms that nothing follows.
        Assert.True(Regex.IsMatch(toc, @"Piñones con miel y limón[ .]*2\s*\n\s*Agua con limón[ .]*2\s*$", RegexOptions.Multiline), toc);
        var both = PopplerTools.PageText(pdf, 3);
        Assert.True(both.IndexOf("Piñones con miel", StringComparison.Ordinal) < both.IndexOf("Agua con limón", StringComparison.Ordinal));
        Assert.Equal(3, PopplerTools.Pages(pdf));

        // the app's own lists too
        var christmas = PopplerTools.Text(Pdf("lista:Especial Navidad"));
        Assert.Contains("Especial Navidad", christmas);
        Assert.Contains("Roscón de Reyes", christmas);
    }

    [SkippableFact]
    public void Ingredients_stand_beside_the_steps_on_a4_and_above_them_on_a_narrow_sheet()
    {
        PopplerTools.SkipUnlessInstalled("pdftotext");
        var wide = PopplerTools.PageText(Pdf("TortillaDePatatas"), 1);
        // With the columns side by side, the two headings come out with nothing but white space
        // between them; stacked, the ingredients stand in between.
        Assert.Matches(@"Ingredientes\s+Preparación", wide);
        var narrow = PopplerTools.PageText(Pdf("TortillaDePatatas", PaperFormat.A5), 1);
        Assert.DoesNotMatch(@"Ingredientes\s+Preparación", narrow);
        // "Sal" is searched for only after the heading "Ingredientes", so an earlier match in the
        // title area cannot satisfy the check.
        Assert.True(narrow.IndexOf("Sal", narrow.IndexOf("Ingredientes", StringComparison.Ordinal), StringComparison.Ordinal) < narrow.IndexOf("Preparación", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_long_recipe_never_leaves_a_step_heading_without_its_text()
    {
        PopplerTools.SkipUnlessInstalled("pdftotext", "pdfinfo");
        // The text repeats its phrase 3 to 7 times (i = 4 gives 7, i = 5 gives 3), so the steps
        // differ in length and page breaks fall at varying places. "Empieza" with the number marks
        // where each text begins.
        var steps = string.Concat(Enumerable.Range(1, 40).Select(i =>
            $"  - heading: Etapa {i}\n    text: Empieza{i} {string.Join(' ', Enumerable.Repeat("remueve con calma y prueba de sal", 3 + i % 5))}.\n"));
        OwnRecipe("Larga", "id: Larga\ntitle: Receta larga\ningredients: [Agua]\nsteps:\n" + steps);
        var pdf = Pdf("Larga");
        int pages = PopplerTools.Pages(pdf);
        // Fewer pages would leave too few breaks for the check to mean anything.
        Assert.True(pages >= 3);
        for (int p = 1; p <= pages; p++)
        {
            var text = PopplerTools.PageText(pdf, p);
            Assert.Contains($"Página {p} de {pages}", text);
            // Wherever a heading is printed, the start of its text must be on the same page. The
            // trailing space keeps "Empieza1" from being satisfied by "Empieza10".
            foreach (Match m in Regex.Matches(text, @"(\d+)\. Etapa \d+"))
                Assert.Contains("Empieza" + m.Groups[1].Value + " ", text);
        }
    }

    [Fact]
    public void The_printed_list_keeps_each_near_name_with_its_own_amount()
    {
        RecipeFile Recipe(string id, string item) => new() { Id = id, Title = id, Shopping = { item } };
        // Only "leche" has a section, yet both items must land there and share one line, without
        // their amounts being added together.
        var sections = PaperBooks.ShoppingOf(new[] { new PaperRecipe(Recipe("Flan", "Leche (50 ml)")), new PaperRecipe(Recipe("Natillas", "Leche entera (120 ml)"), 2) },
            new ShopSections(new Dictionary<string, string> { ["leche"] = "Lácteos y huevos" }));
        var line = Assert.Single(Assert.Single(sections).Items);
        // Plain doubling of 120 ml would give 240; the line expects 250, so a change in how
        // amounts are rounded shows up here.
        Assert.Equal("Leche: 50 ml; Leche entera: 250 ml  ·  Flan, Natillas", line);
    }

    [Theory]
    [InlineData("es_ES.UTF-8", "A4")]
    [InlineData("es_MX.UTF-8", "Letter")]
    [InlineData("en_US", "Letter")]
    [InlineData("es-CO", "Letter")]
    [InlineData("es_AR.UTF-8@euro", "A4")]
    [InlineData("C", "A4")]
    [InlineData("", "A4")]
    public void The_locale_chooses_the_paper(string locale, string paper) => Assert.Equal(paper, PaperFormat.ForLocale(locale).Name);

    [SkippableFact]
    public void Letter_where_the_machine_says_so()
    {
        PopplerTools.SkipUnlessInstalled("pdfinfo");
        // The lookup stands for the environment and answers only for LC_PAPER. Letter is 8.5 by 11
        // inches, which at 72 points an inch is 612 by 792.
        var format = PaperFormat.ForMachine(v => v == "LC_PAPER" ? "es_MX.UTF-8" : null);
        Assert.Contains("612 x 792 pts (letter)", PopplerTools.Run("pdfinfo", Pdf("Gazpacho", format)));
    }

    /// <summary>
    /// The three runs share one target file and one error writer, so a single check at the end
    /// shows that none of them wrote a PDF.
    /// </summary>
    [Fact]
    public void What_is_not_there_says_so_and_writes_nothing()
    {
        var file = Path.Combine(dataDir, "nada.pdf");
        var command = new PaperCommand(ContentLocator.Root(), dataDir, output, error, PaperFormat.A4);
        Assert.Equal(1, command.Run("NoExiste", file));
        Assert.Equal(1, command.Run("lista:Nadie", file));
        Assert.Equal(1, command.Run("plan", file));
        Assert.Contains("No hay ninguna receta con el id «NoExiste»", error.ToString());
        Assert.Contains("El plan de la semana está vacío", error.ToString());
        Assert.False(File.Exists(file));
    }

    /// <summary>
    /// The --pdf option takes two values, what to print and the file; with the file missing, Parse
    /// throws.
    /// </summary>
    [Theory]
    [InlineData("TortillaDePatatas")]
    [InlineData("lista:Cenas ligeras")]
    [InlineData("plan")]
    public void The_command_line_takes_what_and_where(string what)
    {
        var o = Vorla.Desktop.DesktopOptions.Parse(["--data-dir", dataDir, "--pdf", what, "salida.pdf"]);
        Assert.Equal((what, "salida.pdf"), (o.PdfWhat, o.PdfFile));
        Assert.Throws<ArgumentException>(() => Vorla.Desktop.DesktopOptions.Parse(["--pdf", what]));
    }

    /// A small PNG of one colour, written by hand: signature, header, one deflated row a line, end.
    private static void WritePng(string path, int width, int height)
    {
        // The CRC-32 that PNG asks for, worked bit by bit: it starts from all ones and is inverted
        // at the end.
        static uint Crc(byte[] data)
        {
            uint c = 0xFFFFFFFF;
            foreach (var b in data)
            {
                c ^= b;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }
            return ~c;
        }
        // PNG stores its numbers with the high byte first: 64 becomes 0, 0, 0, 64.
        static byte[] Be(uint v) => [(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v];
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // The length counts the data alone, while the checksum covers the type and the data;
        // readers reject a chunk that mixes these up.
        void Chunk(string type, byte[] data)
        {
            png.Write(Be((uint)data.Length));
            var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
            png.Write(typed);
            png.Write(Be(Crc(typed)));
        }
        // After width and height come 8 bits per channel and colour type 2, plain RGB, which is
        // why each pixel below is three bytes.
        Chunk("IHDR", [.. Be((uint)width), .. Be((uint)height), 8, 2, 0, 0, 0]);
        using var raw = new MemoryStream();
        // The compressor must be closed before raw is read, as closing writes its last bytes and
        // checksum; leaveOpen keeps raw usable afterwards.
        using (var z = new System.IO.Compression.ZLibStream(raw, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
            for (int y = 0; y < height; y++)
            {
                // Each row begins with a filter byte, 0 for none, so a row of 64 pixels is 1 + 64
                // * 3 = 193 bytes before compression.
                z.WriteByte(0);
                for (int x = 0; x < width; x++) z.Write([0xC8, 0x6E, 0x32]);
            }
        Chunk("IDAT", raw.ToArray());
        Chunk("IEND", []);
        File.WriteAllBytes(path, png.ToArray());
    }

    [SkippableFact]
    public void A_recipe_with_a_photo_carries_it_under_its_title()
    {
        PopplerTools.SkipUnlessInstalled("pdfimages", "pdftotext");
        var photo = Path.Combine(dataDir, "foto.png");
        WritePng(photo, 64, 40);
        var file = Path.Combine(dataDir, "foto.pdf");
        var recipe = new RecipeFile { Id = "ConFoto", Title = "Pan con foto", Ingredients = { "Pan" }, Steps = { new RecipeStep { Heading = "Tostar", Text = "Tuesta el pan." } } };
        // Written without PaperCommand so that the photo's path can be handed over directly with
        // the recipe.
        new PdfBookWriter(Path.Combine(ContentLocator.Root(), "fonts")).Write(PaperBooks.OneRecipe(new PaperRecipe(recipe, PhotoPath: photo)), file, PaperFormat.A4);
        var images = PopplerTools.Run("pdfimages", "-list", file).Split('\n').Skip(2).Where(l => l.Trim().Length > 0).ToList();
        var line = Assert.Single(images);
        // The one image must be on page 1 and keep its 64 by 40 pixels; a photo resampled on its
        // way in would fail here.
        Assert.Matches(@"^\s*1\s+\d+\s+image\s+64\s+40\b", line);
        Assert.Contains("Pan con foto", PopplerTools.Text(file));
    }
}
