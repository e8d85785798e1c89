using Vorla.Engine;
using Vorla.Tests.Support;
using Xunit;

namespace Vorla.Tests.Keyboard;

/// Journeys with the keyboard alone: the pointer never moves. Each step is a key ("tab",
/// "shift+tab", "ctrl+f", "enter"...), "type TEXT", "tab-to NAME" (Tab until that control has the
/// focus), or a check: "page NAME" (on screen) or "focused NAME".
public class KeyboardJourneyTests
{
    public static TheoryData<string, string[]> Journeys => new()
    {
        { "search, open a result, back", new[] {
            "ctrl+f", "focused BasicSearchInputField", "type gazpacho", "enter", "page PageMiniElements",
            "tab-to Button", "enter", "page PageFullElements", "escape", "page PageMiniElements" } },
        { "by category from home", new[] {
            "tab-to SelectCategoryButton", "space", "page PageCategories", "tab-to CategoryPlaceholderButton_2", "enter", "page PageHome", "tab-to SearchButton", "enter", "page PageMiniElements", "tab-to Button", "space", "page PageFullElements" } },
        { "the menu and back", new[] {
            "tab-to MenuButton", "enter", "page PageMenu", "escape", "page PageHome" } },
    };

    [Theory]
    [MemberData(nameof(Journeys))]
    public void KeysAloneReachEveryPage(string journey, string[] steps)
    {
        using var app = new AppHarness();
        var host = app.StartMain();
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
        var tops = order.Select(n => ScreenRects.Of(app.Runtime, n).Y).ToList();
        for (int i = 1; i < tops.Count; i++) Assert.True(tops[i] >= tops[i - 1] - 8, $"{order[i].Name} comes before {order[i - 1].Name}");
        Assert.All(order, n => Assert.NotNull(ScreenRects.Visible(app.Runtime, n)));
        // the menu over home: nothing of home can be reached
        KeyJourney.Do(app, "tab-to MenuButton", "menu");
        KeyJourney.Do(app, "enter", "menu");
        var menu = app.Pages.PageMenu;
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
        var marked = json.RootElement.GetProperty("nodes").EnumerateArray()
            .Where(n => n.TryGetProperty("focused", out var f) && f.GetBoolean()).Select(n => n.GetProperty("name").GetString()).ToList();
        Assert.Equal(new[] { "MenuButton" }, marked);
    }

    private static bool IsInside(Node n, Node ancestor)
    {
        for (var p = n; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }
}
