using System.Diagnostics;
using System.Text.Json;
using Vorla.Engine;
using Vorla.Tests.App;
using Vorla.Tests.Support;
using Xunit;

namespace Vorla.Tests.Keyboard;

/// The keyboard in the real program's window under Xvfb: keys sent by xdotool as a person types
/// them, and the focus ring as drawn.
public class KeyboardWindowTests
{
    /// The same keys as a headless journey, by xdotool: Enter closes the first-run notice, Ctrl+F,
    /// a word and Enter search, Tab as often as the headless run needed to reach the first card,
    /// Enter opens it, Ctrl+plus makes its text larger, Ctrl+Q quits.
    [SkippableFact]
    public async Task TheKeysOfAJourneyWorkInARealWindow()
    {
        WindowTests.RequireOnPath("xvfb-run");
        var xvfbServer = WindowTests.RequireOnPath("Xvfb");
        var xdotool = WindowTests.FindOnPath("xdotool");
        Skip.If(xdotool == null, "no xdotool here to type in the window");

        int tabs = TabsToTheFirstCard();
        var dir = Path.Combine(Path.GetTempPath(), "vorla-keys-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using var x = XServer.Start(xvfbServer);
        try
        {
            File.WriteAllText(Path.Combine(dir, "steps.txt"), string.Join("\n",
                "wait 1", "dump ready.json", "wait 30", "dump end.json", "wait 60", "quit", ""));
            var psi = WindowTests.ScriptedWindow(dir, x.Display);
            await Task.Delay(500);
            var clock = Stopwatch.StartNew();
            var run = WindowTests.RunToEnd(psi, TimeSpan.FromMinutes(2));

            await WindowTests.WaitForFile(Path.Combine(dir, "ready.json"), TimeSpan.FromSeconds(60));
            await WindowTests.Xdotool(xdotool, x.Display, "search", "--sync", "--name", "^Vorla$", "windowfocus", "--sync");
            async Task Keys(params string[] keys)
            {
                foreach (var k in keys)
                {
                    await WindowTests.Xdotool(xdotool, x.Display, "key", k);
                    await Task.Delay(250);
                }
            }
            // each key is given time to be answered before the next, as a person gives it
            await Keys("Return");
            await Task.Delay(500);
            await Keys("ctrl+f");
            await WindowTests.Xdotool(xdotool, x.Display, "type", "--delay", "80", "gazpacho");
            await Keys("Return");
            await Task.Delay(1500);
            await Keys(Enumerable.Repeat("Tab", tabs).ToArray());
            await Keys("Return");
            await Task.Delay(1500);
            await Keys("ctrl+plus");

            await WindowTests.WaitForFile(Path.Combine(dir, "end.json"), TimeSpan.FromSeconds(60));
            await Task.Delay(300);
            using (var end = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "end.json"))))
            {
                var nodes = end.RootElement.GetProperty("nodes").EnumerateArray().ToList();
                string seen = string.Join(", ", nodes.Where(n => n.GetProperty("shown").GetBoolean() && n.GetProperty("name").GetString().StartsWith("Page", StringComparison.Ordinal)
                    || n.TryGetProperty("focused", out _) || n.GetProperty("name").GetString() == "BasicSearchInputField")
                    .Select(n => n.GetProperty("path").GetString() + (n.TryGetProperty("text", out var t) ? " '" + t.GetString() + "'" : "")));
                Assert.True(nodes.Any(n => n.GetProperty("name").GetString() == "PageFullElements" && n.GetProperty("shown").GetBoolean()), "at the end: " + seen);
                Assert.Contains(nodes, n => n.GetProperty("name").GetString() == "Titulo" && n.GetProperty("shown").GetBoolean()
                    && n.TryGetProperty("text", out var t) && t.GetString().Contains("Gazpacho", StringComparison.Ordinal));
            }
            Assert.StartsWith("200\n", File.ReadAllText(Path.Combine(dir, "dataVorla_Config_0018.dat")));
            await Keys("ctrl+q");
            var (code, err) = await run;
            Assert.True(code == 0, "exit " + code + ": " + err);
            // Ctrl+Q ended the run, not the script's last wait
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(85), $"the run took {clock.Elapsed.TotalSeconds:0} s");
        }
        finally { Directory.Delete(dir, true); }
    }

    // the same start in the headless host: how many Tabs from the result page to the first card
    private static int TabsToTheFirstCard()
    {
        using var app = new AppHarness();
        KeyJourney.Start(app);
        foreach (var step in new[] { "enter", "ctrl+f", "type gazpacho", "enter" }) KeyJourney.Do(app, step, "tabs");
        for (int i = 1; i <= 50; i++)
        {
            KeyJourney.Do(app, "tab", "tabs");
            if (FocusOrder.Current(app.Runtime)?.Name == "Button") return i;
        }
        throw new InvalidOperationException("Tab never reached a card");
    }

    /// The ring round the focused control shows in the window at both kinds of layout, in the
    /// ring's purple, at 3:1 or more against the page around it.
    [SkippableTheory]
    [InlineData("540x960")]
    [InlineData("1280x800")]
    public async Task TheFocusRingShowsAndStandsOutOfThePage(string size)
    {
        var xvfb = WindowTests.RequireOnPath("xvfb-run");
        var dir = Path.Combine(Path.GetTempPath(), "vorla-ring-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "dataVorla_Config_0018.dat"), "180\n0\n1\n1\n1\n");
            // from the search field, Tab goes to the search button (filled), then to the category (soft)
            File.WriteAllText(Path.Combine(dir, "steps.txt"), string.Join("\n", "wait 1.2", "tap BasicSearchInputField", "key tab", "wait 0.3",
                "dump a.json", "screenshot a.png", "key tab", "wait 0.3", "dump b.json", "screenshot b.png", "quit", ""));
            var psi = new ProcessStartInfo(xvfb) { WorkingDirectory = dir };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1400x1000x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Vorla.Desktop.dll"),
                "--script", "steps.txt", "--size", size, "--data-dir", Path.Combine(dir, "data") })
                psi.ArgumentList.Add(a);
            var (code, err) = await WindowTests.RunToEnd(psi, TimeSpan.FromMinutes(2));
            Assert.True(code == 0, "exit " + code + ": " + err);
            Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
            foreach (var (shot, expected) in new[] { ("a", "BasicSearchButton"), ("b", "SelectCategoryButton") })
            {
                var (name, rect) = Focused(Path.Combine(dir, shot + ".json"));
                Assert.Equal(expected, name);
                var image = Raylib_cs.Raylib.LoadImage(Path.Combine(dir, shot + ".png"));
                try
                {
                    int cy = (int)(rect[1] + rect[3] / 2), cx = (int)(rect[0] + rect[2] / 2);
                    AssertRing(image, (int)rect[0], cy, -1, 0, $"{size} {name} left edge");
                    AssertRing(image, cx, (int)rect[1], 0, -1, $"{size} {name} top edge");
                }
                finally { Raylib_cs.Raylib.UnloadImage(image); }
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    private static readonly (int R, int G, int B) Ring = (123, 63, 208);

    // from just inside the control's edge outwards: a pixel of the ring's purple, and beyond the
    // ring the page, at 3:1 or more against it
    private static void AssertRing(Raylib_cs.Image image, int x, int y, int dx, int dy, string where)
    {
        (int R, int G, int B)? ring = null;
        for (int i = -2; i <= 9 && ring == null; i++)
        {
            var c = Raylib_cs.Raylib.GetImageColor(image, x + dx * i, y + dy * i);
            if (Math.Abs(c.R - Ring.R) + Math.Abs(c.G - Ring.G) + Math.Abs(c.B - Ring.B) < 40) ring = (c.R, c.G, c.B);
        }
        Assert.True(ring != null, $"{where}: no ring drawn");
        var under = Raylib_cs.Raylib.GetImageColor(image, x + dx * 14, y + dy * 14);
        double ratio = Contrast(ring.Value, (under.R, under.G, under.B));
        Assert.True(ratio >= 3, $"{where}: the ring is {ratio:0.00}:1 against {under.R},{under.G},{under.B}");
    }

    private static (string Name, double[] Rect) Focused(string dump)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var n = doc.RootElement.GetProperty("nodes").EnumerateArray().Single(n => n.TryGetProperty("focused", out var f) && f.GetBoolean());
        return (n.GetProperty("name").GetString(), n.GetProperty("screenRect").EnumerateArray().Select(v => v.GetDouble()).ToArray());
    }

    private static double Contrast((int R, int G, int B) a, (int R, int G, int B) b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance((int R, int G, int B) c)
    {
        static double Lin(int v) { double s = v / 255.0; return s <= 0.03928 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4); }
        return 0.2126 * Lin(c.R) + 0.7152 * Lin(c.G) + 0.0722 * Lin(c.B);
    }
}
