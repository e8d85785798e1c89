/*
 * Checks which folder the own recipes are read from and written to, and how a sync program's
 * conflict copies in it are treated. The folder comes from an override if one is set, else from
 * the stored setting, else it is "recetas" in the data folder. Choose writes the setting and has
 * to run before the app starts, while Override lasts until it is set to null, so the tests that
 * use it undo it in a finally block. Conflict copies are told by file name and only mark the
 * recipe they belong to.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.UserRecipes;

/// The own recipes in a folder of the person's choosing, such as one a sync program shares, and the
/// conflict copies such programs leave there: shown as "conflicto", never loaded as a twin.
public sealed class RecipesFolderTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "vorla-sync-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Its parent is root, so the harness's clean-up takes the synced folder along too; the tests
    /// look at nothing on disk after that.
    /// </summary>
    private string DataDir => Path.Combine(root, "datos");
    private string Synced => Path.Combine(root, "Nextcloud", "Recetas");

    /// <summary>
    /// The other recipes of the synced folder test are made from this text by replacing the id, the
    /// title or both.
    /// </summary>
    private const string Flan = "id: FlanCasero\ntitle: Flan casero\ncategories: [Postres]\nminutes: 60\ningredients:\n  - 4 huevos\n";

    /// <summary>
    /// The result is the name of the file the copy was made from, or null for an ordinary file.
    /// Brackets alone are not enough: "Flan (de mi madre).yaml" is a recipe of its own.
    /// </summary>
    [Theory]
    [InlineData("FlanCasero.sync-conflict-20241224-101010-ABCDEF7.yaml", "FlanCasero.yaml")]
    [InlineData("FlanCasero (conflicted copy 2024-12-24 101010).yaml", "FlanCasero.yaml")]
    [InlineData("FlanCasero (Ana's conflicted copy 2024-12-24).yaml", "FlanCasero.yaml")]
    [InlineData("FlanCasero (copia en conflicto de Ana 2024-12-24).yaml", "FlanCasero.yaml")]
    [InlineData("FlanCasero.yaml", null)]
    [InlineData("Flan (de mi madre).yaml", null)]
    public void Conflict_copies_are_told_by_their_names(string name, string original) =>
        Assert.Equal(original, SyncConflicts.OriginalOf(name));

    [Fact]
    public void The_setting_puts_the_recipes_in_a_synced_folder_where_conflict_copies_show_as_conflicto()
    {
        Directory.CreateDirectory(Synced);
        Directory.CreateDirectory(DataDir);
        UserRecipeFolder.Choose(DataDir, Synced);
        File.WriteAllText(Path.Combine(Synced, "FlanCasero.yaml"), Flan);
        // The copy has the same id but another title, so the title in the catalogue tells which of
        // the two files was loaded.
        File.WriteAllText(Path.Combine(Synced, "FlanCasero.sync-conflict-20241224-101010-ABCDEF7.yaml"), Flan.Replace("Flan casero", "Flan casero de Ana"));

        using var app = new AppHarness(DataDir);
        var host = app.StartMain();

        var flan = app.Elements.Catalogue.Find("FlanCasero");
        Assert.Equal("Flan casero", flan.File.Title);
        Assert.EndsWith(RecipeRecord.ConflictMark, flan.Meta);
        Assert.Single(app.Elements.Catalogue.Records, r => r.Id == "FlanCasero");
        Assert.DoesNotContain(app.Elements.Catalogue.Records, r => r.File.Title.Contains("de Ana"));

        // a copy that comes while the app runs marks its recipe too
        File.WriteAllText(Path.Combine(Synced, "Migas.yaml"), Flan.Replace("FlanCasero", "Migas").Replace("Flan casero", "Migas"));
        // The short sleep in each step gives the file watching real time to notice the change
        // while the frames go on.
        Assert.True(host.StepUntil(() => { Thread.Sleep(5); return app.Elements.Catalogue.Find("Migas") != null; }, 300));
        // Checked before the copy exists, so the mark awaited below can only come from the copy's
        // arrival.
        Assert.False(app.Elements.Catalogue.Find("Migas").Meta.EndsWith(RecipeRecord.ConflictMark));
        // Only the id is replaced, so this copy is still titled "Flan casero"; had it taken the
        // recipe's place, the title check at the end would fail.
        File.WriteAllText(Path.Combine(Synced, "Migas (conflicted copy 2024-12-24 101010).yaml"), Flan.Replace("FlanCasero", "Migas"));
        Assert.True(host.StepUntil(() => { Thread.Sleep(5); return app.Elements.Catalogue.Find("Migas").Meta.EndsWith(RecipeRecord.ConflictMark); }, 300));
        Assert.Single(app.Elements.Catalogue.Records, r => r.Id == "Migas");
        Assert.Equal("Migas", app.Elements.Catalogue.Find("Migas").File.Title);
    }

    [Fact]
    public void The_command_lines_folder_goes_over_the_setting_and_imports_land_there()
    {
        Directory.CreateDirectory(DataDir);
        // The setting names a folder other than the override's, so the printed path shows which of
        // the two won.
        UserRecipeFolder.Choose(DataDir, Path.Combine(root, "otra"));
        var output = new StringWriter();
        try
        {
            UserRecipeFolder.Override(DataDir, Synced);
            Assert.Equal(0, new RecipeCommands(ContentLocator.Root(), DataDir, output, new StringWriter()).Import(Import.ImportFixture.PathOf("object.json")));
        }
        finally { UserRecipeFolder.Override(DataDir, null); }

        // Import prints the path it saved to, which must lie in the overriding folder.
        Assert.StartsWith(Synced, output.ToString().Trim());
        // With the override lifted the setting is in force again, so the override did not write
        // over it.
        Assert.Equal(Path.Combine(root, "otra"), UserRecipeFolder.FolderFor(DataDir));
        // Choosing null drops the setting, and the folder falls back to "recetas" in the data
        // folder.
        UserRecipeFolder.Choose(DataDir, null);
        Assert.Equal(Path.Combine(DataDir, "recetas"), UserRecipeFolder.FolderFor(DataDir));
    }

    [Fact]
    public void A_tour_works_on_a_copy_of_the_recipes_of_the_chosen_folder_never_in_it()
    {
        Directory.CreateDirectory(Synced);
        File.WriteAllText(Path.Combine(Synced, "Flan.yaml"), "id: Flan\ntitle: Flan\nimage: Flan.abcdef12.jpg\ningredients:\n  - huevos\n");
        File.WriteAllBytes(Path.Combine(Synced, "Flan.abcdef12.jpg"), [0xFF, 0xD8, 0xFF, 0xD9]);
        // Neither a recipe nor its photo, so the copy must leave it behind.
        File.WriteAllText(Path.Combine(Synced, "notas.txt"), "no es una receta");
        var scratch = Path.Combine(root, "copia", "data");
        try
        {
            UserRecipeFolder.Override(DataDir, Synced);
            TourScratch.CopyRecipes(DataDir, scratch);

            // The override belongs to one data folder: DataDir still leads to the synced folder,
            // while the scratch folder uses its own "recetas".
            Assert.Equal(Synced, UserRecipeFolder.FolderFor(DataDir));
            Assert.Equal(Path.Combine(scratch, "recetas"), UserRecipeFolder.FolderFor(scratch));
            // GetFiles promises no order, so the names are sorted before they are compared.
            Assert.Equal(["Flan.abcdef12.jpg", "Flan.yaml"], Directory.GetFiles(Path.Combine(scratch, "recetas")).Select(Path.GetFileName).Order());
        }
        finally { UserRecipeFolder.Override(DataDir, null); }
    }

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
