/*
 * Checks keyboard focus where the screen's size decides the layout, and in the plan and shopping
 * pages at the harness's own size. Start sets the size of the FixedScreen before the app is
 * started and is used for the wide runs; the other tests start a plain harness. All of them play
 * text steps through KeyJourney.Do, and the wide test then reads PaneLayout.Singleton, the app's
 * shared layout, to tell which pane each Tab stop lies in.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Keyboard;

/// The keyboard in the wide layout: Tab goes pane by pane (sidebar, list, open page), the arrows
/// through the list's cards, Escape acts on the right pane; and the plan's slots and the shopping
/// rows take the focus in the narrow one.
public class KeyboardWideTests
{
    /// <summary>
    /// The size has to be set before KeyJourney.Start, so that the app begins at it. The caller
    /// owns the returned harness and disposes it.
    /// </summary>
    private static AppHarness Start(int width, int height)
    {
        var app = new AppHarness();
        var screen = (FixedScreen)app.Runtime.Machine.Screen;
        screen.Width = width;
        screen.Height = height;
        KeyJourney.Start(app);
        return app;
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    public void TabGoesPaneByPaneAndEscapeClosesTheRightPane(int width, int height)
    {
        using var app = Start(width, height);
        Assert.True(PaneLayout.Singleton.Wide);
        // The last three steps press nothing, so the three pages must all be showing at once,
        // which is what sets this layout apart.
        foreach (var step in new[] { "enter", "ctrl+f", "type tomate", "enter", "page PageMiniElements", "tab-to Button", "down", "enter",
            "page PageFullElements", "page PageMiniElements", "page PageHome" })
            KeyJourney.Do(app, step, "wide");
        // in reading order pane by pane: every stop of the sidebar, then the list's, then the recipe's
        var layout = PaneLayout.Singleton;
        // Stops groups by the pane number of a point, and each stop is then placed again by the
        // centre of its visible rectangle.
        var panes = FocusOrder.Stops(app.Runtime, null, p => (int)layout.PaneAt(p))
            .Select(n => (int)layout.PaneAt(Centre(app, n))).ToList();
        // Equal to its own sorted copy means the pane numbers never go down: 0, 0, 1, 2 passes, 0,
        // 1, 0 fails.
        Assert.Equal(panes.OrderBy(p => p), panes);
        // Without this, stops in a single pane would satisfy the order check.
        Assert.True(panes.Distinct().Count() >= 3, "the three panes each have stops");
        foreach (var step in new[] { "escape", "gone PageFullElements", "page PageMiniElements", "page PageHome" })
            KeyJourney.Do(app, step, "wide");
    }

    private static System.Numerics.Vector2 Centre(AppHarness app, Node n)
    {
        // Value throws for a stop with no visible rectangle, which fails the test.
        var r = ScreenRects.Visible(app.Runtime, n).Value;
        return new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    public static TheoryData<string, string[]> Narrow => new()
    {
        { "the shopping list's rows and views", new[] {
            "enter", "ctrl+f", "type albondigas en salsa", "enter", "tab-to Button", "enter", "tab-to ShopButton", "enter",
            "tab-to ShopTag_1", "space", "escape", "escape", "escape", "tab-to MenuButton", "enter", "tab-to TotalShopButton", "enter",
            "tab-to TotalShopByRecipeButton", "right", "focused TotalShopMergedButton", "left", "focused TotalShopByRecipeButton" } },
    };

    [Fact]
    public void AFreeSlotOfThePlanIsFilledByKeys()
    {
        using var app = new AppHarness();
        KeyJourney.Start(app);
        // Enter on the free slot leads home to choose a recipe; opening a result then returns to
        // the plan instead of showing the recipe.
        foreach (var step in new[] { "enter", "tab-to MenuButton", "enter", "tab-to WeekPlanButton", "enter", "tab-to PlanSlot_2_Cena", "enter",
            "page PageHome", "ctrl+f", "type albondigas en salsa", "enter", "tab-to Button", "enter", "page PageWeekPlan" })
            KeyJourney.Do(app, step, "plan slot");
        Assert.Contains("AlbondigasEnSalsa", WeekPlanHandler.Singleton.plan.PlannedRecipes);
    }

    [Theory]
    [MemberData(nameof(Narrow))]
    public void ThePlanAndTheShoppingListByKeys(string journey, string[] steps)
    {
        using var app = new AppHarness();
        KeyJourney.Start(app);
        foreach (var step in steps) KeyJourney.Do(app, step, journey);
    }
}
