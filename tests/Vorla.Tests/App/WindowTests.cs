using System.Diagnostics;
using System.Text.Json;
using Xunit;

namespace Vorla.Tests.App;

public class WindowTests
{
    /// The real program in a real window under Xvfb: a script waits, dumps the scene and takes a picture.
    [Fact]
    public async Task ScriptInARealWindowDumpsTheMainSceneAndTakesAPicture()
    {
        var xvfb = FindOnPath("xvfb-run");
        if (xvfb == null)
        {
            Assert.True(Environment.GetEnvironmentVariable("CI") != "true", "CI must have xvfb-run (.ci/run installs it)");
            return;
        }
        var dir = Path.Combine(Path.GetTempPath(), "vorla-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "steps.txt"), "wait 0.6\ndump dump.json\nscreenshot shot.png\nquit\n");
            var exe = Path.Combine(AppContext.BaseDirectory, "Vorla.Desktop.dll");
            var psi = new ProcessStartInfo(xvfb)
            {
                WorkingDirectory = dir,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (var a in new[] { "-a", "-s", "-screen 0 800x1000x24", "dotnet", exe, "--script", "steps.txt", "--data-dir", Path.Combine(dir, "data") })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            await p.StandardOutput.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            await p.WaitForExitAsync(timeout.Token);
            Assert.True(p.ExitCode == 0, "exit " + p.ExitCode + ": " + await err);

            using var dump = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "dump.json")));
            Assert.Equal(1, dump.RootElement.GetProperty("scene").GetInt32());
            Assert.Contains(dump.RootElement.GetProperty("nodes").EnumerateArray(), n => n.GetProperty("path").GetString() == "General/PageHome");

            var png = File.ReadAllBytes(Path.Combine(dir, "shot.png"));
            Assert.Equal(0x89, png[0]);
            Assert.True(png.Length > 5000, "the picture is blank");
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

    [Theory]
    [InlineData(null)]
    [InlineData(":97")]
    public async Task WithoutADisplayTheProgramSaysSoInOneLineAndExitsWithOne(string display)
    {
        var dir = Path.Combine(Path.GetTempPath(), "vorla-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Vorla.Desktop.dll"), "--quit-after", "1", "--data-dir", dir })
                psi.ArgumentList.Add(a);
            psi.Environment.Remove("WAYLAND_DISPLAY");
            if (display == null) psi.Environment.Remove("DISPLAY");
            else psi.Environment["DISPLAY"] = display;
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var err = await p.StandardError.ReadToEndAsync();
            using (var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1))) await p.WaitForExitAsync(timeout.Token);
            Assert.Equal(1, p.ExitCode);
            Assert.Equal("", await output);
            var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("sesión gráfica", line);
            Assert.Contains("--headless", line);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    private static string FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
