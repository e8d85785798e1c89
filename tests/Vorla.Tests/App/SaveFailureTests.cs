/*
 * Makes the disk refuse one save at a time and checks the message shown and the state kept in
 * memory. Each case walks to its page with a working disk, then performs the saving action inside
 * FailingFileLayer.During, so that just that action meets the failure. Editor cases report in the
 * editor itself, the others through the notice that Notice reads as plain text. The final check on
 * Attempts proves that a write was really tried.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// A save the disk refuses is told to the person in Spanish, and what they wrote stays where it was.
public class SaveFailureTests
{
    private static string Notice(AppHarness app) => RichText.PlainText(app.Pages.SpecialInfoOverAllText.text);

    [Theory]
    [InlineData("receta", true)]
    [InlineData("receta", false)]
    [InlineData("lista", true)]
    [InlineData("compra", false)]
    [InlineData("editada", true)]
    [InlineData("plan", false)]
    [InlineData("ajustes", true)]
    [InlineData("exportada", false)]
    [InlineData("compra a documentos", true)]
    public void ARefusedSaveSaysSoInSpanishAndKeepsWhatWasWritten(string what, bool failWhileWriting)
    {
        using var app = new AppHarness();
        // The file must exist before StartMain, since the case searches for this recipe in the
        // started app and edits it.
        if (what == "editada")
        {
            Directory.CreateDirectory(Path.Combine(app.DataDir, "recetas"));
            File.WriteAllText(Path.Combine(app.DataDir, "recetas", "Caldo.yaml"), "id: Caldo\ntitle: Caldo\ningredients:\n  - agua\n");
        }
        var host = app.StartMain();
        var disk = new FailingFileLayer(failWhileWriting);
        switch (what)
        {
            case "receta":
                host.Tap("NewRecipeButton_Home");
                // The emoji takes two UTF-16 units, so the check below also shows that such a
                // character survives the refused save.
                host.Type("EditorTitleField", "Sopa de ajo \U0001F9C4");
                host.Tap("EditorTabIngredients");
                host.Type("EditorIngredientsArea", "4 dientes de ajo");
                disk.During(() => host.Tap("EditorSaveButton"));
                Assert.True(RecipeEditor.Singleton.IsOpen);
                Assert.Equal("No se pudo guardar la receta; lo escrito sigue aquí.", host.Require("EditorMessage").GetComponent<Text>().text);
                // Saving was done from the ingredients tab, so the test returns to the first tab
                // before reading the title.
                host.Tap("EditorTabRecipe");
                Assert.Equal("Sopa de ajo \U0001F9C4", host.Require("EditorTitleField").GetComponent<InputField>().Text);
                break;
            case "lista":
                host.Tap("MenuButton");
                host.Tap("BookmarksSelectionButton");
                host.Type("CreateNewBookmarkInputField_1", "Cenas");
                // The two steps run inside During, so a save made in a later frame still meets the
                // failing disk.
                disk.During(() => { host.Tap("CreateNewBookmarkButton_1"); host.Step(2); });
                Assert.StartsWith("No se pudieron guardar tus listas", Notice(app));
                Assert.Contains(BookmarksHandler.Singleton.bookmarkList, s => s.bookmarkName == "Cenas");
                break;
            case "compra":
                app.Search("gazpacho");
                host.Tap("Gazpacho");
                disk.During(() => { host.Tap("ShopButton"); host.Tap("ShopTag_1"); host.Step(2); });
                Assert.StartsWith("No se pudo guardar la lista de la compra", Notice(app));
                // ShopTag_1 stands for States[0]; the mark stays set although it could not be
                // stored.
                Assert.Equal(1, app.Elements.FindRecipe("Gazpacho").Shopping.States[0]);
                break;
            case "editada":
                app.Search("caldo");
                host.Tap("Caldo");
                host.Tap("EditRecipeButton");
                host.Type("EditorTitleField", "Caldo de la abuela");
                disk.During(() => host.Tap("EditorSaveButton"));
                Assert.True(RecipeEditor.Singleton.IsOpen);
                Assert.Equal("No se pudo guardar la receta; lo escrito sigue aquí.", host.Require("EditorMessage").GetComponent<Text>().text);
                Assert.Equal("Caldo de la abuela", host.Require("EditorTitleField").GetComponent<InputField>().Text);
                // The line break matters: "title: Caldo de la abuela" also begins with "title:
                // Caldo", and without the break a changed file would pass.
                Assert.Contains("title: Caldo\n", File.ReadAllText(Path.Combine(app.DataDir, "recetas", "Caldo.yaml")));
                break;
            case "plan":
                app.Search("gazpacho");
                host.Tap("Gazpacho");
                host.Tap("AddToPlanButton");
                host.Tap("PlanPickSlot_1_Cena");
                disk.During(() => { host.Tap("PlanDialogAddButton"); host.Step(2); });
                Assert.StartsWith("No se pudo guardar el plan", Notice(app));
                // No plan had been saved before, so a refused first save must not leave a file at
                // the final path.
                Assert.False(File.Exists(WeekPlan.PathIn(app.DataDir)));
                // Both Escapes are needed to leave the dialog and the recipe before the menu
                // button can be used.
                host.PressEscape();
                host.PressEscape();
                host.Tap("MenuButton");
                host.Tap("WeekPlanButton");
                // The label holds more than the title, so only its first line is compared. The
                // slot shows the recipe although the file was refused.
                Assert.Equal("Gazpacho andaluz", RichText.PlainText(host.Require("PlanSlot_1_Cena").FindInSubtree("Label").GetComponent<Text>().text).Split('\n')[0]);
                // the disk back, the plan is offered to it again
                Assert.EndsWith(" Cena Gazpacho\n", File.ReadAllText(WeekPlan.PathIn(app.DataDir)));
                break;
            case "ajustes":
                host.Tap("MenuButton");
                host.Tap("OptionsButton");
                disk.During(() => { host.Tap("ContrastModeToggle"); host.Step(2); });
                Assert.StartsWith("No se pudieron guardar los ajustes", Notice(app));
                // The setting stays on for this run even though it was not stored.
                Assert.Equal(1, ConfigSaver.Singleton.parameters.contrastMode);
                break;
            case "compra a documentos":
                app.Search("gazpacho");
                host.Tap("Gazpacho");
                host.Tap("ShopButton");
                host.Tap("ShopTag_1");
                // Three Escapes lead back from the shopping page, through the recipe and the
                // results, to where the menu is opened.
                host.PressEscape();
                host.PressEscape();
                host.PressEscape();
                host.Tap("MenuButton");
                host.Tap("TotalShopButton");
                disk.During(() => { host.Tap("TotalShopSaveButton"); host.Step(2); });
                Assert.StartsWith("No se pudo guardar la lista en ", Notice(app));
                break;
            case "exportada":
                app.Search("gazpacho");
                host.Tap("Gazpacho");
                disk.During(() => { host.Tap("ExportRecipeButton"); host.Step(2); });
                // An export has nothing unsaved to keep, so the notice alone is checked.
                Assert.Equal("No se pudo exportar la receta.", Notice(app));
                break;
        }
        // Without this a case could pass although its action never reached the disk.
        Assert.True(disk.Attempts > 0);
    }
}
