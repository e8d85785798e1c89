/*
 * Plants symbolic links in the app's data folders before the app starts, then makes the app write
 * or delete there. The first test runs one writer per file name and checks that the link's target
 * is untouched and that a regular file took the link's place. The second turns the trash folder
 * into a link and checks that deleting a recipe is refused with a notice.
 */
using Vorla.Desktop;
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// Links planted in the data folder are never written through: a write replaces the link with a
/// file of its own, and a trash folder that is a link is not used.
public class PlantedLinkTests
{
    /// <summary>
    /// Names are relative to the data folder; the one beginning with "../" lies one level above it.
    /// sound_4.mp3 has no case in the switch, so its file has to be written by the start itself.
    /// </summary>
    [Theory]
    [InlineData("window.txt.new")]
    [InlineData("window.txt")]
    [InlineData("sound_4.mp3")]
    [InlineData("analytics.jsonl")]
    [InlineData("plan_de_la_semana.txt")]
    [InlineData("../dataVorla_Shop_0018.dat")]
    public void AWriteReplacesALinkAndLeavesWhatItPointsAtAlone(string planted)
    {
        using var app = new AppHarness();
        var victim = Path.Combine(app.FilesDir, "victima.txt");
        File.WriteAllText(victim, "intacto");
        var link = Path.GetFullPath(Path.Combine(app.DataDir, planted));
        // Planted before StartMain, so that writes during the start meet the link as well.
        File.CreateSymbolicLink(link, victim);
        app.StartMain();
        switch (planted)
        {
            case "window.txt.new":
            case "window.txt":
                new WindowSizeFile(app.DataDir).Write(800, 600);
                Assert.Equal((800, 600), new WindowSizeFile(app.DataDir).Read());
                break;
            case "analytics.jsonl":
                new JsonLinesAnalytics(app.DataDir).CustomEvent("prueba", new Dictionary<string, object>());
                // A second instance must append to the file that replaced the link: replacing it
                // again would leave one line and not two.
                new JsonLinesAnalytics(app.DataDir).CustomEvent("otra", new Dictionary<string, object>());
                Assert.Equal(2, File.ReadAllLines(link).Length);
                break;
            case "plan_de_la_semana.txt":
                var plan = new WeekPlan(app.Calendar.Today);
                plan.Set(app.Calendar.Today, Meal.Cena, "Gazpacho");
                Assert.True(plan.Save(link));
                break;
            case "../dataVorla_Shop_0018.dat":
                ShopStore.Singleton.AddNewParameter("Gazpacho_Tomate", "1");
                // The parameter is added first and Tick then gives the store its turn to write,
                // before the files are compared.
                ShopStore.Singleton.Tick();
                break;
        }
        Assert.Equal("intacto", File.ReadAllText(victim));
        // The .new name is exempt because it need not exist after the write, and asking for the
        // length of a missing file throws.
        if (planted != "window.txt.new")
        {
            // LinkTarget is null for a regular file, so this proves the link is gone.
            Assert.Null(new FileInfo(link).LinkTarget);
            Assert.True(new FileInfo(link).Length > 0);
        }
    }

    [Fact]
    public void ATrashFolderThatIsALinkIsNotUsedAndTheRecipeStays()
    {
        using var app = new AppHarness();
        var own = Path.Combine(app.DataDir, "recetas");
        Directory.CreateDirectory(own);
        File.WriteAllText(Path.Combine(own, "Caldo.yaml"), "id: Caldo\ntitle: Caldo\ningredients:\n  - agua\n");
        var elsewhere = Path.Combine(app.FilesDir, "otra-parte");
        Directory.CreateDirectory(elsewhere);
        // The trash folder must be a link before the app starts; its target begins empty, so
        // anything moved there would be found below.
        Directory.CreateSymbolicLink(Path.Combine(own, "papelera"), elsewhere);
        app.StartMain();
        app.Search("caldo");
        app.Host.Tap("Caldo");
        app.Host.Tap("DeleteRecipeButton");
        app.Host.Tap("OwnRecipeConfirmYes");
        // The refusal has to be complete: the file stays on disk, nothing reaches the linked
        // folder, the recipe stays in memory and the user gets a message.
        Assert.True(File.Exists(Path.Combine(own, "Caldo.yaml")));
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
        Assert.NotNull(OwnRecipes.Singleton.Find("Caldo"));
        Assert.Contains("No se pudo borrar", RichText.PlainText(app.Pages.SpecialInfoOverAllText.text));
    }
}
