/*
 * Drives the import and export commands as the command line does and checks their exit codes,
 * their Spanish messages and the recipe files left on disk. Helpers build a small cookbook folder;
 * Commands runs against a data folder and Own reads that folder back. Each call makes new command
 * objects, so one run knows of an earlier one only through the files. The messages of a test's
 * runs gather in the same two writers.
 */
using System.IO.Compression;
using System.Text;
using Vorla.Desktop;
using Vorla.Engine;
using Vorla.Tests.Import;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.UserRecipes;

/// Whole collections both ways: a cookbook folder of recipe.json files, a recipe manager's
/// .paprikarecipes export and the zip --export-all writes; duplicates are found and counted.
public sealed class CollectionTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "vorla-coll-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Never emptied between runs, so a later check has to look for text that an earlier run in the
    /// same test did not print.
    /// </summary>
    private readonly StringWriter output = new(), error = new();
    private string DataDir => Path.Combine(root, "datos");
    private RecipeCommands Commands(string dataDir = null) => new(ContentLocator.Root(), dataDir ?? DataDir, output, error);
    /// <summary>
    /// Reads the files again at each call, so it shows what was really written and not what a
    /// command holds in memory.
    /// </summary>
    private List<RecipeFile> Own(string dataDir = null) => RecipeFileReader.ReadFiles(new UserRecipeFolder(dataDir ?? DataDir).Folder, own: true).Recipes;

    /// <summary>
    /// Both arguments are pasted in as raw JSON: ingredients must be quoted strings with commas
    /// between them, and extra must begin with a comma, or the object does not parse.
    /// </summary>
    private static string Recipe(string name, string ingredients, string extra = "") =>
        "{\"@context\":\"https://schema.org\",\"@type\":\"Recipe\",\"name\":\"" + name + "\",\"recipeIngredient\":[" + ingredients + "]," +
        "\"recipeInstructions\":[{\"@type\":\"HowToStep\",\"text\":\"Mézclalo todo.\"}]" + extra + "}";

    /// <summary>
    /// Two recipes that can be read and one whose JSON breaks off, so an import of this folder has
    /// one entry to leave out.
    /// </summary>
    private string Cookbook()
    {
        var book = Path.Combine(root, "Recetas");
        void Put(string dir, string json)
        {
            Directory.CreateDirectory(Path.Combine(book, dir));
            File.WriteAllText(Path.Combine(book, dir, "recipe.json"), json);
            File.WriteAllBytes(Path.Combine(book, dir, "full.jpg"), [0xFF, 0xD8, 0xFF, 0xD9]);
        }
        Put("Porrusalda", Recipe("Porrusalda", "\"3 puerros\",\"2 patatas\"", ",\"recipeCategory\":\"Soups\",\"totalTime\":\"PT40M\""));
        Put("Torrijas", Recipe("Torrijas", "\"pan duro\",\"leche\",\"canela\"", ",\"recipeCategory\":\"Dessert\""));
        Put("Rota", "{\"@type\":\"Recipe\",\"name\":");
        return book;
    }

    [Fact]
    public void A_cookbook_folder_comes_in_with_a_summary_and_twice_gives_no_twins()
    {
        var book = Cookbook();

        // An unreadable entry is left out and reported, but the import as a whole still returns 0.
        Assert.Equal(0, Commands().Import(book));
        Assert.Contains("Importadas: 2. Dejadas fuera: 1. Ya estaban: 0.", output.ToString());
        Assert.Contains("Se deja fuera: recipe.json no es JSON válido", output.ToString());
        Assert.Equal(["Porrusalda", "Torrijas"], Own().Select(r => r.Title).Order());
        // The English category "Soups" of the source file is stored under the app's own Spanish
        // name.
        Assert.Equal(["Sopas y cremas"], Own().Single(r => r.Title == "Porrusalda").Categories);

        // The same folder again: the broken entry is counted once more, and the two good ones now
        // count as already there, so the own recipes stay at two.
        Assert.Equal(0, Commands().Import(book));
        Assert.Contains("Importadas: 0. Dejadas fuera: 1. Ya estaban: 2.", output.ToString());
        Assert.Contains("Ya está en tus recetas: «Torrijas»", output.ToString());
        Assert.Equal(2, Own().Count);
    }

    /// <summary>
    /// The destination's ending picks the form: a name ending in .zip gives one archive, the other
    /// a folder with one subfolder per recipe, named by its id.
    /// </summary>
    [Theory]
    [InlineData("todas.zip")]
    [InlineData("Recetas-exportadas")]
    public void The_own_recipes_go_out_as_a_zip_or_a_cookbook_folder_and_come_back_the_same(string destination)
    {
        Commands().Import(Cookbook());
        var target = Path.Combine(root, destination);

        Assert.Equal(0, Commands().ExportAll(target));
        if (!destination.EndsWith(".zip")) Assert.True(File.Exists(Path.Combine(target, Own().Single(r => r.Title == "Torrijas").Id, "recipe.json")));
        // A second, empty data folder, since in the first one both recipes would count as already
        // there.
        var other = Path.Combine(root, "otra");
        Assert.Equal(0, Commands(other).Import(target));

        // Only the second import can have printed this: the first one, of the cookbook, left one
        // recipe out.
        Assert.Contains("Importadas: 2. Dejadas fuera: 0. Ya estaban: 0.", output.ToString());
        foreach (var r in Own())
            ImportFixture.AssertSame(r, Own(other).Single(o => o.Title == r.Title));
    }

    [Fact]
    public void A_recipe_managers_export_of_gzipped_json_recipes_comes_in()
    {
        var file = Path.Combine(root, "mis.paprikarecipes");
        Directory.CreateDirectory(root);
        // The block must close before the import, because the archive's directory is written when
        // it is disposed.
        using (var zip = ZipFile.Open(file, ZipArchiveMode.Create))
        {
            // Each entry is compressed by itself inside the zip. Disposing the stream at the end
            // of Put finishes the gzip data and closes the entry, which has to happen before the
            // next one is created.
            void Put(string name, string json)
            {
                using var gz = new GZipStream(zip.CreateEntry(name).Open(), CompressionLevel.Optimal);
                gz.Write(Encoding.UTF8.GetBytes(json));
            }
            Put("Flan de la abuela.paprikarecipe", """
                {"name": "Flan de la abuela", "ingredients": "4 huevos\n500 ml de leche\n\n100 g de azúcar",
                 "directions": "Haz el caramelo.\nBate los huevos con la leche.\nCuece al baño maría.",
                 "servings": "6 raciones", "prep_time": "15 min", "cook_time": "1 hr", "total_time": "",
                 "categories": ["Desserts"], "notes": "Mejor de un día para otro.", "source_url": "https://example.org/flan",
                 "photo_data": null, "uid": "A1B2"}
                """);
            Put("Sin nada.paprikarecipe", """{"name": "Sin nada", "ingredients": "", "directions": ""}""");
            Put("Roto.paprikarecipe", "{ no es json");
        }

        Assert.Equal(0, Commands().Import(file));

        // The two left out differ: one parses but holds neither ingredients nor steps, the other
        // is not JSON.
        Assert.Contains("Importadas: 1. Dejadas fuera: 2. Ya estaban: 0.", output.ToString());
        Assert.Contains("no trae ni ingredientes ni pasos", output.ToString());
        var flan = Own().Single();
        Assert.Equal("Flan de la abuela", flan.Title);
        // The text is split at its line feeds, and the blank line between milk and sugar gives no
        // ingredient.
        Assert.Equal(["4 huevos", "500 ml de leche", "100 g de azúcar"], flan.Ingredients);
        Assert.Equal(["Haz el caramelo.", "Bate los huevos con la leche.", "Cuece al baño maría."], flan.Steps.Select(s => s.Text));
        // The total time is empty, so the minutes are the sum of the other two: 15 min and 1 hr
        // give 75.
        Assert.Equal((75, 6), (flan.Minutes, flan.Servings ?? 0));
        Assert.Equal(["Postres"], flan.Categories);
        Assert.Equal("Mejor de un día para otro.", flan.Notes);
    }

    [Fact]
    public void A_recipe_from_the_same_page_is_found_by_its_address_and_replace_writes_over_it()
    {
        Directory.CreateDirectory(new UserRecipeFolder(DataDir).Folder);
        // The titles differ and the addresses are the same page written differently (https or
        // http, with or without www and the closing slash), so only a comparison of normalised
        // addresses can match them.
        File.WriteAllText(Path.Combine(new UserRecipeFolder(DataDir).Folder, "Flan.yaml"),
            "id: Flan\ntitle: Flan\nurl: https://example.org/flan\ningredients:\n  - huevos\n");
        var book = Path.Combine(root, "Recetas");
        Directory.CreateDirectory(Path.Combine(book, "Flan"));
        File.WriteAllText(Path.Combine(book, "Flan", "recipe.json"),
            Recipe("Flan de huevo", "\"4 huevos\",\"leche\"", ",\"url\":\"http://www.example.org/flan/\""));

        // Without replace the stored recipe is left alone, and the message names the option that
        // would change it.
        Assert.Equal(0, Commands().Import(book));
        Assert.Contains("Importadas: 0. Dejadas fuera: 0. Ya estaban: 1.", output.ToString());
        Assert.Contains("vuelve a importarla con --replace", output.ToString());
        Assert.Equal("Flan", Own().Single().Title);

        Assert.Equal(0, Commands().Import(book, replace: true));
        Assert.Contains("Cambiada por la de la colección: «Flan» (Flan).", output.ToString());
        var flan = Own().Single();
        // The old id survives, and with it the recipe's identity, while title, address and
        // ingredients come from the collection.
        Assert.Equal(("Flan", "Flan de huevo", "http://www.example.org/flan/"), (flan.Id, flan.Title, flan.Url));
        Assert.Equal(["4 huevos", "leche"], flan.Ingredients);
        Assert.True(DesktopOptions.Parse(["--import", "a.zip", "--replace"]).Replace);
        // Replace is accepted only along with an import, so alone it is an error.
        Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--replace"]));
    }

    [Fact]
    public void A_file_that_is_no_collection_says_so()
    {
        Directory.CreateDirectory(root);
        var bad = Path.Combine(root, "nada.zip");
        File.WriteAllText(bad, "esto no es un zip");

        // When the collection itself cannot be opened the command returns 1 and writes to the
        // error output, unlike a bad entry inside a readable one.
        Assert.Equal(1, Commands().Import(bad));
        Assert.Contains("no es una colección que se pueda leer", error.ToString());
    }

    [Fact]
    public void The_command_line_takes_export_all_and_a_recipes_folder()
    {
        var o = DesktopOptions.Parse(["--recipes-dir", "sincronizada", "--export-all", "todas.zip"]);

        Assert.Equal(("sincronizada", "todas.zip"), (o.RecipesDir, o.ExportAll));
        // Import and export-all exclude each other on one command line.
        Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--export-all", "a.zip", "--import", "b.zip"]));
        Assert.Contains("--recipes-dir", DesktopOptions.HelpText);
        Assert.Contains("--export-all", DesktopOptions.HelpText);
    }

    public void Dispose()
    {
        // Tests that only parse options never create the folder; the exception for a missing
        // directory is an IOException and is swallowed here.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
