/*
 * Opens a second recipe through the first one's linked list and checks that the shopping and video
 * buttons act on the second. OnALinkedRecipe does the shared walk: search, Gazpacho, its links,
 * then the tortilla. Each test continues from that page and disposes the harness it was handed.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// The recipe bar's buttons act on the recipe on screen, however it was opened.
public class RecipeOnScreenTests
{
    private static AppHarness OnALinkedRecipe()
    {
        var app = new AppHarness();
        app.StartMain();
        var e = app.Elements;
        e.FindRecipe("TortillaDePatatas").VideoUrl = "tortilla123";
        app.Search("gazpacho");
        app.Host.Tap("Gazpacho");
        app.Host.Tap("LinkedElementsButton");
        app.Host.Tap("TortillaDePatatas");
        Assert.Contains("PageFullElements", app.ShownPages());
        return app;
    }

    [Fact]
    public void ShoppingActsOnTheLinkedRecipeAndNamesIt()
    {
        using var app = OnALinkedRecipe();
        app.Host.Tap("ShopButton");
        Assert.Contains("PageShopTags", app.ShownPages());
        var tortilla = app.Elements.FindRecipe("TortillaDePatatas");
        // Rows whose parent node is inactive are skipped, so the comparison covers just the rows
        // on show.
        var rows = ShopTagsHandler.Singleton.shopTextList.Where(t => t.Node.Parent.ActiveSelf).Select(t => t.text).ToList();
        Assert.Equal(tortilla.Shopping.Items, rows);
        Assert.StartsWith(tortilla.Title + "\n", RichText.PlainText(ShopTagsHandler.Singleton.hint.text));

        app.Host.Tap("ShopTag_1");
        Assert.Equal(1, tortilla.Shopping.States[0]);
        // Row names count from 1 and States from 0, so ShopTag_1 changes States[0]; the gazpacho's
        // states must stay 0.
        Assert.All(app.Elements.FindRecipe("Gazpacho").Shopping.States, s => Assert.Equal(0, s));
    }

    [Fact]
    public void TheVideoIsTheLinkedRecipesAndBackStillReturnsToTheFirstRecipe()
    {
        using var app = OnALinkedRecipe();
        app.Host.Tap("VideoButton");
        Assert.Equal("https://youtu.be/tortilla123", app.Services.Video.CurrentUrl);
        app.Host.Tap("CloseVideoButton");

        // Escape leads from the tortilla to the linked list, and hiding that list uncovers the
        // gazpacho.
        app.Host.PressEscape();
        Assert.Contains("PageLinkedElements", app.ShownPages());
        app.Host.Tap("HideLinkedElementsButton");
        Assert.Equal(new[] { "PageFullElements" }, app.ShownPages());
        app.Host.Tap("VideoButton");
        Assert.Equal("Todavía no hay vídeo para esta receta!", app.Pages.SpecialInfoOverAllText.text); // the gazpacho has none
    }
}
