/*
 * Starts the desktop program as a separate process with a short script, then reads back the
 * statistics file it wrote. Lines with a "ready" property are kept apart from the frame lines, and
 * each remembers how many frames came before it, so the two kinds can be matched afterwards.
 */
using System.Diagnostics;
using System.Text.Json;
using Xunit;

namespace Vorla.Tests.App;

public class FrameStatsTests
{
    /// A measured headless run: one JSON object per frame with every figure, frames counted from
    /// one, time moving forward, the page on top named, and a single ready line once home answers.
    [Fact]
    public async Task AHeadlessRunWritesAFigureLinePerFrameAndOneReadyLine()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vorla-stats-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The script closes the notice and opens the menu before quitting, which is why the
            // last frame must name PageMenu.
            File.WriteAllText(Path.Combine(dir, "s.txt"), "wait 3\ntap HideWarningInfoButton\ntap MenuButton\nwait 0.5\nquit\n");
            var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = dir, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Vorla.Desktop.dll"), "--headless", "--script", "s.txt", "--frame-stats", "stats.jsonl", "--data-dir", Path.Combine(dir, "d") })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Error output is read while standard output is awaited; reading one after the other
            // could block the program on a full pipe.
            var err = p.StandardError.ReadToEndAsync();
            await p.StandardOutput.ReadToEndAsync();
            await p.WaitForExitAsync();
            Assert.True(p.ExitCode == 0, await err);

            var frames = new List<JsonElement>();
            var ready = new List<(double Ms, int AfterFrame)>();
            foreach (var line in File.ReadLines(Path.Combine(dir, "stats.jsonl")))
            {
                var e = JsonDocument.Parse(line).RootElement;
                // The count at this point is the number of the frame just read: a ready line after
                // frame 40 stores 40, and that frame is frames[39].
                if (e.TryGetProperty("ready", out var r)) ready.Add((r.GetDouble(), frames.Count));
                else frames.Add(e);
            }
            // The waits add up to 3.5 seconds, about 210 frames at 60 a second, before the taps
            // are counted.
            Assert.True(frames.Count > 200, $"{frames.Count} frames");
            for (int i = 0; i < frames.Count; i++)
            {
                var f = frames[i];
                Assert.Equal(i + 1, f.GetProperty("frame").GetInt32());
                // A headless run draws nothing, so its drawing time must be exactly zero.
                Assert.True(f.GetProperty("stepMs").GetDouble() >= 0 && f.GetProperty("drawMs").GetDouble() == 0);
                Assert.True(f.GetProperty("allocatedBytes").GetInt64() >= 0);
                if (i > 0) Assert.True(f.GetProperty("ms").GetDouble() >= frames[i - 1].GetProperty("ms").GetDouble());
            }
            Assert.Equal("splash", frames[0].GetProperty("page").GetString());
            Assert.Equal("PageMenu", frames[^1].GetProperty("page").GetString());

            var (readyMs, afterFrame) = Assert.Single(ready);
            var readyFrame = frames[afterFrame - 1];
            Assert.Equal("PageHome", readyFrame.GetProperty("page").GetString());
            Assert.Equal(readyFrame.GetProperty("ms").GetDouble(), readyMs);
        }
        finally { Directory.Delete(dir, true); }
    }
}
