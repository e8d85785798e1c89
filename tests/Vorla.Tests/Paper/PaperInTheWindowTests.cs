/*
 * Exercises paper output from the running app: exporting a recipe to PDF, printing it, and the
 * page that prints the plan, the last search, a favourites list or all recipes. Start swaps the
 * app's printer for a recording one, so tests see which files would be printed and choose the
 * outcome the app is told. The tests tap controls in the order a person would, then read the PDF
 * back as text through PopplerTools, and are skipped where its programs are missing. One test
 * leaves the app aside and checks how MachinePdfPrinter picks a program.
 */
using System.Diagnostics;
using Vorla.Tests.App;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Paper;

public sealed class PaperInTheWindowTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the recorded files start empty every
    /// time.
    /// </summary>
    private readonly RecordingPrinter printer = new();

    private AppHarness Start()
    {
        var app = new AppHarness(configure: s => s.Printer = printer);
        app.StartMain();
        return app;
    }

    [SkippableFact]
    public void The_recipe_bar_exports_the_recipe_at_its_servings_into_the_documents_folder_and_says_where()
    {
        PopplerTools.SkipUnlessInstalled("pdftotext");
        using var app = Start();
        app.Search("tortilla de patatas");
        app.Host.Tap("TortillaDePatatas");
        // The PDF must follow the servings chosen on screen and not those the recipe opened with:
        // after these two taps it has to say 2 raciones and 500 g of potatoes.
        app.Host.Tap("ServingsMinusButton");
        app.Host.Tap("ServingsMinusButton");
        app.Host.Tap("ExportPdfButton");

        var pdf = Path.Combine(app.Services.Documents.Path, "receta-TortillaDePatatas.pdf");
        Assert.True(File.Exists(pdf));
        Assert.Equal("PDF guardado en " + pdf, app.TextOf("SpecialInfoOverAllText"));
        var text = PopplerTools.Text(pdf);
        Assert.Contains("Tortilla de patatas", text);
        Assert.Contains("2 raciones", text);
        Assert.Contains("500 g de patatas", text);
    }

    [Theory]
    [InlineData(PrintOutcome.SentToPrinter, "Enviado a la impresora predeterminada.")]
    [InlineData(PrintOutcome.OpenedInViewer, "No hay sistema de impresión: el PDF se abre en el visor, imprime desde allí.")]
    public void Imprimir_hands_the_pdf_on_and_says_which_way_it_went(PrintOutcome answer, string said)
    {
        // Set before the tap, since the app words its message from the outcome the printer
        // returns.
        printer.Answer = answer;
        using var app = Start();
        app.Search("gazpacho");
        app.Host.Tap("Gazpacho");
        app.Host.Tap("PrintRecipeButton");

        var printed = Assert.Single(printer.Printed);
        // A printed PDF goes to the print folder inside the data directory, whereas an exported
        // one goes to the documents folder.
        Assert.Equal(Path.Combine(app.DataDir, PaperHandler.PrintFolderName, "receta-Gazpacho.pdf"), printed);
        // The size check tells a written document from an empty or barely begun file.
        Assert.True(new FileInfo(printed).Length > 1000);
        Assert.Equal(said, app.TextOf("SpecialInfoOverAllText"));
    }

    [SkippableFact]
    public void En_papel_prints_the_plan_with_its_list_the_last_search_and_everything_and_offers_no_list_before_one_is_opened()
    {
        PopplerTools.SkipUnlessInstalled("pdftotext");
        using var app = Start();
        // a search, a favourites list and a planned recipe
        app.Search("gazpacho");
        app.Host.Tap("Gazpacho");
        app.Host.Tap("AddToPlanButton");
        app.Host.Tap("PlanPickSlot_1_Comida");
        app.Host.Tap("PlanDialogAddButton");
        // Two Escapes lead back from the recipe to where the menu button can be tapped.
        app.Host.PressEscape();
        app.Host.PressEscape();
        app.Host.Tap("MenuButton");
        app.Host.Tap("PaperButton");
        Assert.True(PaperHandler.Singleton.Showing);
        Assert.Equal("Plan de la semana y su compra (1 receta)", app.TextOf("PaperLabel_Plan"));
        Assert.Equal("Búsqueda «gazpacho» (1 receta)", app.TextOf("PaperLabel_Results"));
        Assert.False(app.IsActive("PaperPdf_List"));

        app.Host.Tap("PaperPdf_Plan");
        // Part of the file name varies, so it is found by pattern; Single also fails if the tap
        // wrote more than one plan.
        var plan = Directory.GetFiles(app.Services.Documents.Path, "plan-de-la-semana-*.pdf").Single();
        var text = PopplerTools.Text(plan);
        Assert.Contains("Gazpacho andaluz", text);
        Assert.Contains("Lista de la compra", text);
        Assert.Contains("Pepino: 1", text);

        app.Host.Tap("PaperPrint_Results");
        // The title «Búsqueda gazpacho» loses its accent and space in the file name. Single shows
        // that exporting the plan just before sent nothing to the printer.
        Assert.EndsWith("recetas-BusquedaGazpacho.pdf", Assert.Single(printer.Printed));
        Assert.Contains("Gazpacho andaluz", PopplerTools.Text(printer.Printed[0]));

        app.Host.Tap("PaperPdf_All");
        var all = PopplerTools.Text(Path.Combine(app.Services.Documents.Path, "todas-las-recetas.pdf"));
        Assert.Contains("Todas las recetas", all);
        Assert.Contains("Tortilla de patatas", all);

        app.Host.PressEscape();
        Assert.False(PaperHandler.Singleton.Showing);
    }

    /// <summary>
    /// MachinePdfPrinter is given two functions, one that finds a program's path or null and one
    /// that starts it and reports success, so no real process runs here.
    /// </summary>
    [Fact]
    public void The_machine_printer_uses_lp_where_there_is_one_else_the_pdf_viewer_each_with_the_file_as_one_argument()
    {
        var started = new List<ProcessStartInfo>();
        var withLp = new MachinePdfPrinter(p => "/usr/bin/" + p, psi => { started.Add(psi); return true; });
        // The spaces and the semicolon must reach lp as part of one argument; a command line put
        // together as text would split this name.
        Assert.Equal(PrintOutcome.SentToPrinter, withLp.Print("/tmp/a b; rm -rf x.pdf"));
        Assert.Equal("/usr/bin/lp", started[0].FileName);
        Assert.Equal(["/tmp/a b; rm -rf x.pdf"], started[0].ArgumentList);
        Assert.False(started[0].UseShellExecute);

        // The list of started processes is shared with the printer above, so this one's entry is
        // at index 1.
        var noLp = new MachinePdfPrinter(p => p == "lp" ? null : "/usr/bin/" + p, psi => { started.Add(psi); return true; });
        Assert.Equal(PrintOutcome.OpenedInViewer, noLp.Print("/tmp/x.pdf"));
        Assert.Equal("/usr/bin/xdg-open", started[1].FileName);
        Assert.Equal(["/tmp/x.pdf"], started[1].ArgumentList);

        // Here lp is found but does not start, which must lead on to the viewer just as a missing
        // lp does. With neither program found the outcome is Failed.
        var lpFails = new MachinePdfPrinter(p => "/usr/bin/" + p, psi => psi.FileName.EndsWith("/xdg-open"));
        Assert.Equal(PrintOutcome.OpenedInViewer, lpFails.Print("/tmp/x.pdf"));
        Assert.Equal(PrintOutcome.Failed, new MachinePdfPrinter(_ => null).Print("/tmp/x.pdf"));
    }

    [SkippableFact]
    public void En_papel_prints_the_favourites_list_last_opened()
    {
        PopplerTools.SkipUnlessInstalled("pdftotext");
        using var app = Start();
        app.Search("gazpacho");
        app.Host.Tap("Gazpacho");
        app.Host.Tap("BookmarksCreationButton");
        app.Host.Type("CreateNewBookmarkInputField_2", "Verano");
        app.Host.Tap("CreateNewBookmarkButton_2");
        app.Host.Tap("HideBookmarksCreationButton");
        app.Host.PressEscape();
        app.Host.PressEscape();
        app.Host.Tap("MenuButton");
        app.Host.Tap("BookmarksSelectionButton");
        // Opening the list is what makes it available on the paper page; creating it earlier is
        // not the step under test.
        app.Host.Tap("BookmarkSelectionButton_1");
        // back out of the favourites pages to home
        app.Host.PressEscape();
        app.Host.PressEscape();
        // Confirms that the Escapes reached home, so a failure further on is not blamed on the
        // paper page.
        Assert.Equal(["PageHome"], app.ShownPages());
        app.Host.Tap("MenuButton");
        app.Host.Tap("PaperButton");

        Assert.Equal("Favoritas «Verano» (1 receta)", app.TextOf("PaperLabel_List"));
        app.Host.Tap("PaperPdf_List");
        var text = PopplerTools.Text(Path.Combine(app.Services.Documents.Path, "lista-Verano.pdf"));
        Assert.Contains("Gazpacho andaluz", text);
        Assert.Contains("Página 1 de 1", text);
    }
}
