using System.Diagnostics;
using System.Text.Json;
using Xunit;

namespace Vorla.Tests.App;

/// Real windows in processes of their own: they run beside the in-process tests.
[Collection("Window processes")]
public class WindowTests
{
    /// Where no display can be made the window tests are skipped, not passed; CI must be able to.
    internal static string RequireOnPath(string name)
    {
        var path = FindOnPath(name);
        if (path == null && Environment.GetEnvironmentVariable("CI") == "true")
            Assert.Fail($"CI must have {name} (.ci/run installs it)");
        Skip.If(path == null, $"no {name} here: no display can be made for the window test");
        return path;
    }

    /// Runs a process to its end, or kills it and its children when it takes too long.
    /// The app at 540x960 on the given display, running `steps.txt` of the folder, its data in `data/`.
    internal static ProcessStartInfo ScriptedWindow(string dir, string display)
    {
        var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = dir };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Vorla.Desktop.dll"), "--script", "steps.txt", "--size", "540x960", "--data-dir", Path.Combine(dir, "data") })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        return psi;
    }

    internal static async Task<(int Code, string Error)> RunToEnd(ProcessStartInfo psi, TimeSpan limit)
    {
        psi.RedirectStandardError = true;
        psi.RedirectStandardOutput = true;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(limit);
        try { await p.WaitForExitAsync(timeout.Token); }
        catch (OperationCanceledException)
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{psi.FileName} did not end within {limit.TotalSeconds} s and was stopped: {await err}");
        }
        await output;
        return (p.ExitCode, await err);
    }

    internal static Raylib_cs.Color Pixel(Raylib_cs.Image image, int x, int y) => Raylib_cs.Raylib.GetImageColor(image, x, y);

    /// The real program in a real window under Xvfb: a script waits, dumps the scene and takes a
    /// picture that shows the home page, not a blank or a one-colour window.
    [SkippableFact]
    public async Task ScriptInARealWindowDumpsTheMainSceneAndTakesAPicture()
    {
        var xvfb = RequireOnPath("xvfb-run");
        var dir = Path.Combine(Path.GetTempPath(), "vorla-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // the first-run notice is taken as read, so the picture is of home itself
            File.WriteAllText(Path.Combine(dir, "dataVorla_Config_0018.dat"), "180\n0\n1\n1\n1\n");
            File.WriteAllText(Path.Combine(dir, "steps.txt"), "wait 1.2\ndump dump.json\nscreenshot shot.png\nquit\n");
            var exe = Path.Combine(AppContext.BaseDirectory, "Vorla.Desktop.dll");
            var psi = new ProcessStartInfo(xvfb) { WorkingDirectory = dir };
            foreach (var a in new[] { "-a", "-s", "-screen 0 800x1000x24", "dotnet", exe, "--script", "steps.txt", "--size", "540x960", "--data-dir", Path.Combine(dir, "data") })
                psi.ArgumentList.Add(a);
            var (code, err) = await RunToEnd(psi, TimeSpan.FromMinutes(2));
            Assert.True(code == 0, "exit " + code + ": " + err);
            // a quiet terminal: no complaints of the sound library, no notes of a first run
            Assert.DoesNotContain("ALSA", err);
            Assert.DoesNotContain("NOTE:", err);

            using var dump = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "dump.json")));
            Assert.Equal(1, dump.RootElement.GetProperty("scene").GetInt32());
            Assert.Contains(dump.RootElement.GetProperty("nodes").EnumerateArray(), n => n.GetProperty("path").GetString() == "General/PageHome");

            // the image library's notes of what it loaded stay out of the test's output
            Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
            var image = Raylib_cs.Raylib.LoadImage(Path.Combine(dir, "shot.png"));
            try
            {
                Assert.Equal((540, 960), (image.Width, image.Height));
                var colours = new HashSet<(byte, byte, byte)>();
                for (int y = 0; y < image.Height; y += 8)
                    for (int x = 0; x < image.Width; x += 8)
                    {
                        var c = Pixel(image, x, y);
                        colours.Add((c.R, c.G, c.B));
                    }
                Assert.True(colours.Count > 20, $"the picture has only {colours.Count} colours");
                // the page's cream in a corner, and the app's purple somewhere (its title and buttons)
                var corner = Pixel(image, 4, 4);
                Assert.True(corner.R > 200 && corner.G > 200 && corner.B > 190, $"corner {corner.R},{corner.G},{corner.B}");
                Assert.Contains(colours, c => c.Item3 > 150 && c.Item1 < 170 && c.Item2 < 110);
            }
            finally { Raylib_cs.Raylib.UnloadImage(image); }
        }
        finally { Directory.Delete(dir, true); }
    }

    internal static async Task WaitForFile(string path, TimeSpan limit)
    {
        var end = DateTime.UtcNow + limit;
        while (!File.Exists(path))
        {
            Assert.True(DateTime.UtcNow < end, $"{Path.GetFileName(path)} did not appear within {limit.TotalSeconds} s");
            await Task.Delay(100);
        }
    }

    internal static string TextOf(string dumpFile, string node)
    {
        using var dump = JsonDocument.Parse(File.ReadAllText(dumpFile));
        return dump.RootElement.GetProperty("nodes").EnumerateArray()
            .First(n => n.GetProperty("name").GetString() == node).GetProperty("text").GetString();
    }

    internal static async Task Xdotool(string xdotool, string display, params string[] args)
    {
        var psi = new ProcessStartInfo(xdotool);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        var (code, err) = await RunToEnd(psi, TimeSpan.FromSeconds(30));
        Assert.True(code == 0, "xdotool " + string.Join(' ', args) + ": " + err);
    }

    /// Fifty single letters tapped with no hold, a fifth to half a second apart, so that the window
    /// rests between them: every one reaches the search field, in order. The window carries the
    /// application id as its class, as the launcher says.
    [SkippableFact]
    public async Task QuickKeyTapsOnARestingWindowAllReachTheFieldInOrder()
    {
        RequireOnPath("xvfb-run");
        var xvfbServer = RequireOnPath("Xvfb");
        var xdotool = FindOnPath("xdotool");
        Skip.If(xdotool == null, "no xdotool here to type in the window");

        var random = new Random(16);
        var letters = new string(Enumerable.Range(0, 50).Select(_ => (char)('a' + random.Next(26))).ToArray());
        var dir = Path.Combine(Path.GetTempPath(), "vorla-taps-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using var x = Support.XServer.Start(xvfbServer);
        try
        {
            File.WriteAllText(Path.Combine(dir, "dataVorla_Config_0018.dat"), "180\n0\n1\n1\n1\n");
            File.WriteAllText(Path.Combine(dir, "steps.txt"), string.Join("\n",
                "wait 1", "tap BasicSearchInputField", "dump ready.json", "wait 35", "dump keys.json", "quit", ""));
            var psi = ScriptedWindow(dir, x.Display);
            await Task.Delay(500);
            var run = RunToEnd(psi, TimeSpan.FromMinutes(2));

            await WaitForFile(Path.Combine(dir, "ready.json"), TimeSpan.FromSeconds(60));
            await Xdotool(xdotool, x.Display, "search", "--sync", "--name", "^Vorla$", "windowfocus", "--sync");
            await Xdotool(xdotool, x.Display, "search", "--class", "^io\\.github\\.wuq\\.Vorla$");
            foreach (var c in letters)
            {
                // long enough for the window to go to rest before the next tap
                await Task.Delay(200 + random.Next(400));
                await Xdotool(xdotool, x.Display, "key", c.ToString());
            }

            var (code, err) = await run;
            Assert.True(code == 0, "exit " + code + ": " + err);
            var typed = TextOf(Path.Combine(dir, "keys.json"), "BasicSearchInputField");
            Assert.True(letters == typed, $"{typed.Length} of {letters.Length} taps arrived: '{typed}', not '{letters}'");
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void AScriptStepOnAMissingNodeFailsWithItsLine()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vorla-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "s.txt"), "wait 0.5\n\ntap NoSuchButton\nquit\n");
            var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = dir, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Vorla.Desktop.dll"), "--headless", "--script", "s.txt", "--data-dir", Path.Combine(dir, "d") })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            Assert.NotEqual(0, p.ExitCode);
            Assert.Contains("script line 3 (tap NoSuchButton): no active node 'NoSuchButton'", err);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// A display number that no X server here uses: neither its socket nor its lock file exists.
    public static int FreeDisplay() =>
        Enumerable.Range(90, 160).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));

    /// No DISPLAY, a DISPLAY where nothing answers, and a Wayland session without XWayland: one
    /// Spanish line that says what is missing, and status 1.
    [Theory]
    [InlineData(false, false, "sesión gráfica")]
    [InlineData(true, false, "sesión gráfica")]
    [InlineData(false, true, "X11")]
    [InlineData(true, true, "XWayland")]
    public async Task WithoutADisplayTheProgramSaysSoInOneLineAndExitsWithOne(bool deadDisplay, bool wayland, string says)
    {
        var dir = Path.Combine(Path.GetTempPath(), "vorla-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Vorla.Desktop.dll"), "--quit-after", "1", "--data-dir", dir })
                psi.ArgumentList.Add(a);
            if (wayland) psi.Environment["WAYLAND_DISPLAY"] = "wayland-" + FreeDisplay();
            else psi.Environment.Remove("WAYLAND_DISPLAY");
            if (deadDisplay) psi.Environment["DISPLAY"] = ":" + FreeDisplay();
            else psi.Environment.Remove("DISPLAY");
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var err = await p.StandardError.ReadToEndAsync();
            using (var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1))) await p.WaitForExitAsync(timeout.Token);
            Assert.Equal(1, p.ExitCode);
            Assert.Equal("", await output);
            var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(says, line);
            Assert.Contains("añade --headless", line);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    internal static string FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
