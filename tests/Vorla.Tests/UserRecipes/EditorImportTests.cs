/*
 * Works the editor's two import fields, one for paths and one for web addresses, in a headless
 * app. OpenImport reaches them, TypeAndEnter starts an import and Done steps the app until it
 * ends; the tests then read the note, the button's label or the question shown. Pages come from
 * fixture files or from servers on this machine, so no outside network is needed. The import
 * finishes only as the host steps, so a check of its result has to follow Done.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.UserRecipes;

/// The editor's import as a person uses it: Enter in its fields, cancelling a page that hangs,
/// addresses typed where a path goes, and the same page brought in twice.
public sealed class EditorImportTests : IDisposable
{
    /// <summary>
    /// The app gets the inner "data" folder, which leaves the unique folder around it free for a
    /// test's own files.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "vorla-edimport-" + Guid.NewGuid().ToString("N"), "data");

    private static RecipeEditor Editor => RecipeEditor.Singleton;
    /// <summary>
    /// The text as it is set, with any markup still in it, so the comparisons are exact.
    /// </summary>
    private static string Note(HeadlessHost host) => host.Require("EditorImportNote").GetComponent<Text>().text;
    private static string Label(HeadlessHost host, string button) => host.Require(button).FindInSubtree("Label").GetComponent<Text>().text;
    private static string FieldText(HeadlessHost host, string field) => host.Require(field).GetComponent<InputField>().Text;
    /// <summary>
    /// Sleeps a little at each step so that work outside the app's loop can advance. False means
    /// that the steps ran out with the import still going.
    /// </summary>
    private static bool Done(HeadlessHost host) => host.StepUntil(() => { Thread.Sleep(5); return !Editor.IsImporting; }, 1000);

    private static HeadlessHost OpenImport(AppHarness app)
    {
        var host = app.StartMain();
        host.Tap("NewRecipeButton_Home");
        host.Tap("EditorTabMore");
        return host;
    }

    [Fact]
    public void Enter_in_the_address_field_downloads_and_a_page_that_hangs_is_cancelled_with_its_button_or_escape()
    {
        // This server never answers, so an import from it is sure to be still running when the
        // test looks and cancels.
        using var silent = new LoopbackServer("text/html", [], silent: true);
        using var page = new LoopbackServer("text/html", File.ReadAllText(Import.ImportFixture.PathOf("graph.html")));
        using var app = new AppHarness(dataDir);
        var host = OpenImport(app);

        host.TypeAndEnter("EditorImportAddressField", silent.Address());
        Assert.True(Editor.IsImporting);
        // One button does both jobs: while an import runs its label changes and a tap cancels, and
        // afterwards it offers the download again.
        Assert.Equal("Cancelar", Label(host, "EditorImportAddressButton"));
        host.Tap("EditorImportAddressButton");
        Assert.False(Editor.IsImporting);
        Assert.Equal("Importación cancelada.", Note(host));
        Assert.Equal("Descargar", Label(host, "EditorImportAddressButton"));

        host.TypeAndEnter("EditorImportAddressField", silent.Address());
        Assert.True(Editor.IsImporting);
        // Escape is spent on the running import; the editor closes only when there is none to
        // stop.
        host.PressEscape();
        Assert.False(Editor.IsImporting);
        Assert.True(Editor.IsOpen);
        Assert.Equal("Importación cancelada.", Note(host));

        // a cancelled import blocks no later one
        host.TypeAndEnter("EditorImportAddressField", page.Address());
        Assert.True(Done(host));
        Assert.StartsWith("Receta importada", Note(host));
    }

    [Fact]
    public void Enter_in_the_path_field_imports_and_the_next_new_recipe_starts_with_empty_fields()
    {
        using var app = new AppHarness(dataDir);
        var host = OpenImport(app);

        host.TypeAndEnter("EditorImportPathField", Import.ImportFixture.PathOf("object.json"));
        Assert.True(Done(host));
        Assert.StartsWith("Receta importada: «Flan de huevo»", Note(host));
        // Saved first, so that the Escape that follows leaves the editor with nothing pending and
        // the home button can be reached.
        host.Tap("EditorSaveButton");
        host.PressEscape();
        host.Tap("NewRecipeButton_Home");
        host.Tap("EditorTabMore");

        // The editor is opened a second time in the same run of the app, so text left over from
        // the first import would show here.
        Assert.Equal("", FieldText(host, "EditorImportPathField"));
        Assert.Equal("", FieldText(host, "EditorImportAddressField"));
        Assert.Equal("", Note(host));
    }

    /// A page with a title but neither ingredients nor steps (only its description, prose) is
    /// refused in the editor with what it lacks, and nothing is written.
    [Fact]
    public void A_page_without_ingredients_or_steps_is_refused_in_the_editor_saying_what_it_lacks()
    {
        // Beside the data folder and not in it, so the page cannot be taken for a stored recipe.
        var page = Path.Combine(Path.GetDirectoryName(dataDir)!, "solo-titulo.json");
        Directory.CreateDirectory(Path.GetDirectoryName(page)!);
        File.WriteAllText(page, "{\"@context\":\"https://schema.org\",\"@type\":\"Recipe\",\"name\":\"Sopa de ajo\",\"description\":\"La sopa de las noches de invierno.\"}");
        using var app = new AppHarness(dataDir);
        var host = OpenImport(app);

        host.TypeAndEnter("EditorImportPathField", page);
        Assert.True(Done(host));

        // The refusal names the file without its folder and says which two parts are missing.
        Assert.Equal("La receta de solo-titulo.json no trae ni ingredientes ni pasos; no se importa.", Note(host));
        // Either the folder was never made or it holds no recipe. Existence is asked first, since
        // GetFiles throws on a missing folder.
        Assert.False(Directory.Exists(Path.Combine(dataDir, "recetas")) && Directory.GetFiles(Path.Combine(dataDir, "recetas"), "*.yaml").Length > 0);
    }

    /// <summary>
    /// The two fields refuse with different words, because the path field also takes files. A file
    /// address is refused in the address field, even though the path field reads local files.
    /// </summary>
    [Theory]
    [InlineData("EditorImportPathField", "ftp://127.0.0.1/receta.html", "Solo se importan archivos de este equipo o direcciones http o https.")]
    [InlineData("EditorImportPathField", "javascript:alert(1)", "Solo se importan archivos de este equipo o direcciones http o https.")]
    [InlineData("EditorImportAddressField", "ftp://127.0.0.1/receta.html", "Solo se importan direcciones http o https.")]
    [InlineData("EditorImportAddressField", "file:///etc/passwd", "Solo se importan direcciones http o https.")]
    public void An_address_that_is_not_http_says_so(string field, string typed, string note)
    {
        using var app = new AppHarness(dataDir);
        var host = OpenImport(app);

        host.TypeAndEnter(field, typed);

        // No stepping before this check: the address is refused at once and no import starts.
        Assert.False(Editor.IsImporting);
        Assert.Equal(note, Note(host));
    }

    [Fact]
    public void An_http_address_typed_in_the_path_field_is_downloaded()
    {
        using var page = new LoopbackServer("text/html", File.ReadAllText(Import.ImportFixture.PathOf("graph.html")));
        using var app = new AppHarness(dataDir);
        var host = OpenImport(app);

        // The path field tells an http address from a file name and downloads it, so a person who
        // picks the wrong field still gets the recipe.
        host.TypeAndEnter("EditorImportPathField", page.Address());

        Assert.True(Done(host));
        Assert.StartsWith("Receta importada: «Merluza en salsa verde»", Note(host));
    }

    [Fact]
    public void Importing_a_page_already_in_the_own_recipes_asks_first()
    {
        using var app = new AppHarness(dataDir);
        var host = OpenImport(app);
        host.TypeAndEnter("EditorImportPathField", Import.ImportFixture.PathOf("object.json"));
        Assert.True(Done(host));
        // Only a saved recipe counts as already there, so without this the second import would not
        // ask.
        host.Tap("EditorSaveButton");

        host.PressEscape();
        host.Tap("NewRecipeButton_Home");
        host.Tap("EditorTabMore");
        host.TypeAndEnter("EditorImportPathField", Import.ImportFixture.PathOf("object.json"));
        // The import has ended by the time the question is shown; the page is read first and
        // recognised afterwards.
        Assert.True(Done(host));
        Assert.Equal("«Flan de huevo» ya está en tus recetas. ¿Importarla otra vez?", host.Require("OwnRecipeConfirmText").GetComponent<Text>().text);
        host.Tap("OwnRecipeConfirmNo");
        Assert.Equal("No se ha importado: «Flan de huevo» ya está en tus recetas.", Note(host));
        // Leaves the tab and returns, then repeats the import: an earlier no must not be
        // remembered, so the question comes again and can be answered with yes.
        host.Tap("EditorTabRecipe");

        host.Tap("EditorTabMore");
        host.TypeAndEnter("EditorImportPathField", Import.ImportFixture.PathOf("object.json"));
        Assert.True(Done(host));
        host.Tap("OwnRecipeConfirmYes");
        Assert.StartsWith("Receta importada", Note(host));
        host.Tap("EditorTabRecipe");
        // Yes fills the form with the imported recipe. It is not saved here, so the check reads
        // the field and not a file.
        Assert.Equal("Flan de huevo", FieldText(host, "EditorTitleField"));
    }

    public void Dispose()
    {
        // Removes the unique folder with whatever was put beside the data folder.
        try { Directory.Delete(Path.GetDirectoryName(dataDir), true); } catch (IOException) { }
    }
}
