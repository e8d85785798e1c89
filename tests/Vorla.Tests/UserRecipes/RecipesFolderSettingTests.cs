using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.UserRecipes;

/// The options page chooses where the own recipes live: a folder that exists is kept in the setting
/// for the next start, which then reads the recipes there; a folder that does not exist or a path
/// that is not whole is refused with a reason; an empty field puts them back in the data folder.
public sealed class RecipesFolderSettingTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "vorla-foldset-" + Guid.NewGuid().ToString("N"));
    // the harness removes the data folder's parent when it ends: the chosen folder lies outside it
    private string DataDir => Path.Combine(root, "casa", "datos");
    private string Synced => Path.Combine(root, "Nextcloud", "Recetas");
    private string Setting => Path.Combine(DataDir, UserRecipeFolder.SettingFile);

    private static string Note(HeadlessHost host) => RichText.PlainText(host.Require("RecipesFolderNote").GetComponent<Text>().text);

    private static HeadlessHost OpenOptions(AppHarness app)
    {
        var host = app.StartMain();
        host.Tap("MenuButton");
        host.Tap("OptionsButton");
        return host;
    }

    [Theory]
    [InlineData("Recetas", "Escribe la ruta completa de la carpeta")]
    [InlineData("/no/existe/vorla", "No existe la carpeta /no/existe/vorla.")]
    public void A_folder_that_cannot_be_used_is_refused_with_its_reason(string typed, string says)
    {
        using var app = new AppHarness(DataDir);
        var host = OpenOptions(app);

        host.TypeAndEnter("RecipesFolderField", typed);

        Assert.StartsWith(says, Note(host));
        Assert.False(File.Exists(Setting));
    }

    [Fact]
    public void A_chosen_folder_holds_the_recipes_from_the_next_start_and_an_empty_field_brings_them_back()
    {
        Directory.CreateDirectory(Synced);
        File.WriteAllText(Path.Combine(Synced, "PorrusaldaDeCasa.yaml"), "id: PorrusaldaDeCasa\ntitle: Porrusalda de casa\ningredients:\n  - puerros\n");
        // the first run ends without the harness's clean-up, which would take the data folder along
        var first = new AppHarness(DataDir);
        var host = OpenOptions(first);
        Assert.Equal("", host.Require("RecipesFolderField").GetComponent<InputField>().Text);

        host.Type("RecipesFolderField", Synced);
        host.Tap("RecipesFolderButton");

        Assert.StartsWith($"Tus recetas estarán en {Synced} la próxima vez que abras Vorla.", Note(host));
        Assert.Equal(Synced + "\n", File.ReadAllText(Setting));
        first.Runtime.Dispose();
        using (var app = new AppHarness(DataDir))
        {
            var again = app.StartMain();
            Assert.Equal("Porrusalda de casa", app.Elements.Catalogue.Find("PorrusaldaDeCasa").File.Title);
            again.Tap("MenuButton");
            again.Tap("OptionsButton");
            Assert.Equal(Synced, again.Require("RecipesFolderField").GetComponent<InputField>().Text);

            again.TypeAndEnter("RecipesFolderField", "");
            Assert.False(File.Exists(Setting));
            Assert.StartsWith("Tus recetas estarán en la carpeta de datos", Note(again));
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
