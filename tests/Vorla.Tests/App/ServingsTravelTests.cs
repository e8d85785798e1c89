/*
 * Follows the servings chosen on a recipe page to the places that use them: the shopping list by
 * recipe and merged, the copied, saved and shared texts, the stored files and the week's plan. The
 * constructor starts an app with a documents folder of its own and a fixed day, and the helpers
 * move through the pages as a person would. Items are ticked under the names written for the
 * recipe's base servings, here four, while the rows read back show scaled amounts. The last test
 * reads a stored plan from text alone, without the pages.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// The servings chosen on a recipe reach its shopping list, both views of it, what is copied, saved
/// and shared, and the week's plan.
public class ServingsTravelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own app, lists and plan.
    /// </summary>
    private readonly AppHarness app = new();
    private readonly string docs;

    /// <summary>
    /// The documents folder and the day are set before StartMain, so the app starts with them
    /// already in place. The day decides the saved list's file name and which date the plan's first
    /// slot has.
    /// </summary>
    public ServingsTravelTests()
    {
        docs = Path.Combine(app.FilesDir, "Documentos");
        Directory.CreateDirectory(docs);
        app.Services.Documents = new TestDocumentsFolder(docs);
        app.Calendar.Today = new DateOnly(2026, 12, 23);
        app.StartMain();
    }

    public void Dispose() => app.Dispose();

    private RecipeRecord Open(string search, string recipe)
    {
        app.Search(search);
        app.Host.Tap(recipe);
        return app.Elements.FindRecipe(recipe);
    }

    private void TapServings(string button, int times)
    {
        for (int i = 0; i < times; i++) app.Host.Tap(button);
    }

    /// <summary>
    /// Items are named as written for the base servings, whatever the page shows. Their nodes are
    /// numbered from 1, hence the added one; an unknown item would ask for ShopTag_0.
    /// </summary>
    private void TickOnShoppingPage(RecipeRecord r, params string[] items)
    {
        app.Host.Tap("ShopButton");
        foreach (var item in items) app.Host.Tap("ShopTag_" + (r.Shopping.Items.IndexOf(item) + 1));
    }

    /// <summary>
    /// The text is in the row's first child. Markup is removed, so a test sees only the words.
    /// </summary>
    private List<string> ListRows() => TotalShopHandler.Singleton.TotalShopItemRows.Select(r => RichText.PlainText(r.Children[0].GetComponent<Text>().text)).ToList();
    private List<string> ListTitles() => TotalShopHandler.Singleton.TotalShopTitles.Select(r => RichText.PlainText(r.GetComponent<Text>().text)).ToList();

    /// <summary>
    /// Expects to start on the recipe page: a caller coming from the shopping page leaves that one
    /// first.
    /// </summary>
    private void OpenList()
    {
        app.Host.PressEscape();
        app.Host.PressEscape();
        app.Host.Tap("MenuButton");
        app.Host.Tap("TotalShopButton");
    }

    [Fact]
    public void EightServingsChosenOnARecipeAreWhatTheListTodoJuntoCopiarGuardarAndCompartirShow()
    {
        var r = Open("albondigas", "AlbondigasEnSalsa");
        // From 4 servings to 8, which doubles the amounts from here on.
        TapServings("ServingsPlusButton", 4);
        TickOnShoppingPage(r, "Carne picada mixta (500 g)", "Huevo (1)");
        // The item ticked as 500 g is shown as 1 kg.
        Assert.Equal("Carne picada mixta (1 kg)", app.Host.Require("ShopTag_1").FindInSubtree("Text").GetComponent<Text>().text);

        app.Host.PressEscape();
        app.Host.Tap("ShareRecipeButton");
        // Sharing leaves its text on the clipboard, with the chosen servings and not the recipe's
        // own four.
        var shared = app.Runtime.Machine.Clipboard.GetText();
        Assert.Contains("8 personas", shared);
        Assert.Contains("- 1 kg de carne picada", shared);

        app.Host.PressEscape();
        app.Host.PressEscape();
        app.Host.Tap("MenuButton");
        app.Host.Tap("TotalShopButton");
        Assert.Contains("Albóndigas en salsa · 8 raciones", ListTitles());
        Assert.Equal(new[] { "- Carne picada mixta (1 kg)", "- Huevo (2)" }, ListRows());

        app.Host.Tap("TotalShopMergedButton");
        // The merged view puts the item first and names the recipe after it, where the other view
        // has a title per recipe.
        Assert.Contains("- Carne picada mixta: 1 kg · Albóndigas en salsa", ListRows());
        Assert.Contains("- Huevo: 2 · Albóndigas en salsa", ListRows());
        app.Host.Tap("TotalShopCopyButton");
        Assert.Contains("☐ Carne picada mixta: 1 kg · Albóndigas en salsa", app.Runtime.Machine.Clipboard.GetText());

        // Back to the view by recipe before saving, so the file is expected with a heading for the
        // recipe and its items as Markdown check boxes.
        app.Host.Tap("TotalShopByRecipeButton");
        app.Host.Tap("TotalShopSaveButton");
        var saved = File.ReadAllText(Path.Combine(docs, "lista-de-la-compra-2026-12-23.md"));
        Assert.Contains("## Albóndigas en salsa · 8 raciones\n\n- [ ] Carne picada mixta (1 kg)\n- [ ] Huevo (2)\n", saved);

        // the servings are stored with the list and come back on the next run; the items keep their keys
        var stored = File.ReadAllText(Path.Combine(app.FilesDir, "dataVorla_Shop_0018.dat"));
        Assert.Contains(r.PageName + RecipeShopping.ServingsKeySuffix + " = 8\n", stored);
        Assert.Contains(r.Shopping.ShopKey("Huevo (1)") + " = 1\n", stored);
    }

    [Fact]
    public void ChangingTheServingsOfARecipeOnTheListChangesWhatTheListBuys()
    {
        var r = Open("albondigas", "AlbondigasEnSalsa");
        TickOnShoppingPage(r, "Leche (50 ml)");
        app.Host.PressEscape();
        // The item was ticked at four servings and is not touched again, so the list must work out
        // 50 ml × 2 / 4 = 25 ml from the servings as they are now.
        TapServings("ServingsMinusButton", 2);
        OpenList();
        Assert.Equal(new[] { "- Leche (25 ml)" }, ListRows());
        Assert.Contains("Albóndigas en salsa · 2 raciones", ListTitles());
    }

    [Fact]
    public void ARecipePlannedTwiceIsBoughtForBothMealsWithEachMealsServingsAndASecondAddDoesNotDoubleIt()
    {
        var r = Open("albondigas", "AlbondigasEnSalsa");
        TapServings("ServingsPlusButton", 2); // 6 raciones for the first meal
        app.Host.Tap("AddToPlanButton");
        // Slot 1 is the app's current day, and slot 3, used below, is two days later.
        app.Host.Tap("PlanPickSlot_1_Comida");
        app.Host.Tap("PlanDialogAddButton");
        TapServings("ServingsMinusButton", 4); // 2 for the second
        app.Host.Tap("AddToPlanButton");
        app.Host.Tap("PlanPickSlot_3_Cena");
        app.Host.Tap("PlanDialogAddButton");
        var planFile = Path.Combine(app.DataDir, WeekPlan.FileName);
        // A meal's servings follow it on a line of their own, repeating the day and the meal. The
        // first meal keeps its 6 although the recipe page went down to 2 afterwards.
        Assert.Equal("2026-12-23 Comida AlbondigasEnSalsa\n#raciones 2026-12-23 Comida 6\n2026-12-25 Cena AlbondigasEnSalsa\n#raciones 2026-12-25 Cena 2\n", File.ReadAllText(planFile));

        app.Host.PressEscape();
        app.Host.PressEscape();
        app.Host.Tap("MenuButton");
        app.Host.Tap("WeekPlanButton");
        Assert.Equal("Albóndigas en salsa\n6 raciones", RichText.PlainText(app.Host.Require("PlanSlot_1_Comida").FindInSubtree("Label").GetComponent<Text>().text));
        // the second meal is for three after all
        app.Host.Tap("PlanMore_3_Cena");
        Assert.Equal("Albóndigas en salsa\n3 raciones", RichText.PlainText(app.Host.Require("PlanSlot_3_Cena").FindInSubtree("Label").GetComponent<Text>().text));
        Assert.Contains("#raciones 2026-12-25 Cena 3\n", File.ReadAllText(planFile));

        app.Host.Tap("AddWeekToShopButton");
        // The two meals add up to 6 + 3 = 9 servings: 500 g × 9 / 4 is 1125 g, shown as 1,1 kg,
        // and 2.25 eggs are shown as 2.
        Assert.Contains("- Carne picada mixta: 1,1 kg · Albóndigas en salsa", ListRows());
        Assert.Contains("- Huevo: 2 · Albóndigas en salsa", ListRows());
        Assert.Equal(9, ServingsControl.ListServingsOf(r));

        // Escape from that list goes back to the plan; adding the week again buys for it once
        app.Host.PressEscape();
        Assert.True(WeekPlanHandler.Singleton.PageShowing);
        app.Host.Tap("AddWeekToShopButton");
        // Still 9 and not 18: the week sets the recipe's servings on the list instead of adding to
        // them.
        Assert.Equal(9, ServingsControl.ListServingsOf(r));
        app.Host.Step(); // the list is drawn from the next frame on
        app.Host.Tap("HideTotalShopButton");
        // The list's own button leads back to the plan, just as Escape did.
        Assert.True(WeekPlanHandler.Singleton.PageShowing);
    }

    [Fact]
    public void AStoredPlanWithServingsReadsBackAndAnOlderPlanLineStillReads()
    {
        // The second servings line holds a word where a number belongs. It counts as no servings,
        // read as 0, and the meal before it is kept.
        var plan = WeekPlan.FromText("2026-12-23 Comida Gazpacho\n#raciones 2026-12-23 Comida 6\n2026-12-24 Cena Salmorejo\n#raciones 2026-12-24 Cena mucho\n", new DateOnly(2026, 12, 23));
        Assert.Equal(6, plan.ServingsAt(new DateOnly(2026, 12, 23), Meal.Comida));
        Assert.Equal(0, plan.ServingsAt(new DateOnly(2026, 12, 24), Meal.Cena));
        Assert.Equal("Salmorejo", plan.RecipeAt(new DateOnly(2026, 12, 24), Meal.Cena));
        // Writing the plan out drops the unreadable servings line and leaves a meal without
        // servings as a single line, the form an older plan has.
        Assert.Equal("2026-12-23 Comida Gazpacho\n#raciones 2026-12-23 Comida 6\n2026-12-24 Cena Salmorejo\n", plan.ToText());
    }
}
