/*
 * Imports a whole cookbook folder through the editor of a headless app and follows it to the end.
 * Start puts one own recipe on disk and launches the app, Cookbook writes a folder that holds the
 * same recipe under another title, and OpenImport leads to the tab with the import fields. The
 * import runs while the host steps, so the tests step until the editor is no longer importing.
 * Then they answer the replace question and compare the screen, the catalogue and the files.
 */
using SkiaSharp;
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.UserRecipes;

/// A whole collection brought in from the editor: its path typed (or dropped), a progress bar while
/// it runs, the counts and what was left out and why at the end, and for the recipes already there
/// the offer to replace them, which writes over the old files and keeps their ids.
public sealed class EditorCollectionTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "vorla-edcoll-" + Guid.NewGuid().ToString("N"));
    private string DataDir => Path.Combine(root, "datos");
    private string Own => Path.Combine(DataDir, "recetas");

    private static RecipeEditor Editor => RecipeEditor.Singleton;
    /// <summary>
    /// Markup is stripped, so the checks compare the words a person reads.
    /// </summary>
    private static string Note(HeadlessHost host) => RichText.PlainText(host.Require("EditorImportNote").GetComponent<Text>().text);
    private static string Confirm(HeadlessHost host) => RichText.PlainText(host.Require("OwnRecipeConfirmText").GetComponent<Text>().text);

    private static string Recipe(string name, string ingredients, string extra = "") =>
        "{\"@context\":\"https://schema.org\",\"@type\":\"Recipe\",\"name\":\"" + name + "\",\"recipeIngredient\":[" + ingredients + "]," +
        "\"recipeInstructions\":[{\"@type\":\"HowToStep\",\"text\":\"Mézclalo todo y sírvelo.\"}]" + extra + "}";

    /// <summary>
    /// Gives three entries plus the extra ones: one new, one already there, one without ingredients
    /// or steps, and as many new salads as asked for. Calling it again writes over the same folder.
    /// </summary>
    private string Cookbook(int extra = 0)
    {
        var book = Path.Combine(root, "Recetas");
        void Put(string dir, string json, bool photo = false)
        {
            Directory.CreateDirectory(Path.Combine(book, dir));
            File.WriteAllText(Path.Combine(book, dir, "recipe.json"), json);
            if (!photo) return;
            using var bitmap = new SKBitmap(640, 480);
            bitmap.Erase(new SKColor(180, 90, 30));
            using var image = SKImage.FromBitmap(bitmap);
            File.WriteAllBytes(Path.Combine(book, dir, "full.jpg"), image.Encode(SKEncodedImageFormat.Jpeg, 80).ToArray());
        }
        Put("Porrusalda", Recipe("Porrusalda", "\"3 puerros\",\"2 patatas\"", ",\"recipeCategory\":\"Soups\""), photo: true);
        // the own recipe of this page, under another title: the same page's address finds it
        Put("Torrijas", Recipe("Torrijas de leche", "\"pan duro\",\"leche\",\"canela\",\"miel\"", ",\"url\":\"http://www.example.org/torrijas/\""));
        Put("Vacia", "{\"@type\":\"Recipe\",\"name\":\"Sopa de nada\"}");
        for (int i = 0; i < extra; i++) Put($"Ensalada{i:00}", Recipe($"Ensalada número {i}", $"\"{i + 1} tomates\",\"aceite\""));
        return book;
    }

    /// <summary>
    /// The own recipe must be on disk before the app starts. Its address has https and no www or
    /// closing slash, unlike the one in the cookbook.
    /// </summary>
    private AppHarness Start()
    {
        Directory.CreateDirectory(Own);
        File.WriteAllText(Path.Combine(Own, "Torrijas.yaml"), "id: Torrijas\ntitle: Torrijas\nurl: https://example.org/torrijas\ningredients:\n  - pan\n  - leche\nsteps:\n  - heading: ''\n    text: Fríelas.\n");
        return new AppHarness(DataDir);
    }

    private static HeadlessHost OpenImport(AppHarness app)
    {
        var host = app.StartMain();
        host.Tap("NewRecipeButton_Home");
        host.Tap("EditorTabMore");
        return host;
    }

    [Fact]
    public void A_cookbook_folder_comes_in_with_a_progress_bar_a_summary_and_the_offer_to_replace_what_was_there()
    {
        // Thirty more recipes make the import last long enough for the bar to be seen.
        var book = Cookbook(extra: 30);
        using var app = Start();
        var host = OpenImport(app);

        host.Type("EditorImportPathField", book);
        host.Tap("EditorImportFileButton");
        // the bar shows while it runs and fills as the entries are read
        bool barSeen = false;
        var fills = new List<float>();
        // The condition is evaluated as the host steps. It samples the bar on the way and ends the
        // wait when the import is over; the short sleep gives the import time to advance between
        // steps.
        Assert.True(host.StepUntil(() =>
        {
            Thread.Sleep(2);
            var bar = host.Find("EditorImportProgress");
            if (bar is { ActiveSelf: true })
            {
                barSeen = true;
                fills.Add(bar.FindInSubtree("EditorImportProgressFill").GetComponent<Image>().size.X);
            }
            return !Editor.IsImporting;
        }, 3000));
        Assert.True(barSeen, "no progress bar while the collection was read");
        // Equal to its own sorted copy, so the bar never shrank between samples.
        Assert.Equal(fills.Order(), fills);
        Assert.Null(host.Find("EditorImportProgress"));
        Assert.Equal("Importar", host.Require("EditorImportFileButton").FindInSubtree("Label").GetComponent<Text>().text);

        // 33 entries in all: 30 salads and Porrusalda are new, Vacia is left out and Torrijas was
        // there.
        Assert.StartsWith("Importadas: 31. Dejadas fuera: 1. Ya estaban: 1.", Note(host));
        Assert.Contains("no trae ni ingredientes ni pasos", Note(host));
        Assert.Contains("«Torrijas» ya estaba en tus recetas", Confirm(host));
        Assert.True(PageHandler.IsShown(host.Require("PageOwnRecipeConfirm")));
        // the new ones are in the catalogue at once, with their photo
        var porrusalda = app.Elements.Catalogue.Records.Single(r => r.Title == "Porrusalda" && r.Origin == RecipeOrigin.Own);
        Assert.NotNull(FullElementContainer.PhotoPath(porrusalda));

        // Yes starts another import run, for the repeated recipe alone, so it has to be waited for
        // as well.
        host.Tap("OwnRecipeConfirmYes");
        Assert.True(host.StepUntil(() => { Thread.Sleep(2); return !Editor.IsImporting; }, 1000));
        Assert.Equal("Cambiadas por las de la colección: 1.", Note(host));
        var torrijas = RecipeFileReader.Read(Path.Combine(Own, "Torrijas.yaml"), own: true).Recipe;
        // The old file had two ingredients; the four of the collection show that its content was
        // replaced.
        Assert.Equal(("Torrijas de leche", 4), (torrijas.Title, torrijas.Ingredients.Count));
        // Still found under its old id, and with the new title without restarting the app.
        Assert.Equal("Torrijas de leche", app.Elements.Catalogue.Find("Torrijas").File.Title);
        // 31 new files and the one replaced in place; a twin of Torrijas would make 33.
        Assert.Equal(32, Directory.GetFiles(Own, "*.yaml").Length);
    }

    [Fact]
    public void Saying_no_keeps_the_recipe_that_was_there_and_escape_stops_a_collection_that_runs()
    {
        var book = Cookbook();
        using var app = Start();
        var host = OpenImport(app);

        // Enter in the field starts the import just as the button does.
        host.TypeAndEnter("EditorImportPathField", book);
        Assert.True(host.StepUntil(() => { Thread.Sleep(2); return !Editor.IsImporting; }, 1000));
        host.Tap("OwnRecipeConfirmNo");
        Assert.Contains("Las que ya estaban se quedan como estaban.", Note(host));
        // Read from disk, because the note alone would not show that the file was left untouched.
        Assert.Equal("Torrijas", RecipeFileReader.Read(Path.Combine(Own, "Torrijas.yaml"), own: true).Recipe.Title);

        // a second run while one runs is stopped by Escape, and the editor stays open
        host.TypeAndEnter("EditorImportPathField", Cookbook(extra: 200));
        // The run may be over before this line, so Escape is pressed only while there is something
        // to stop; otherwise it would act on the editor itself.
        if (Editor.IsImporting)
        {
            host.PressEscape();
            Assert.False(Editor.IsImporting);
            Assert.True(Editor.IsOpen);
            Assert.StartsWith("Importación cancelada", Note(host));
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
