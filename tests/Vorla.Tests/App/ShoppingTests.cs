/*
 * Checks the shopping state of recipes, from the record itself to the pages that change it and the
 * file that keeps it. An item is at 0 when off the list, 1 when on it and 2 when ticked off as
 * bought. The recipe's own page switches items on and off the list, and the combined page switches
 * them between 1 and 2 or removes a whole recipe. Each change is expected in the record and,
 * through StoreText, in the stored file.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class ShoppingTests
{
    [Fact]
    public void ItemsAreCutAtLineFeedsShortPiecesDroppedAndKeyedWithoutSpaces()
    {
        using var data = new CatalogueTestSteps.TempData();
        var record = new RecipeShopping("Gazpacho", "2 tomates\n\n1 pepino\nab\nsal gorda\r");
        // Only line feeds cut, so the carriage return stays in the last item. The empty piece and
        // the two-letter "ab" are dropped.
        Assert.Equal(new[] { "2 tomates", "1 pepino", "sal gorda\r" }, record.Items);
        Assert.Equal(new[] { 0, 0, 0 }, record.States);
        Assert.Equal("Gazpacho_2tomates", record.ShopKey("2 tomates"));
        // Spaces do not count in the key, so two items of a recipe that differ only in spaces
        // would share one stored state.
        Assert.Equal(record.ShopKey("sal"), record.ShopKey("s al"));

        record.Toggle("1 pepino");
        Assert.Equal(1, record.StateOf("1 pepino"));
        // Toggle takes a bought item from 2 straight to 0, not back to 1. An item the record does
        // not have reads as -1.
        record.States[1] = 2;
        record.Toggle("1 pepino");
        Assert.Equal(0, record.StateOf("1 pepino"));
        Assert.Equal(-1, record.StateOf("nada"));
    }

    /// <summary>
    /// Leaves the app on the recipe's shopping page; a test that goes on to the combined list must
    /// press Escape three times first.
    /// </summary>
    private static RecipeRecord OpenShopPage(AppHarness app, string search, string recipe)
    {
        app.Search(search);
        app.Host.Tap(recipe);
        app.Host.Tap("ShopButton");
        Assert.Contains("PageShopTags", app.ShownPages());
        return app.Elements.FindRecipe(recipe);
    }

    /// <summary>
    /// The file is read anew at each call, so the assertions see what has reached the disk at that
    /// moment.
    /// </summary>
    private static string StoreText(AppHarness app) =>
        File.ReadAllText(Path.Combine(app.FilesDir, "dataVorla_Shop_0018.dat"));

    [Fact]
    public void TheRecipesShoppingPageListsItsItemsAndATapTicksThemOnAndOffAndSaves()
    {
        using var app = new AppHarness();
        app.StartMain();
        var record = OpenShopPage(app, "gazpacho", "Gazpacho");
        var items = record.Shopping.Items;
        Assert.Equal(items[0], app.Host.Require("ShopTag_1").FindInSubtree("Text").GetComponent<Text>().text);
        // Tags are numbered from 1, so Count + 1 is the first name that must not exist.
        Assert.Null(app.Host.Find("ShopTag_" + (items.Count + 1)));
        // opening the page writes every item of the recipe, even without a tap
        var stored = StoreText(app);
        foreach (var item in items) Assert.Contains(record.Shopping.ShopKey(item) + " = 0\n", stored);

        app.Host.Tap("ShopTag_1");
        Assert.Equal(1, record.Shopping.States[0]);
        Assert.True(app.Host.Require("ShopTag_1").FindInSubtree("Check").ActiveSelf);
        Assert.Contains(record.Shopping.ShopKey(items[0]) + " = 1\n", StoreText(app));

        app.Host.Tap("ShopTag_1");
        Assert.Equal(0, record.Shopping.States[0]);
        Assert.False(app.Host.Require("ShopTag_1").FindInSubtree("Check").ActiveSelf);
    }

    [Fact]
    public void TheCombinedListGroupsByRecipeTicksOffAndRemoves()
    {
        using var app = new AppHarness();
        app.StartMain();
        var record = OpenShopPage(app, "gazpacho", "Gazpacho");
        var items = record.Shopping.Items;
        app.Host.Tap("ShopTag_1");
        app.Host.Tap("ShopTag_2");
        app.Host.PressEscape(); // the shopping page, the recipe, the list
        app.Host.PressEscape();
        app.Host.PressEscape();
        app.Host.Tap("MenuButton");
        app.Host.Tap("TotalShopButton");
        Assert.Contains("PageTotalShop", app.ShownPages());

        var total = TotalShopHandler.Singleton;
        var title = Assert.Single(total.TotalShopTitles);
        Assert.Equal("<b>" + record.Title + " · 4 raciones</b>", title.GetComponent<Text>().text);
        // Only the two ticked items have rows; the rest of the recipe is at 0 and stays out.
        Assert.Equal(new[] { "- " + items[0], "- " + items[1] }, total.TotalShopItemRows.Select(r => r.Children[0].GetComponent<Text>().text));

        // Row names join the page name and the item's full text, so the same item in two recipes
        // has two separate rows.
        var row = record.PageName + "_" + items[0];
        app.Host.Tap(row);
        Assert.Equal(2, record.Shopping.States[0]);
        // A bought row is struck through, with two spaces in place of the "- " before the item.
        Assert.Equal(BasicFunctions.StrikeThrough("  " + items[0]), app.Host.Require(row).Children[0].GetComponent<Text>().text);
        Assert.Contains(record.Shopping.ShopKey(items[0]) + " = 2\n", StoreText(app));
        app.Host.Tap(row);
        Assert.Equal(1, record.Shopping.States[0]);

        app.Host.Tap(record.PageName + "_removeShopListButton");
        Assert.Empty(total.TotalShopTitles);
        Assert.Empty(total.TotalShopItemRows);
        // Removing the recipe clears the states of all its items, and the file must follow or the
        // recipe would return at the next start.
        Assert.All(record.Shopping.States, s => Assert.Equal(0, s));
        Assert.Contains(record.Shopping.ShopKey(items[1]) + " = 0\n", StoreText(app));
    }

    [Fact]
    public void ARecipeTakenOffTheListComesBackWithDeshacerForAFewSeconds()
    {
        using var app = new AppHarness();
        app.StartMain();
        var gazpacho = OpenShopPage(app, "gazpacho", "Gazpacho");
        app.Host.Tap("ShopTag_1");
        app.Host.Tap("ShopTag_2");
        app.Host.PressEscape();
        app.Host.PressEscape();
        app.Host.PressEscape();
        app.TapPath("MenuButton TotalShopButton");
        app.Host.Tap(gazpacho.PageName + "_" + gazpacho.Shopping.Items[0]); // ticked off as bought
        // One item at 2 and one at 1: the undo has to bring back each state as it was, which
        // putting both back at 1 would not satisfy.
        Assert.Equal(new[] { 2, 1 }, gazpacho.Shopping.States.Take(2));

        app.Host.Tap(gazpacho.PageName + "_removeShopListButton");
        Assert.Empty(TotalShopHandler.Singleton.TotalShopTitles);
        Assert.True(app.IsActive("UndoButton"));
        Assert.Equal("«Gazpacho andaluz» fuera de la lista de la compra", UndoOffer.Singleton.Text);
        app.Host.Tap("UndoButton");
        Assert.Equal(new[] { 2, 1 }, gazpacho.Shopping.States.Take(2));
        Assert.Single(TotalShopHandler.Singleton.TotalShopTitles);
        Assert.Contains(gazpacho.Shopping.ShopKey(gazpacho.Shopping.Items[0]) + " = 2\n", StoreText(app));
        Assert.False(app.IsActive("UndoButton"));

        // left alone, the offer goes after a few seconds and the removal stays
        app.Host.Tap(gazpacho.PageName + "_removeShopListButton");
        // Half a second beyond the offer's time, so the wait does not end right on the limit.
        app.Host.Wait(UndoOffer.OfferSeconds + 0.5f);
        Assert.False(app.IsActive("UndoBar"));
        Assert.All(gazpacho.Shopping.States, s => Assert.Equal(0, s));
    }

    [Fact]
    public void StatesSurviveARestart()
    {
        string dataDir;
        using (var first = new AppHarness())
        {
            first.StartMain();
            OpenShopPage(first, "gazpacho", "Gazpacho");
            first.Host.Tap("ShopTag_2");
            dataDir = first.DataDir;
            // The second app opens the same data folder while the first is still running, so the
            // state must come from the save made at the tap, not from one made on closing.
            var again = new AppHarness(dataDir);
            again.StartMain();
            var record = again.Elements.FindRecipe("Gazpacho");
            Assert.Equal(new[] { 0, 1 }, record.Shopping.States.Take(2));
        }
    }
}
