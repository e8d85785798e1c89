/*
 * Presses shortcut keys in the running app and follows where the focus goes. The focus is read
 * from the runtime's events or from FocusOrder, and text typed afterwards shows that the focused
 * field really receives it.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class KeyboardShortcutTests
{
    /// <summary>
    /// Null when nothing has the focus or when what has it is not a component.
    /// </summary>
    private static string FocusedName(AppHarness app) => (app.Runtime.Events.Focused as Component)?.Node.Name;

    [Fact]
    public void TabAndShiftTabGoThroughTheControlsOfThePageOnScreen()
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        host.Tap("MenuButton");
        host.Tap("ShowChronometerButton");
        var seen = new List<string>();
        for (int i = 0; i < 30; i++) { host.Key1(Key.Tab); seen.Add(FocusOrder.Current(app.Runtime)?.Name); }
        // Other controls may come between the fields; only the order of the first three hits
        // counts.
        var fields = seen.Where(n => n is "HoursField" or "MinutesField" or "SecondsField").Take(3);
        Assert.Equal(new[] { "HoursField", "MinutesField", "SecondsField" }, fields);
        while (FocusedName(app) != "SecondsField") host.Key1(Key.Tab);
        host.Run(host.Gestures.KeyPress(Key.Tab, shift: true));
        Assert.Equal("MinutesField", FocusedName(app));
        host.Key1(Key.Tab);
        Assert.Equal("SecondsField", FocusedName(app));
        // Clears the field before typing, so that the 7 stands alone.
        host.Key1(Key.Backspace);
        host.Key1(Key.Backspace);
        host.Input.Type("7");
        host.Step();
        Assert.Equal("7", ChronometerHandler.Singleton.SecondsField.Text);
    }

    [Fact]
    public void CtrlFGoesToTheSearchFieldFromARecipeAndCtrlQQuits()
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        app.OpenFirstResult("gazpacho");
        Assert.Contains("PageFullElements", app.ShownPages());
        host.KeyWithControl(Key.F);
        host.Step();
        // The whole list is compared, so the recipe page must be closed and not just covered.
        Assert.Equal(new[] { "PageHome" }, app.ShownPages());
        Assert.Equal("BasicSearchInputField", FocusedName(app));
        // what was searched before is selected: the next word typed replaces it
        host.Input.Type("s");
        host.Step();
        Assert.Equal("s", app.Elements.GetBasicSearchInputFieldText());

        // Checked before the key as well, so the request can only come from Ctrl+Q.
        Assert.False(app.Runtime.QuitRequested);
        host.KeyWithControl(Key.Q);
        Assert.True(app.Runtime.QuitRequested);
    }
}
