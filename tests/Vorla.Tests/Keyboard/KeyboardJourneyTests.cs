/*
 * Drives the app headless by keyboard, with each journey written as a list of short text steps
 * that KeyJourney.Do carries out one after the other on the same AppHarness. Journeys supplies the
 * theory, which runs every entry in a new harness, so nothing carries over from one journey to the
 * next. The two facts after it start the app with StartMain and look at focus itself: the order
 * and visibility of the Tab stops, what stays reachable behind the menu, and how the scene dump
 * marks the focused node. IsInside serves the menu check by walking up a node's parents.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Keyboard;

/// Journeys with the keyboard alone: the pointer never moves and no button is pressed with it,
/// from the first-run notice (Enter closes it) to the end. Each step is as KeyJourney reads it.
public class KeyboardJourneyTests
{
    /// <summary>
    /// Steps depend on the state left by those before them, so inserting or moving one changes what
    /// the rest act on. Numbers follow from the keys: from 4 raciones, two presses of the plus
    /// button must show 6, and the text goes 180, 200, 220 with two ctrl+plus, back to 200 with
    /// ctrl+minus and to 180 with ctrl+zero. The kitchen timer is given 1 in its minutes field and
    /// waits 61, just past the minute, before it must ring.
    /// </summary>
    public static TheoryData<string, string[]> Journeys => new()
    {
        { "search, open a result, back", new[] {
            "enter", "ctrl+f", "focused BasicSearchInputField", "type gazpacho", "enter", "page PageMiniElements",
            "tab-to Button", "enter", "page PageFullElements", "escape", "page PageMiniElements", "focused Button" } },
        { "by category from home", new[] {
            "enter", "tab-to SelectCategoryButton", "space", "page PageCategories", "tab-to CategoryPlaceholderButton_2", "enter",
            "page PageHome", "focused SelectCategoryButton", "tab-to SearchButton", "enter", "page PageMiniElements", "tab-to Button", "space", "page PageFullElements" } },
        { "the menu and back", new[] {
            "enter", "tab-to MenuButton", "enter", "page PageMenu", "escape", "page PageHome", "focused MenuButton" } },
        { "a new word replaces the old", new[] {
            "enter", "ctrl+f", "type lentejas", "enter", "page PageMiniElements", "ctrl+f", "type garbanzos", "field BasicSearchInputField garbanzos",
            "enter", "shows Búsqueda actual: garbanzos" } },
        { "scale and favourites", new[] {
            "enter", "ctrl+f", "type albondigas en salsa", "enter", "tab-to Button", "enter", "page PageFullElements", "shows 4 raciones",
            "tab-to ServingsPlusButton", "enter", "enter", "shows 6 raciones",
            "tab-to BookmarksCreationButton", "enter", "page PageBookmarksCreation", "tab-to CreateNewBookmarkInputField_2", "type Cenas", "enter",
            "shows Cenas", "escape", "page PageFullElements", "shows ★" } },
        { "to the plan", new[] {
            "enter", "ctrl+f", "type albondigas en salsa", "enter", "tab-to Button", "enter", "tab-to AddToPlanButton", "enter",
            "page PlanDialog", "tab-to PlanPickSlot_1_Cena", "enter", "enter", "page PageFullElements", "shows Albóndigas en salsa" } },
        { "items on the shopping list", new[] {
            "enter", "ctrl+f", "type albondigas en salsa", "enter", "tab-to Button", "enter", "tab-to ShopButton", "enter", "page PageShopTags",
            "tab-to ShopTag_1", "space", "escape", "page PageFullElements" } },
        { "cook with a step timer and stop the alarm", new[] {
            "enter", "ctrl+f", "type albondigas en salsa", "enter", "tab-to Button", "enter", "tab-to CookButton", "enter", "page PageCooking",
            "right", "tab-to CookingTimeButton_1", "enter", "wait 1500", "shows ¡Tiempo!", "tab-to CookingRunning_1", "enter", "escape",
            "page PageFullElements" } },
        { "a time in a recipe's steps sets the timer", new[] {
            "enter", "ctrl+f", "type albondigas en salsa", "enter", "tab-to Button", "enter", "tab-to Link_t*", "enter", "page PageChronometer",
            "tab-to StartChronometerButton", "enter", "wait 3600", "rings", "enter", "silent" } },
        { "the kitchen timer and its alarm", new[] {
            "enter", "tab-to MenuButton", "enter", "tab-to ShowChronometerButton", "enter", "page PageChronometer", "tab-to MinutesField",
            "type 1", "enter", "wait 61", "rings", "escape", "silent", "page PageChronometer" } },
        { "text size", new[] {
            "enter", "fontsize 180", "ctrl+plus", "fontsize 200", "ctrl+plus", "fontsize 220", "ctrl+minus", "fontsize 200", "ctrl+zero", "fontsize 180" } },
        { "help and back", new[] {
            "enter", "f1", "page PageHelp", "alt+left", "page PageHome", "f1", "page PageHelp", "back", "page PageHome" } },
        { "quit", new[] { "enter", "ctrl+q", "quits" } },
    };

    [Theory]
    [MemberData(nameof(Journeys))]
    public void KeysAloneReachEveryPage(string journey, string[] steps)
    {
        // A harness for each journey, disposed at the end of the test, keeps one journey's
        // bookmarks, plan and text size out of the next.
        using var app = new AppHarness();
        var host = KeyJourney.Start(app);
        // Read after the start and before the first step, so the comparison at the end covers the
        // journey's own steps and not what starting the app did.
        var pointer = host.Input.MousePosition;
        foreach (var step in steps) KeyJourney.Do(app, step, journey);
        Assert.Equal(pointer, host.Input.MousePosition);
    }

    [Fact]
    public void TabGoesInReadingOrderAndNeverUnderADialog()
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        var order = FocusOrder.Stops(app.Runtime);
        // Built from order without filtering, so tops[i] is the top edge of order[i] and the
        // message below can name both controls.
        var tops = order.Select(n => ScreenRects.Of(app.Runtime, n).Y).ToList();
        // A stop may begin up to 8 above the one before it, so controls on one row with slightly
        // different tops still count as in order: 100 then 93 passes, 100 then 91 fails. The loop
        // starts at 1 because each stop is compared with its predecessor.
        for (int i = 1; i < tops.Count; i++) Assert.True(tops[i] >= tops[i - 1] - 8, $"{order[i].Name} comes before {order[i - 1].Name}");
        Assert.All(order, n => Assert.NotNull(ScreenRects.Visible(app.Runtime, n)));
        // the menu over home: nothing of home can be reached
        KeyJourney.Do(app, "tab-to MenuButton", "menu");
        KeyJourney.Do(app, "enter", "menu");
        var menu = app.Pages.PageMenu;
        // The stops are read again because opening the menu changes what Tab can reach. Those
        // within PageMenu are dropped, and the names left must not include the two home controls.
        var under = FocusOrder.Stops(app.Runtime).Where(n => !IsInside(n, menu)).Select(n => n.Name).ToList();
        Assert.DoesNotContain("BasicSearchInputField", under);
        Assert.DoesNotContain("SelectCategoryButton", under);
    }

    [Fact]
    public void TheDumpMarksTheFocusedNode()
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        KeyJourney.Do(app, "tab-to MenuButton", "dump");
        var json = System.Text.Json.JsonDocument.Parse(SceneDump.ToJson(app.Runtime));
        // TryGetProperty lets nodes without a "focused" property pass by instead of throwing.
        // Comparing the whole list of names means a second marked node fails the test just as a
        // missing mark does.
        var marked = json.RootElement.GetProperty("nodes").EnumerateArray()
            .Where(n => n.TryGetProperty("focused", out var f) && f.GetBoolean()).Select(n => n.GetProperty("name").GetString()).ToList();
        Assert.Equal(new[] { "MenuButton" }, marked);
    }

    /// <summary>
    /// Starts at the node itself, so a page counts as inside itself; the walk ends with false once
    /// a node has no parent.
    /// </summary>
    private static bool IsInside(Node n, Node ancestor)
    {
        for (var p = n; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }
}
