/*
 * Starts the whole app on prepared files and checks which bookmark lists and shopping keys come
 * out. The files are written before StartMain, and the app is then worked through taps, as a
 * person would use it. The shopping test also ends with a Tick, so that it can inspect the file as
 * well as the state in memory.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// What the stores keep is what the person wrote: no nameless list from a name line without a value,
/// no private escape character in a shopping key.
public class StoredKeysTests
{
    private static string Bookmarks(AppHarness app) => Path.Combine(app.FilesDir, "dataVorla_Bookmarks_0018.dat");
    private static string Shop(AppHarness app) => Path.Combine(app.FilesDir, "dataVorla_Shop_0018.dat");

    [Theory]
    [InlineData("BookmarkName_1 = \n")]
    [InlineData("BookmarkName_1 =    \n")]
    [InlineData("BookmarkName_1 = \nBookmark_1_miniElementNumber = 1\nBookmark_1_miniElement_1 = Gazpacho\n")]
    public void ANameLineWithoutAValueMakesNoList(string stored)
    {
        using var app = new AppHarness();
        // The named second list shows that loading went on past the bad lines, and keeps the check
        // for blank names from passing on an empty collection.
        File.WriteAllText(Bookmarks(app), stored + "BookmarkName_2 = Cenas\n");
        app.StartMain();
        app.Host.Tap("MenuButton");
        app.Host.Tap("BookmarksSelectionButton");
        var lists = BookmarksHandler.Singleton.bookmarkList.Where(s => s.HoldsAList).Select(s => s.bookmarkName).ToList();
        Assert.Contains("Cenas", lists);
        Assert.DoesNotContain(lists, string.IsNullOrWhiteSpace);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Caldo_Receta_azúcar\uE03C100g = 1\n")]   // as an earlier version stored it
    public void AShoppingItemWithALessThanIsStoredUnderItsOwnText(string earlier)
    {
        using var app = new AppHarness();
        var own = Path.Combine(app.DataDir, "recetas");
        Directory.CreateDirectory(own);
        File.WriteAllText(Path.Combine(own, "Caldo.yaml"), "id: Caldo\ntitle: Caldo dulce\ningredients:\n  - azúcar < 100 g\n  - sal\n");
        if (earlier != null) File.WriteAllText(Shop(app), earlier);
        app.StartMain();
        app.Search("caldo dulce");
        app.Host.Tap("Caldo");
        app.Host.Tap("ShopButton");
        var record = app.Elements.FindRecipe("Caldo");
        // The key drops the spaces: "azúcar < 100 g" becomes "azúcar<100g" after the page name and
        // an underscore.
        Assert.Equal(record.PageName + "_azúcar<100g", record.Shopping.ShopKey(record.Shopping.Items[0]));
        // With an entry already stored, the item must show state 1 without a tap, which proves
        // that the old key was matched.
        if (earlier == null) app.Host.Tap("ShopTag_1");
        Assert.Equal(1, record.Shopping.States[0]);
        // Saves any pending write at once, so the file can be read on the next line.
        ShopStore.Singleton.Tick();
        var stored = File.ReadAllText(Shop(app));
        Assert.Contains(record.PageName + "_azúcar<100g = 1\n", stored);
        Assert.DoesNotContain(RichText.EscapedOpen, stored);
    }
}
