/*
 * Covers how own recipes get their ids and how UserRecipeFolder saves, reads back and deletes
 * them. Save picks a free id from the title, writes the file under that id and returns its path;
 * Delete moves the file into the trash and returns where it went. Ids are looked up in the
 * catalogue through a callback, and in the folder and the trash by file name.
 */
using Vorla.Tests.Import;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.UserRecipes;

public sealed class UserRecipeFolderTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "vorla-own-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Accents go, each word gets a capital and small letters after it, and other signs only
    /// separate words. An id that would begin with a digit gets "Receta" in front, and a title with
    /// no usable characters becomes "Receta" alone.
    /// </summary>
    [Theory]
    [InlineData("Tortilla de patatas", "TortillaDePatatas")]
    [InlineData("Ñoquis con piñones", "NoquisConPinones")]
    [InlineData("  pan   y   AJO ", "PanYAjo")]
    [InlineData("../../etc/passwd", "EtcPasswd")]
    [InlineData("<size=9999>", "Size9999")]
    [InlineData("3 delicias", "Receta3Delicias")]
    [InlineData("日本の料理", "Receta")]
    [InlineData("", "Receta")]
    public void Ids_are_ascii_camel_case_made_from_the_title(string title, string id) =>
        Assert.Equal(id, RecipeIdMaker.Make(title, _ => false));

    [Fact]
    public void A_new_id_never_takes_one_in_the_catalogue_the_folder_or_the_trash()
    {
        var folder = new UserRecipeFolder(dataDir);
        Directory.CreateDirectory(folder.Trash);
        // This text is no recipe, yet the file name is enough to keep the id taken; the last
        // assertion checks that the file was not overwritten.
        File.WriteAllText(folder.PathOf("Gazpacho2"), "a mano");
        File.WriteAllText(Path.Combine(folder.Trash, "Gazpacho3.yaml"), "borrada");

        var r = new RecipeFile { Title = "Gazpacho", Categories = ["Entrantes"], Minutes = 10, Ingredients = ["tomate"], Steps = [new RecipeStep { Heading = "Paso 1", Text = "Tritura." }] };
        // The callback rules out Gazpacho, the folder Gazpacho2 and the trash Gazpacho3, which
        // leaves Gazpacho4.
        var path = folder.Save(r, id => id == "Gazpacho");

        Assert.Equal("Gazpacho4", r.Id);
        Assert.Equal(folder.PathOf("Gazpacho4"), path);
        Assert.Equal("a mano", File.ReadAllText(folder.PathOf("Gazpacho2")));
    }

    [Fact]
    public void A_saved_recipe_reads_back_as_written_and_deleting_moves_it_to_the_trash()
    {
        var folder = new UserRecipeFolder(dataDir);
        var r = RecipeImporter.ImportFile(ImportFixture.PathOf("blocks.html"), ImportFixture.Vocabulary);
        // A colon, a blank line and a leading hyphen all mean something in YAML, so the notes must
        // be written in a way that keeps them as text.
        r.Notes = "Una línea: con dos puntos.\n\n- y un guion";
        var path = folder.Save(r, _ => false);

        var (back, problem) = RecipeFileReader.Read(path, own: true);
        Assert.Null(problem);
        ImportFixture.AssertSame(r, back);
        Assert.Equal("PistoManchegoHuevo", back.Id);

        var trashed = folder.Delete(r.Id);
        // The recipe keeps its id here although the trash holds a file of that name. The second
        // deletion therefore meets the first one's file and adds "-2" rather than replace it.
        folder.Save(r, _ => false);
        var again = folder.Delete(r.Id);

        Assert.False(File.Exists(path));
        Assert.Equal(Path.Combine(folder.Trash, "PistoManchegoHuevo.yaml"), trashed);
        Assert.Equal(Path.Combine(folder.Trash, "PistoManchegoHuevo-2.yaml"), again);
        Assert.True(File.Exists(trashed) && File.Exists(again));
    }

    public void Dispose()
    {
        // The id cases never create the folder; the exception for a missing directory is an
        // IOException and is swallowed.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
