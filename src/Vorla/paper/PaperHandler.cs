/*
 * Turns what the app is showing into PDF files, kept in the documents folder or sent to the
 * printer, and runs the page where the user picks what goes on paper. OnFrame polls the buttons:
 * while the page is shown, PageFrame has the frame to itself; otherwise the recipe's two buttons
 * and the one that opens the page are read. Book or RecipeBook gathers the content through
 * PaperBooks, and Export or Print passes it to Write, which has a PdfBookWriter lay it out on the
 * machine's paper format.
 */
using System.Globalization;
using System.Numerics;
using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// Recipes on paper from the window: "Exportar PDF" and "Imprimir" on the recipe's bar, and the
/// "En papel" page (from the menu) for the week's plan with its shopping list, the favourites list
/// last opened, the recipes last listed (a category or a search) and the whole collection. A PDF
/// to keep goes to the documents folder; one to print is made in the data folder and sent on.
public class PaperHandler : Component
{
    public static PaperHandler Singleton;
    public const string PrintFolderName = "papel";

    public Node PagePaper;
    private int closedInFrame = -1;

    /// <summary>
    /// The member names are part of the scene's object names: Open and PageFrame look for
    /// "PaperLabel_Plan", "PaperPdf_Plan" and so on, so renaming one here cuts its row off with no
    /// compile error.
    /// </summary>
    public enum Kind { Plan, List, Results, All }
    private static readonly Kind[] Kinds = { Kind.Plan, Kind.List, Kind.Results, Kind.All };

    public bool Showing => PageHandler.IsShown(PagePaper);
    /// <summary>
    /// Stays true for the rest of the frame in which the page closed, so code asking later in that
    /// frame can tell that the Escape press is already used. The initial -1 of closedInFrame
    /// matches no frame.
    /// </summary>
    public bool TakesEscape => Showing || closedInFrame == Time.FrameCount;

    protected override void OnFirstFrame()
    {
        Singleton = this;
        PagePaper = Scene.FindIncludingInactive("PagePaper");
        Hide();
    }

    /// <summary>
    /// The comparison keeps a handler that is destroyed late from clearing the reference to a newer
    /// one.
    /// </summary>
    protected override void OnDestroyed() { if (Singleton == this) Singleton = null; }

    private void Hide() { if (PagePaper != null) PagePaper.LocalPosition = PageHandler.TOO_FAR_POSITION; }

    private static bool Up(string name) => WuqCrossPlatformInputManager.GetButtonUp(name, false);

    protected override void OnFrame()
    {
        var pages = PageHandler.Singleton;
        if (pages == null) return;
        if (Showing) { PageFrame(); return; }
        if (pages.GetPageFullElementsEnabled() && RecipeRow.ON_SCREEN is { } r)
        {
            if (Up("ExportPdfButton")) Export(RecipeBook(r), "receta-" + r.Id);
            else if (Up("PrintRecipeButton")) Print(RecipeBook(r), "receta-" + r.Id);
        }
        if (Up("PaperButton")) Open();
    }

    public void Open()
    {
        if (PagePaper == null) return;
        PageHandler.Singleton?.HidePageMenu();
        PagePaper.LocalPosition = Vector3.Zero;
        foreach (var kind in Kinds)
        {
            // Labels and buttons are set only on opening, so the counts stay as they were until
            // the page is opened again. The label can hold a list's name or a search text, hence
            // the escaping before it becomes rich text.
            var (label, available) = Describe(kind);
            var text = Scene.FindIncludingInactive("PaperLabel_" + kind)?.GetComponent<Text>();
            if (text != null) text.text = RichText.Escape(label);
            Scene.FindIncludingInactive("PaperPdf_" + kind)?.SetActive(available);
            Scene.FindIncludingInactive("PaperPrint_" + kind)?.SetActive(available);
        }
    }

    private void PageFrame()
    {
        if (Input.GetKeyPressed(Key.Escape) || Up("HidePaperButton")) { Hide(); closedInFrame = Time.FrameCount; return; }
        foreach (var kind in Kinds)
        {
            // One action a frame at most: PDF wins over print, and the first row in the order of
            // Kinds wins over the later ones.
            bool pdf = Up("PaperPdf_" + kind), print = !pdf && Up("PaperPrint_" + kind);
            if (!pdf && !print) continue;
            var book = Book(kind);
            if (book == null) return;
            // The name follows from the content alone, so exporting the same list again, or the
            // plan twice on one day, replaces the earlier file.
            var name = kind switch
            {
                Kind.Plan => "plan-de-la-semana-" + this.Services().Calendar.Today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
                Kind.List => "lista-" + FileNamePart(book.Title),
                Kind.Results => "recetas-" + FileNamePart(book.Title),
                _ => "todas-las-recetas",
            };
            if (pdf) Export(book, name); else Print(book, name);
            return;
        }
    }

    /// What each row offers, and whether there is anything to put on paper.
    private (string, bool) Describe(Kind kind)
    {
        switch (kind)
        {
            case Kind.Plan:
                // A recipe planned for two meals counts once; a missing handler or plan counts as
                // zero and leaves the row without buttons.
                int planned = WeekPlanHandler.Singleton?.plan?.PlannedRecipes.Distinct().Count() ?? 0;
                return (planned == 0 ? "Plan de la semana: vacío" : "Plan de la semana y su compra (" + PaperBooks.Count(planned) + ")", planned > 0);
            case Kind.List:
                var list = LastList();
                return list == null ? ("Una lista de favoritas: abre una primero", false) : ("Favoritas «" + list.Value.Name + "» (" + PaperBooks.Count(list.Value.Recipes.Count) + ")", list.Value.Recipes.Count > 0);
            case Kind.Results:
                var shown = ElementHandler.Singleton?.MainList?.Shown;
                int n = shown?.Count ?? 0;
                return n == 0 ? ("La última búsqueda o categoría: no hay ninguna", false) : (ResultsTitle() + " (" + PaperBooks.Count(n) + ")", true);
            default:
                int all = ElementHandler.Singleton?.Catalogue?.Count ?? 0;
                return ("Todas las recetas (" + PaperBooks.Count(all) + ")", all > 0);
        }
    }

