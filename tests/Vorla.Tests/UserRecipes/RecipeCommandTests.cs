/*
 * Runs the import and export commands directly, without starting the app, and checks their exit
 * status, their printed text and the files they leave. Commands write to two string writers that
 * stand for standard output and standard error: saved paths go to the first, Spanish messages to
 * the second. Imports work from saved pages or from a loopback server. One last test covers only
 * how the command line is parsed into options.
 */
using Vorla.Desktop;
using Vorla.Engine;
using Vorla.Tests.Import;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.UserRecipes;

public sealed class RecipeCommandTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "vorla-cmd-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter output = new(), error = new();

    /// <summary>
    /// A new object on each use, over the same writers and folder: printed text adds up within a
    /// test, while anything a second call knows of the first comes from disk.
    /// </summary>
    private RecipeCommands Commands => new(ContentLocator.Root(), dataDir, output, error);
    private string Folder => Path.Combine(dataDir, "recetas");

    [Fact]
    public void Importing_a_saved_page_saves_the_recipe_at_once_and_prints_its_file()
    {
        Assert.Equal(0, Commands.Import(ImportFixture.PathOf("graph.html")));

        var path = output.ToString().Trim();
        // the bundled recipes hold a MerluzaEnSalsaVerde already
        Assert.Equal(Path.Combine(Folder, "MerluzaEnSalsaVerde2.yaml"), path);
        var (r, problem) = RecipeFileReader.Read(path, own: true);
        Assert.Null(problem);
        Assert.Equal("Merluza en salsa verde", r.Title);
        // Intersect keeps the order of `r.Tags` and drops the other tags, so this asks that both
        // are there, "ajo" first, whatever else the recipe carries.
        Assert.Equal(["ajo", "perejil"], r.Tags.Intersect(["ajo", "perejil"]));
    }

    [Fact]
    public void Importing_a_title_the_catalogue_has_takes_a_fresh_id()
    {
        var page = Path.Combine(dataDir, "tortilla.json");
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(page, """{"@context":"https://schema.org","@type":"Recipe","name":"Tortilla de patatas","recipeIngredient":["patatas"]}""");

        Assert.Equal(0, Commands.Import(page));
        // The same page again: the catalogue holds `TortillaDePatatas`, so the first import takes
        // 2 and the second, finding that file, takes 3.
        Assert.Equal(0, Commands.Import(page));

        Assert.Equal([Path.Combine(Folder, "TortillaDePatatas2.yaml"), Path.Combine(Folder, "TortillaDePatatas3.yaml")],
            output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Trim()));
    }

    [Fact]
    public void Importing_from_an_address_saves_the_recipe()
    {
        using var server = new LoopbackServer("text/html", File.ReadAllText(ImportFixture.PathOf("microdata.html")));
        Assert.Equal(0, Commands.Import(server.Address()));
        Assert.True(File.Exists(Path.Combine(Folder, "PatatasALaImportancia.yaml")));
    }

    [Theory]
    [InlineData("norecipe.html", "No se encontró ninguna receta")]
    [InlineData("broken.json", "no es JSON válido")]
    public void A_page_without_a_recipe_says_so_writes_nothing_and_fails(string file, string message)
    {
        Assert.NotEqual(0, Commands.Import(ImportFixture.PathOf(file)));

        Assert.Contains(message, error.ToString());
        Assert.Equal("", output.ToString());
        // Whether the folder was made does not matter, only that it is empty; the first half also
        // keeps the enumeration from throwing on a missing folder.
        Assert.False(Directory.Exists(Folder) && Directory.EnumerateFileSystemEntries(Folder).Any());
    }

    [Fact]
    public void Export_writes_json_ld_that_imports_back_to_the_same_recipe()
    {
        // The `out` folder does not exist, so the export has to create it.
        var file = Path.Combine(dataDir, "out", "gazpacho.json");
        Assert.Equal(0, Commands.Export("Gazpacho", file));
        // Aims the failing export at the file just written; the comparison below then also shows
        // that the good export was left intact.
        Assert.NotEqual(0, Commands.Export("NoExiste", file));
        Assert.Contains("No hay ninguna receta con el id «NoExiste»", error.ToString());

        var (original, _) = RecipeFileReader.Read(Path.Combine(ContentLocator.Root(), "recipes", "Gazpacho.yaml"));
        ImportFixture.AssertSame(original, RecipeImporter.ImportFile(file, RecipeVocabulary.Empty));
    }

    [Fact]
    public void The_command_line_takes_import_and_export()
    {
        var import = DesktopOptions.Parse(["--import", "https://example.org/receta"]);
        var export = DesktopOptions.Parse(["--data-dir", "d", "--export", "Gazpacho", "g.json"]);

        Assert.Equal("https://example.org/receta", import.Import);
        Assert.Equal(("Gazpacho", "g.json"), (export.ExportId, export.ExportFile));
        // `--export` takes two values, an id and a file, so an id alone is refused while parsing.
        Assert.Throws<ArgumentException>(() => DesktopOptions.Parse(["--export", "Gazpacho"]));
    }

    public void Dispose()
    {
        // Parsing options creates no folder; the DirectoryNotFoundException that follows is an
        // IOException and is passed over.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
