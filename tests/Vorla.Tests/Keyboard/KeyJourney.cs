using Vorla.Engine;
using Vorla.Tests.Support;
using Xunit;

namespace Vorla.Tests.Keyboard;

/// One step of a keyboard journey, as KeyboardJourneyTests writes them.
public static class KeyJourney
{
    public static void Do(AppHarness app, string step, string journey)
    {
        var host = app.Host;
        string where = $"{journey}: '{step}'";
        if (step.StartsWith("type "))
        {
            host.Input.Type(step[5..]);
            host.Step();
        }
        else if (step.StartsWith("page "))
            Assert.True(app.ShownPages().Contains(step[5..]), $"{where}: on screen are {string.Join(", ", app.ShownPages())}");
        else if (step.StartsWith("focused "))
            Assert.True(FocusOrder.Current(app.Runtime)?.Name == step[8..], $"{where}: the focus is on {FocusOrder.Current(app.Runtime)?.Name ?? "nothing"}");
        else if (step.StartsWith("tab-to "))
        {
            string name = step[7..];
            for (int i = 0; i < 200 && FocusOrder.Current(app.Runtime)?.Name != name; i++) Key(host, "tab");
            Assert.True(FocusOrder.Current(app.Runtime)?.Name == name, $"{where}: Tab never reached it");
        }
        else Key(host, step);
        host.Step();
    }

    private static void Key(HeadlessHost host, string chord)
    {
        bool control = false, shift = false;
        var parts = chord.Split('+');
        foreach (var p in parts[..^1]) { if (p == "ctrl") control = true; else if (p == "shift") shift = true; }
        var key = Enum.Parse<Key>(parts[^1], ignoreCase: true);
        host.Run(host.Gestures.KeyPress(key, control, shift));
    }
}