    /// <summary>
    /// Serves both as the row's label and as the book's title, so the page and the paper agree. A
    /// simple search for "sopa" gives "Búsqueda «sopa»"; failing that comes the category's text
    /// without markup, then a fixed phrase.
    /// </summary>
    private static string ResultsTitle()
    {
        if (RecipeRow.LAST_SEARCH_WAS_SIMPLE && RecipeRow.LAST_SIMPLE_SEARCH_STRING.Length > 0)
            return "Búsqueda «" + RecipeRow.LAST_SIMPLE_SEARCH_STRING + "»";
        var category = RichText.PlainText(CategoryAndTextsHandler.Singleton?.GetCategoryAndSubcategoryText() ?? "").Trim();
        return category.Length > 0 ? category : "Recetas de la última lista";
    }

    private static (string Name, List<RecipeRecord> Recipes)? LastList()
    {
        var b = BookmarksHandler.Singleton?.lastSelectedBookmark;
        // Null when no bookmark was selected, or when the selected one does not hold a list.
        return b == null || !b.HoldsAList ? null : (b.bookmarkName, b.MiniElementList);
    }

    private PaperBook Book(Kind kind)
    {
        var elements = ElementHandler.Singleton;
        switch (kind)
        {
            case Kind.Plan:
                var plan = WeekPlanHandler.Singleton?.plan;
                if (plan == null) return null;
                return PaperBooks.Plan(plan, id => elements?.FindRecipe(id) is { } r ? Paper(r) : null, TotalShopHandler.Sections);
            case Kind.List:
                return LastList() is { } l ? PaperBooks.Collection(l.Name, l.Recipes.Select(Paper)) : null;
            case Kind.Results:
                var shown = elements?.MainList?.Shown;
                return shown == null ? null : PaperBooks.Collection(ResultsTitle(), shown.Select(Paper));
            default:
                var all = elements?.Catalogue?.Records;
                // Only the whole collection is sorted here, by title in Spanish order; a list of
                // favourites and the last results keep the order they already have.
                return all == null ? null : PaperBooks.Collection("Todas las recetas", all.OrderBy(r => r.File.Title, SpanishCollation.Instance).Select(Paper));
        }
    }

    /// A recipe at the servings chosen on its page.
    public static PaperRecipe Paper(RecipeRecord r)
    {
        var servings = ServingsControl.Singleton;
        // Without a ServingsControl the factor is 1 and the servings are the file's own. A file
        // that gives no positive number of servings yields null, and the heading on paper then
        // leaves them out.
        return new PaperRecipe(r.File, servings?.FactorOf(r) ?? 1, r.File.Servings is > 0 ? servings?.ServingsOf(r) ?? r.File.Servings : null, PhotoOf(r));
    }

    // the photo field of a recipe, once recipes carry one
    private static string PhotoOf(RecipeRecord r) => null;

    private static PaperBook RecipeBook(RecipeRecord r) => PaperBooks.OneRecipe(Paper(r));

    private static string FileNamePart(string title)
    {
        var id = RecipeIdMaker.Make(title ?? "", _ => false);
        // The fallback keeps a name from ending in a bare dash: "lista-" becomes "lista-recetas".
        return id.Length == 0 ? "recetas" : id;
    }

    private PaperFormat Format => PaperFormat.ForMachine();

    private string Write(PaperBook book, string folder, string name)
    {
        var path = Path.Combine(folder, name + ".pdf");
        // The writer creates the folder when it is missing, so the print folder need not exist
        // beforehand. Failures pass through to Export and Print, which each have their own
        // message.
        new PdfBookWriter(Path.Combine(Runtime.ContentRoot ?? ContentLocator.Root(), "fonts")).Write(book, path, Format);
        Log.Info($"PDF written: {path}");
        return path;
    }

    /// <summary>
    /// Returns the path written, or null after an I/O or access error, which is logged and shown as
    /// a notice; other exceptions go on to the caller.
    /// </summary>
    public string Export(PaperBook book, string name)
    {
        var services = this.Services();
        try
        {
            var path = Write(book, services.Documents.Path, name);
            services.Notices.Show("PDF guardado en " + RichText.Escape(path), 4);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the PDF {name} could not be written into {services.Documents.Path}: {e.Message}");
            services.Notices.Show("No se pudo guardar el PDF.", 3);
            return null;
        }
    }

    public PrintOutcome Print(PaperBook book, string name)
    {
        var services = this.Services();
        string path;
        // Only the writing is inside the try, so Failed is returned here before the printer is
        // ever asked.
        try { path = Write(book, Path.Combine(services.DataFolder.Path, PrintFolderName), name); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the PDF {name} to print could not be written: {e.Message}");
            services.Notices.Show("No se pudo preparar el PDF para imprimir.", 3);
            return PrintOutcome.Failed;
        }
        var outcome = services.Printer.Print(path);
        // The last case can name the path because the PDF has been written by now, whatever the
        // printer answered.
        services.Notices.Show(outcome switch
        {
            PrintOutcome.SentToPrinter => "Enviado a la impresora predeterminada.",
            PrintOutcome.OpenedInViewer => "No hay sistema de impresión: el PDF se abre en el visor, imprime desde allí.",
            _ => "No se pudo imprimir ni abrir el PDF; está en " + RichText.Escape(path),
        }, 4);
        return outcome;
    }
}
