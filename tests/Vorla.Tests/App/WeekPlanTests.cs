/*
 * Drives the weekly meal plan through the whole app in a test harness, by taps, searches and
 * Escape, and checks the page texts and the plan file on disk. The constructor fixes today as 23
 * December 2026 and hands the app a clock that moves only when a test advances it. Slot names
 * carry a day number counted from today, so day 1 is the 23rd and day 7 the 29th. Plan and
 * OpenPlan hold the repeated steps, and they assert the dialog or page state so that a broken step
 * fails where it happens.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class WeekPlanTests : IDisposable
{
    private readonly AppHarness app;
    // the real clock, moved by hand: a double-click is told from a second click by it
    private readonly ManualTimerClock clock = new();

    public WeekPlanTests()
    {
        app = new AppHarness(configure: s => s.TimerClock = clock);
        // The date is fixed before the app starts, so every day number, label and stored date
        // below follows from it and not from the day of the test run.
        app.Calendar.Today = new DateOnly(2026, 12, 23);
        app.StartMain();
    }

    public void Dispose()
    {
        app.Dispose();
    }

    private string PlanFile => Path.Combine(app.DataDir, WeekPlan.FileName);

    // the meal's title; its servings go on a line below
    private string SlotText(string slot) => RichText.PlainText(app.Host.Require(slot).FindInSubtree("Label").GetComponent<Text>().text).Split('\n')[0];

    /// <summary>
    /// The slot must be free: over a taken one the first tap on the add button only asks, and the
    /// check that the dialog has closed would fail. The dialog is gone before the two Escapes, so
    /// they act on the pages behind it, and the next call can begin with a search.
    /// </summary>
    private void Plan(string search, string recipe, string slot)
    {
        app.Search(search);
        app.Host.Tap(recipe);
        app.Host.Tap("AddToPlanButton");
        Assert.True(WeekPlanHandler.Singleton.DialogShowing);
        app.Host.Tap(slot);
        app.Host.Tap("PlanDialogAddButton");
        Assert.False(WeekPlanHandler.Singleton.DialogShowing);
        app.Host.PressEscape();
        app.Host.PressEscape();
    }

    private void OpenPlan()
    {
        app.Host.Tap("MenuButton");
        app.Host.Tap("WeekPlanButton");
        Assert.True(WeekPlanHandler.Singleton.PageShowing);
    }

    [Fact]
    public void ThreeMealsPlannedAreKeptOpenTheirRecipesAndGoToTheShoppingListMerged()
    {
        // Days 1, 2 and 7 become the 23rd, 24th and 29th. Day 7 is the last one on the page, so
        // the far end of the week is covered too.
        Plan("gazpacho", "Gazpacho", "PlanPickSlot_1_Cena");
        Plan("albondigas", "AlbondigasEnSalsa", "PlanPickSlot_2_Comida");
        Plan("salmorejo", "Salmorejo", "PlanPickSlot_7_Cena");
        // Each meal is one line of date, meal and recipe id, and the file is compared whole, so a
        // changed format or a stray line fails here.
        Assert.Equal("2026-12-23 Cena Gazpacho\n2026-12-24 Comida AlbondigasEnSalsa\n2026-12-29 Cena Salmorejo\n", File.ReadAllText(PlanFile));

        OpenPlan();
        Assert.Equal("Hoy\n23 dic", app.Host.Require("PlanDay_1").GetComponent<Text>().text);
        Assert.Equal("Martes\n29 dic", app.Host.Require("PlanDay_7").GetComponent<Text>().text);
        Assert.Equal("Gazpacho andaluz", SlotText("PlanSlot_1_Cena"));
        Assert.Equal("libre", SlotText("PlanSlot_1_Comida"));

        // a planned recipe opens from the plan, and Escape comes back to it
        app.Host.Tap("PlanSlot_2_Comida");
        Assert.Contains("PageFullElements", app.ShownPages());
        Assert.Equal("AlbondigasEnSalsa", RecipeRow.LAST_OPENED_RECIPE.Id);
        app.Host.PressEscape();
        Assert.True(WeekPlanHandler.Singleton.PageShowing);

        // taking a meal off can be undone
        app.Host.Tap("PlanClear_7_Cena");
        Assert.Equal("libre", SlotText("PlanSlot_7_Cena"));
        Assert.DoesNotContain("Salmorejo", File.ReadAllText(PlanFile));
        // The undo has to bring back both the text in the slot and the line in the file, since
        // clearing the slot had already rewritten the file.
        app.Host.Tap("UndoButton");
        Assert.Equal("Salmorejo cordobés", SlotText("PlanSlot_7_Cena"));
        Assert.Contains("2026-12-29 Cena Salmorejo\n", File.ReadAllText(PlanFile));

        app.Host.Tap("AddWeekToShopButton");
        Assert.Contains("PageTotalShop", app.ShownPages());
        Assert.False(WeekPlanHandler.Singleton.PageShowing);
        // Adding the week marks all the shopping entries of each planned recipe with state 1, not
        // just those that end up in a merged row.
        foreach (var id in new[] { "Gazpacho", "AlbondigasEnSalsa", "Salmorejo" })
            Assert.All(app.Elements.FindRecipe(id).Shopping.States, s => Assert.Equal(1, s));
        var rows = TotalShopHandler.Singleton.TotalShopItemRows.Select(r => r.Children[0].GetComponent<Text>().text).ToList();
        // The garlic of three recipes is summed into one row, to which Salmorejo brings 1 of the 4
        // cloves. The names do not follow the plan's order: Albóndigas is planned for day 2 but
        // comes last.
        Assert.Contains("- Ajo: 4 dientes · Gazpacho andaluz, Salmorejo cordobés, Albóndigas en salsa", rows);
        var stored = File.ReadAllText(Path.Combine(app.FilesDir, "dataVorla_Shop_0018.dat"));
        // The merged row exists for display; the stored state stays with the recipe's own
        // ingredient, here its single clove under its own key.
        Assert.Contains(app.Elements.FindRecipe("Salmorejo").Shopping.ShopKey("Ajo (1 diente)") + " = 1\n", stored);
    }

    [Fact]
    public void TheDialogNeedsAChoiceAndEscapeLeavesThePlanAndTheRecipeAsTheyWere()
    {
        app.Search("gazpacho");
        app.Host.Tap("Gazpacho");
        app.Host.Tap("AddToPlanButton");
        // No slot has been picked yet, so the button must leave the dialog open.
        app.Host.Tap("PlanDialogAddButton");
        Assert.True(WeekPlanHandler.Singleton.DialogShowing);
        app.Host.Tap("PlanPickSlot_3_Comida");
        app.Host.PressEscape();
        Assert.False(WeekPlanHandler.Singleton.DialogShowing);
        Assert.Contains("PageFullElements", app.ShownPages());
        // The file must not exist at all, so neither opening the dialog nor picking a slot may
        // write the plan; only a confirmed choice does.
        Assert.False(File.Exists(PlanFile));
    }

    [Fact]
    public void ATakenSlotIsReplacedOnlyOnceThePersonSaysSo()
    {
        Plan("gazpacho", "Gazpacho", "PlanPickSlot_2_Comida");
        app.Search("salmorejo");
        app.Host.Tap("Salmorejo");
        app.Host.Tap("AddToPlanButton");
        app.Host.Tap("PlanPickSlot_2_Comida");
        // This tap only turns the button into the question. The file checked below must still hold
        // Gazpacho.
        app.Host.Tap("PlanDialogAddButton");
        Assert.True(WeekPlanHandler.Singleton.DialogShowing);
        Assert.Equal("Reemplazar", app.Host.Require("PlanDialogAddButton").FindInSubtree("Label").GetComponent<Text>().text);
        // the dialog itself says what goes, where no notice covers its buttons
        Assert.Equal("Salmorejo cordobés\nen lugar de «Gazpacho andaluz» (jueves 24, comida)", RichText.PlainText(app.TextOf("PlanDialogRecipe")));
        Assert.DoesNotContain("ya tiene", RichText.PlainText(app.Pages.SpecialInfoOverAllText.text));
        Assert.Equal("2026-12-24 Comida Gazpacho\n", File.ReadAllText(PlanFile));
        // another slot takes the question back
        app.Host.Tap("PlanPickSlot_3_Comida");
        Assert.Equal("Añadir", app.Host.Require("PlanDialogAddButton").FindInSubtree("Label").GetComponent<Text>().text);
        Assert.Equal("Salmorejo cordobés", RichText.PlainText(app.TextOf("PlanDialogRecipe")));
        // Going back to the taken slot does not revive the earlier question: the next tap on the
        // button asks again, and the one after it answers.
        app.Host.Tap("PlanPickSlot_2_Comida");
        app.Host.Tap("PlanDialogAddButton");
        // The clock stands still between taps, so without this step the second tap would count as
        // the other half of a double click and would not be taken as the answer.
        clock.Advance(0.6);
        app.Host.Tap("PlanDialogAddButton");
        Assert.False(WeekPlanHandler.Singleton.DialogShowing);
        Assert.Equal("2026-12-24 Comida Salmorejo\n", File.ReadAllText(PlanFile));
    }

    [Fact]
    public void ADoubleClickOnAñadirOverATakenSlotOnlyAsks()
    {
        Plan("gazpacho", "Gazpacho", "PlanPickSlot_2_Comida");
        app.Search("salmorejo");
        app.Host.Tap("Salmorejo");
        app.Host.Tap("AddToPlanButton");
        app.Host.Tap("PlanPickSlot_2_Comida");
        // The point is worked out once and used for all three clicks, as with a mouse that does
        // not move while the button under it changes its label.
        var add = app.Host.ScreenCentre(app.Host.Require("PlanDialogAddButton"));
        app.Host.QuickClickAt(add);
        // Four frames pass but the clock does not move, so the clicks land in different frames and
        // still count as a double click. The second must not confirm a question that has only just
        // appeared.
        app.Host.Step(4);
        app.Host.QuickClickAt(add);
        app.Host.Step();
        Assert.True(WeekPlanHandler.Singleton.DialogShowing);
        Assert.Equal("Reemplazar", app.Host.Require("PlanDialogAddButton").FindInSubtree("Label").GetComponent<Text>().text);
        Assert.Equal("2026-12-24 Comida Gazpacho\n", File.ReadAllText(PlanFile));

        // a click that comes once the question can be read answers it
        clock.Advance(0.6);
        app.Host.QuickClickAt(add);
        app.Host.Step();
        Assert.False(WeekPlanHandler.Singleton.DialogShowing);
        Assert.Equal("2026-12-24 Comida Salmorejo\n", File.ReadAllText(PlanFile));
    }

    [Fact]
    public void AFreeSlotOpensTheSearchAndTheRecipeOpenedNextIsPlannedThere()
    {
        OpenPlan();
        // Day 4 is 23 + 3, Saturday the 26th, which the notice names and the file line below
        // repeats.
        app.Host.Tap("PlanSlot_4_Cena");
        Assert.False(WeekPlanHandler.Singleton.PageShowing);
        Assert.Contains("PageHome", app.ShownPages());
        Assert.Contains("sábado 26, cena", RichText.PlainText(app.Pages.SpecialInfoOverAllText.text));
        app.Search("pisto");
        // The free slot is remembered across the search, so opening a recipe is enough to plan it,
        // with no dialog. A further frame is run before the plan page is expected back.
        app.Host.Tap("Pisto");
        app.Host.Step();
        Assert.True(WeekPlanHandler.Singleton.PageShowing);
        Assert.Equal("2026-12-26 Cena Pisto\n", File.ReadAllText(PlanFile));
        Assert.StartsWith("Pisto", SlotText("PlanSlot_4_Cena"));
    }

    [Fact]
    public void PastDaysOfAStoredPlanDropOffWhenThePageOpens()
    {
        // The app is already running when this file appears, so the plan has to be read after
        // startup. It holds a day before today, today itself and a line that is no entry, which
        // must not keep the good line from loading.
        File.WriteAllText(PlanFile, "2026-12-20 Cena Gazpacho\n2026-12-23 Comida Salmorejo\nbasura\n");
        app.Calendar.Today = new DateOnly(2026, 12, 23);
        OpenPlan();
        Assert.Equal("Salmorejo cordobés", SlotText("PlanSlot_1_Comida"));
        // The past meal was a dinner, so if it had been kept and shown on any of the seven days,
        // one of these slots would not be free.
        Assert.All(Enumerable.Range(1, 7), k => Assert.Equal("libre", SlotText("PlanSlot_" + k + "_Cena")));
    }
}
