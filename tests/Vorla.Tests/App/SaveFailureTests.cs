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
    public void ARefusedSaveSaysSoInSpanishAndKeepsWhatWasWritten(string what, bool failWhileWriting)
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        var disk = new FailingFileLayer(failWhileWriting);
        switch (what)
        {
            case "receta":
                host.Tap("NewRecipeButton_Home");
                host.Type("EditorTitleField", "Sopa de ajo \U0001F9C4");
                host.Tap("EditorTabIngredients");
                host.Type("EditorIngredientsArea", "4 dientes de ajo");
                disk.During(() => host.Tap("EditorSaveButton"));
                Assert.True(RecipeEditor.Singleton.IsOpen);
                Assert.Equal("No se pudo guardar la receta; lo escrito sigue aquí.", host.Require("EditorMessage").GetComponent<Text>().text);
                host.Tap("EditorTabRecipe");
                Assert.Equal("Sopa de ajo \U0001F9C4", host.Require("EditorTitleField").GetComponent<InputField>().Text);
                break;
            case "lista":
                host.Tap("MenuButton");
                host.Tap("BookmarksSelectionButton");
                host.Type("CreateNewBookmarkInputField_1", "Cenas");
                disk.During(() => { host.Tap("CreateNewBookmarkButton_1"); host.Step(2); });
                Assert.StartsWith("No se pudieron guardar tus listas", Notice(app));
                Assert.Contains(BookmarksHandler.Singleton.bookmarkList, s => s.bookmarkName == "Cenas");
                break;
            case "compra":
                app.Search("gazpacho");
                host.Tap("Gazpacho");
                disk.During(() => { host.Tap("ShopButton"); host.Tap("ShopTag_1"); host.Step(2); });
                Assert.StartsWith("No se pudo guardar la lista de la compra", Notice(app));
                Assert.Equal(1, app.Elements.FindRecipe("Gazpacho").Shopping.States[0]);
                break;
        }
        Assert.True(disk.Attempts > 0);
    }
}
