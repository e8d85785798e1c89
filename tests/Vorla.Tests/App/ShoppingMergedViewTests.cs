/*
 * Follows a shopping list made from two recipes through its merged view, the clipboard and the
 * saved files. Tick puts items on the list from each recipe's own page; the test then merges,
 * ticks off, copies and saves. The states live in each recipe's Shopping record, so a tap on a
 * merged row has to reach the records behind it.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class ShoppingMergedViewTests
{
    private static void Tick(AppHarness app, string search, string recipe, params string[] items)
    {
        app.Search(search);
        app.Host.Tap(recipe);
        app.Host.Tap("ShopButton");
        var record = app.Elements.FindRecipe(recipe).Shopping;
        // Tags are numbered from 1 while IndexOf counts from 0, hence the + 1. The items must
        // match the recipe's text exactly, amount included.
        foreach (var item in items) app.Host.Tap("ShopTag_" + (record.Items.IndexOf(item) + 1));
        app.Host.PressEscape(); // the shopping page, the recipe, the list
        app.Host.PressEscape();
        app.Host.PressEscape();
    }

    private static string RowText(AppHarness app, string row) => app.Host.Require(row).Children[0].GetComponent<Text>().text;

    [Fact]
    public void TodoJuntoMergesAcrossRecipesTicksEverySourceCopiesAndSaves()
    {
        using var app = new AppHarness();
        var docs = Path.Combine(app.FilesDir, "Documentos");
        Directory.CreateDirectory(docs);
        app.Services.Documents = new TestDocumentsFolder(docs);
        // The fixed day makes the date in the headings and file names predictable.
        app.Calendar.Today = new DateOnly(2026, 12, 23);
        app.StartMain();
        Tick(app, "gazpacho", "Gazpacho", "Ajo (1 diente)", "Pepino (1)");
        Tick(app, "albondigas", "AlbondigasEnSalsa", "Ajos (2 dientes)");
        app.Host.Tap("MenuButton");
        app.Host.Tap("TotalShopButton");
        app.Host.Tap("TotalShopMergedButton");

        // "Ajo (1 diente)" and "Ajos (2 dientes)" meet in one row despite the plural, and their
        // amounts add up: 1 + 2 = 3.
        Assert.Equal("- Ajo: 3 dientes · Gazpacho andaluz, Albóndigas en salsa", RowText(app, "MergedShopItem_1"));
        Assert.Equal("- Pepino: 1 · Gazpacho andaluz", RowText(app, "MergedShopItem_2"));
        Assert.Null(app.Host.Find("MergedShopItem_3"));

        app.Host.Tap("MergedShopItem_1");
        var gazpacho = app.Elements.FindRecipe("Gazpacho").Shopping;
        var albondigas = app.Elements.FindRecipe("AlbondigasEnSalsa").Shopping;
        // One tap moves the item to 2, bought, in both recipes; Pepino stays at 1, still to buy.
        Assert.Equal(2, gazpacho.StateOf("Ajo (1 diente)"));
        Assert.Equal(2, albondigas.StateOf("Ajos (2 dientes)"));
        Assert.Equal(1, gazpacho.StateOf("Pepino (1)"));
        var stored = File.ReadAllText(Path.Combine(app.FilesDir, "dataVorla_Shop_0018.dat"));
        Assert.Contains(gazpacho.ShopKey("Ajo (1 diente)") + " = 2\n", stored);
        Assert.Contains(albondigas.ShopKey("Ajos (2 dientes)") + " = 2\n", stored);

        app.Host.Tap("TotalShopCopyButton");
        Assert.Equal("Lista de la compra · 23/12/2026\n\nFrutas y verduras\n☑ Ajo: 3 dientes · Gazpacho andaluz, Albóndigas en salsa\n☐ Pepino: 1 · Gazpacho andaluz\n",
            app.Runtime.Machine.Clipboard.GetText());

        app.Host.Tap("TotalShopByRecipeButton");
        app.Host.Tap("TotalShopSaveButton");
        app.Host.Tap("TotalShopSaveButton");
        // The saved list keeps each recipe's own amounts instead of the sum, and marks items in
        // state 2 with [x].
        var expected = "# Lista de la compra · 23/12/2026\n\n## Gazpacho andaluz · 4 raciones\n\n- [ ] Pepino (1)\n- [x] Ajo (1 diente)\n\n## Albóndigas en salsa · 4 raciones\n\n- [x] Ajos (2 dientes)\n";
        Assert.Equal(expected, File.ReadAllText(Path.Combine(docs, "lista-de-la-compra-2026-12-23.md")));
        // The second save on the same day takes the suffix -2 and leaves the first file whole.
        Assert.Equal(expected, File.ReadAllText(Path.Combine(docs, "lista-de-la-compra-2026-12-23-2.md")));
        Assert.Contains(Path.Combine(docs, "lista-de-la-compra-2026-12-23-2.md"), RichText.PlainText(app.Pages.SpecialInfoOverAllText.text));
    }
}
