using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Keyboard;

/// One step of a keyboard journey, as KeyboardJourneyTests writes them: a key ("tab",
/// "shift+tab", "ctrl+f", "alt+left", "enter"...), "type TEXT" (typed into whatever has the keyboard),
/// "tab-to NAME" (Tab until that control has the focus; NAME* for a name that begins so), "wait SECONDS", or a check: "page NAME"
/// (on screen), "gone NAME" (not on screen), "focused NAME", "shows TEXT" (a text on screen holds it), "until TEXT" (the same, waiting for it), "field NAME TEXT" (the
/// field holds exactly that), "fontsize N" (the recipes' text size), "rings" or "silent" (the
/// kitchen timer's alarm) or "quits".
public static class KeyJourney
{
    /// The main scene once loading has ended, the first-run notice still up (Enter closes it).
    public static HeadlessHost Start(AppHarness app)
    {
        app.Runtime.LoadSceneNow(1);
        app.Host.StepUntil(() => app.Host.Scene.FindIncludingInactive("LoadingController") is { ActiveSelf: false }, 600);
        return app.Host;
    }

    public static void Do(AppHarness app, string step, string journey)
    {
        var host = app.Host;
        string where = $"{journey}: '{step}'";
        if (step.StartsWith("type "))
        {
            foreach (var ch in step[5..].EnumerateRunes())
            {
                host.Input.Type(ch.ToString());
                host.Step();
            }
        }
        else if (step.StartsWith("wait ")) host.Wait(float.Parse(step[5..], System.Globalization.CultureInfo.InvariantCulture));
        else if (step.StartsWith("page "))
            Assert.True(app.ShownPages().Contains(step[5..]) || Shown(app, step[5..]), $"{where}: on screen are {string.Join(", ", app.ShownPages())}");
        else if (step.StartsWith("gone "))
            Assert.False(app.Host.Scene.FindIncludingInactive(step[5..]) is { ActiveInHierarchy: true } n && PageHandler.IsShown(n), $"{where}: it is still there");
        else if (step.StartsWith("focused "))
            Assert.True(FocusOrder.Current(app.Runtime)?.Name == step[8..], $"{where}: the focus is on {FocusOrder.Current(app.Runtime)?.Name ?? "nothing"}");
        else if (step.StartsWith("shows "))
            Assert.True(Texts(app).Any(t => t.Contains(step[6..], StringComparison.Ordinal)), $"{where}: no text on screen holds it");
        else if (step.StartsWith("field "))
        {
            var parts = step[6..].Split(' ', 2);
            var field = host.Require(parts[0]).GetComponent<InputField>();
            Assert.True(field.Text == (parts.Length > 1 ? parts[1] : ""), $"{where}: the field holds '{field.Text}'");
        }
        else if (step.StartsWith("fontsize "))
            Assert.True(ConfigSaver.Singleton.parameters.fontSize == int.Parse(step[9..]), $"{where}: the size is {ConfigSaver.Singleton.parameters.fontSize}");
        else if (step is "rings" or "silent")
            Assert.True(ChronometerHandler.Singleton.Ringing == (step == "rings"), $"{where}: the alarm is {(ChronometerHandler.Singleton.Ringing ? "ringing" : "silent")}");
        else if (step.StartsWith("until "))
        {
            // work on another thread (an import) ends in its own time: frames until the text shows
            for (int i = 0; i < 1000 && !Texts(app).Any(t => t.Contains(step[6..], StringComparison.Ordinal)); i++) { Thread.Sleep(5); host.Step(); }
            Assert.True(Texts(app).Any(t => t.Contains(step[6..], StringComparison.Ordinal)), $"{where}: it never showed");
        }
        else if (step == "quits") Assert.True(app.Runtime.QuitRequested, $"{where}: the app goes on");
        else if (step.StartsWith("tab-to "))
        {
            // a name that ends in * is any name that begins so
            string name = step[7..];
            bool Reached() => FocusOrder.Current(app.Runtime)?.Name is { } n && (name.EndsWith('*') ? n.StartsWith(name[..^1], StringComparison.Ordinal) : n == name);
            for (int i = 0; i < 200 && !Reached(); i++) Key(host, "tab");
            Assert.True(Reached(), $"{where}: Tab never reached it");
        }
        else Key(host, step);
        host.Step();
    }

    // a page of its own that is no page of the page list (the plan, the editor, cooking mode)
    private static bool Shown(AppHarness app, string name) =>
        app.Host.Scene.FindIncludingInactive(name) is { } n && n.ActiveInHierarchy && PageHandler.IsShown(n);

    /// The texts a person sees now.
    public static IEnumerable<string> Texts(AppHarness app) =>
        app.Host.Scene.AllNodes().Where(n => n.ActiveInHierarchy && ScreenRects.Visible(app.Runtime, n) != null)
            .SelectMany(n => n.Components.OfType<Text>().Where(t => t.Enabled).Select(t => RichText.PlainText(t.text ?? ""))
                .Concat(n.Components.OfType<InputField>().Select(f => f.Text)));

    private static void Key(HeadlessHost host, string chord)
    {
        bool control = false, shift = false, alt = false;
        var parts = chord.Split('+');
        foreach (var p in parts[..^1]) { if (p == "ctrl") control = true; else if (p == "shift") shift = true; else if (p == "alt") alt = true; }
        var key = Enum.Parse<Key>(parts[^1], ignoreCase: true);
        host.Run(host.Gestures.KeyPress(key, control, shift, alt));
    }
}
