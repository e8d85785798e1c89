/*
 * Checks that input gives the same result whichever way it is sent. One test plays the same
 * gestures through the test host and through a script and compares the scene dumps as text; the
 * other sends presses shorter than a frame and expects each to count once.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class GestureLayerTests
{
    /// <summary>
    /// Each line has its counterpart in ByHost, in the same order; a change to one needs the same
    /// change in the other.
    /// </summary>
    private const string Steps = """
        type BasicSearchInputField tomate
        tap BasicSearchButton
        drag 270 700 270 300 0.5
        wheel -2
        key escape
        tap SelectByTimeButton
        """;

    private static string ByHost(AppHarness app)
    {
        var h = app.Host;
        h.Type("BasicSearchInputField", "tomate");
        h.Tap("BasicSearchButton");
        // Thirty frames here match the script's 0.5 seconds, at 60 frames a second.
        h.Drag(new(270, 700), new(270, 300), 30);
        h.Wheel(-2);
        h.Key1(Key.Escape);
        h.Tap("SelectByTimeButton");
        return SceneDump.ToJson(app.Runtime);
    }

    private static string ByScript(AppHarness app)
    {
        var script = new ScriptRunner(app.Runtime, Steps, _ => false, Path.GetTempPath());
        while (script.Next()) app.Host.Step();
        return SceneDump.ToJson(app.Runtime);
    }

    [Fact]
    public void TheHostAndAScriptGiveTheSameRunForTheSameGestures()
    {
        string byHost, byScript;
        using (var app = new AppHarness()) { app.StartMain(); byHost = ByHost(app); }
        using (var app = new AppHarness()) { app.StartMain(); byScript = ByScript(app); }
        // Two runs that both stalled early could also be equal, so this first makes sure the last
        // tap opened its page.
        Assert.Contains("\"PageTimeSelection\"", byHost);
        Assert.Equal(byHost, byScript);
    }

    [Fact]
    public void AQuickClickAndAQuickKeyRegisterOnce()
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        host.Tap("SelectByTimeButton");
        int before = app.Pages.minTimeToCreateFullElement;
        var plus = host.ScreenCentre(host.Require("IncreaseMinTimeButton"));
        host.QuickClickAt(plus);
        // One click is worth five minutes, so a click counted twice would show as ten.
        Assert.Equal(before + 5, app.Pages.minTimeToCreateFullElement);

        host.Tap("HideTimeSelectionButton");
        host.Tap("BasicSearchInputField");
        host.Input.Type("ajos");
        // The letters get a frame of their own, so the key press that follows has "ajos" to
        // shorten.
        host.Step();
        // a BackSpace pressed and let go between two frames
        host.Input.PressKey(Key.Backspace);
        host.Input.ReleaseKey(Key.Backspace);
        host.Step();
        host.Step();
        Assert.Equal("ajo", app.Elements.GetBasicSearchInputFieldText());
    }
}
