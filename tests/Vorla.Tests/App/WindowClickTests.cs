using System.Diagnostics;
using Xunit;

namespace Vorla.Tests.App;

/// The quick-click window test measures where to click in the app run in this process, so it stays
/// with the in-process tests rather than beside them.
public class WindowClickTests
{
    /// Quick clicks and key taps as a tool gives them (press and release at once) in a real window:
    /// all ten clicks on the time "+" count, and typed keys and a BackSpace reach the search field.
    [SkippableFact]
    public async Task EveryQuickClickAndKeyInARealWindowRegisters()
    {
        WindowTests.RequireOnPath("xvfb-run");
        var xvfbServer = WindowTests.RequireOnPath("Xvfb");
        var xdotool = WindowTests.FindOnPath("xdotool");
        Skip.If(xdotool == null, "no xdotool here to click in the window");

        // where a person would click, from the same app run headless at the same size
        System.Numerics.Vector2 plus, field;
        string expected;
        using (var app = new Support.AppHarness())
        {
            var host = app.StartMain();
            host.Tap("SelectByTimeButton");
            plus = host.ScreenCentre(host.Require("IncreaseMinTimeButton"));
            for (int i = 0; i < 10; i++) host.QuickClickAt(plus);
            expected = host.Require("MinTimeValueText").GetComponent<Vorla.Engine.Text>().text;
            host.Tap("HideTimeSelectionButton");
            field = host.ScreenCentre(host.Require("BasicSearchInputField"));
        }

        var dir = Path.Combine(Path.GetTempPath(), "vorla-clicks-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using var x = Support.XServer.Start(xvfbServer);
        var display = x.Display;
        try
        {
            // the first-run notice is taken as read, so nothing covers home
            File.WriteAllText(Path.Combine(dir, "dataVorla_Config_0018.dat"), "180\n0\n1\n1\n1\n");
            File.WriteAllText(Path.Combine(dir, "steps.txt"), string.Join("\n",
                "wait 1", "tap SelectByTimeButton", "dump ready1.json", "wait 10", "dump clicks.json",
                "tap HideTimeSelectionButton", "tap BasicSearchInputField", "dump ready2.json", "wait 6", "dump keys.json", "quit", ""));
            var psi = WindowTests.ScriptedWindow(dir, display);
            await Task.Delay(500);
            var run = WindowTests.RunToEnd(psi, TimeSpan.FromMinutes(2));

            await WindowTests.WaitForFile(Path.Combine(dir, "ready1.json"), TimeSpan.FromSeconds(60));
            await WindowTests.Xdotool(xdotool, display, "search", "--sync", "--name", "^Vorla$", "windowfocus", "--sync");
            // ten clicks a third of a second apart, each a press and release at once
            await WindowTests.Xdotool(xdotool, display, "search", "--name", "^Vorla$", "mousemove", "--window", "%1", ((int)plus.X).ToString(), ((int)plus.Y).ToString(),
                "click", "--repeat", "10", "--delay", "330", "1");
            await WindowTests.WaitForFile(Path.Combine(dir, "ready2.json"), TimeSpan.FromSeconds(30));
            await WindowTests.Xdotool(xdotool, display, "type", "--delay", "30", "ajos");
            await WindowTests.Xdotool(xdotool, display, "key", "BackSpace");

            var (code, err) = await run;
            Assert.True(code == 0, "exit " + code + ": " + err);
            Assert.True(expected == WindowTests.TextOf(Path.Combine(dir, "clicks.json"), "MinTimeValueText"),
                $"after ten clicks: {WindowTests.TextOf(Path.Combine(dir, "clicks.json"), "MinTimeValueText")}, not {expected}; {err}");
            Assert.True("ajo" == WindowTests.TextOf(Path.Combine(dir, "keys.json"), "BasicSearchInputField"),
                $"typed: '{WindowTests.TextOf(Path.Combine(dir, "keys.json"), "BasicSearchInputField")}'; {err}");
        }
        finally { Directory.Delete(dir, true); }
    }
}
