/*
 * Runs a child process that saves the stores in a loop, kills it at a random moment 24 times over
 * the same data folder, and checks what is on disk after each kill. The child prints a store name
 * and a round number for a save it has finished, and the highest round per store is kept in a
 * dictionary shared with the reading task. The parse helpers assert that a file is whole before
 * they return its round, which must not be below the reported one. After the last kill the stores
 * are opened in this process to show that a normal start copes with the remains.
 */
using System.Diagnostics;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;
using Xunit.Abstractions;

namespace Vorla.Tests.App;

public class KillDuringSaveTests(ITestOutputHelper output)
{
    private static readonly string[] Files = { "bookmarks", "shop", "config" };

    /// <summary>
    /// The child is this test assembly itself, run by the dotnet host with a command word and the
    /// data path as arguments. An unset or empty DOTNET_HOST_PATH falls back to the dotnet found on
    /// the PATH.
    /// </summary>
    private static Process StartChild(string dataPath)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(SavingChild).Assembly.Location);
        start.ArgumentList.Add(SavingChild.Command);
        start.ArgumentList.Add(dataPath);
        return Process.Start(start)!;
    }

    /// The round a store file holds, after checking that it is whole: every entry of one round.
    private static int RoundIn(string path, string value)
    {
        // The file must end in a newline, so the last piece after the split is empty; a file cut
        // short in its last line fails here.
        var lines = File.ReadAllText(path).Split('\n');
        Assert.Equal("", lines[^1]);
        // The limit of 2 keeps a separator inside the value: "BookmarkName_1 = Cenas = 7" gives
        // the value "Cenas = 7". A key that occurs twice makes ToDictionary throw.
        var map = lines[..^1].Select(l => l.Split(" = ", 2)).ToDictionary(p => p[0], p => p[1]);
        int round = int.Parse(map["Round"]);
        for (int k = 1; k <= SavingChild.Entries; k++) Assert.Equal(value + " " + round, map["Entry_" + k]);
        if (value == "Receta") Assert.Equal("Cenas = " + round, map["BookmarkName_1"]);
        return round;
    }

    private static int ConfigRound(string path)
    {
        var lines = File.ReadAllText(path).Split('\n');
        // Five lines, each ended by a newline, split into six pieces. The round is the fourth,
        // between values that stay the same in all rounds.
        Assert.Equal(6, lines.Length);
        Assert.Equal(new[] { "180", "0", "1" }, lines[..3]);
        Assert.Equal("-1", lines[4]);
        return int.Parse(lines[3]);
    }

    [Fact]
    public async Task AProcessKilledAtRandomMomentsWhileSavingLeavesEveryFileWholeAndLosesNothingItReportedSaved()
    {
        using var f = new StorageTestFolder();
        var dataPath = Path.Combine(f.Root, "data");
        var rng = new Random(1223);
        var reported = new Dictionary<string, int> { ["bookmarks"] = 0, ["shop"] = 0, ["config"] = 0 };
        int roundsWithATemporaryLeft = 0;

        for (int round = 0; round < 24; round++)
        {
            using var child = StartChild(dataPath);
            var firstReport = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var reader = Task.Run(() =>
            {
                string line;
                while ((line = child.StandardOutput.ReadLine()) != null)
                {
                    var parts = line.Split(' ');
                    lock (reported) reported[parts[0]] = Math.Max(reported[parts[0]], int.Parse(parts[1]));
                    firstReport.TrySetResult();
                }
            });
            // Standard error is drained all the time, so the child can't block on a full pipe, and
            // its text is at hand if it exits before saving.
            var errors = child.StandardError.ReadToEndAsync();
            var first = await Task.WhenAny(firstReport.Task, Task.Delay(TimeSpan.FromSeconds(20)));
            Assert.True(first == firstReport.Task, "the child never saved: " + (child.HasExited ? await errors : "still running"));
            // The delay of 0 to 29 ms starts at the first report, so a kill lands among later
            // saves and not in the child's startup.
            await Task.Delay(rng.Next(0, 30));
            child.Kill(entireProcessTree: true);
            await child.WaitForExitAsync();
            // Lines printed before the kill may still be in the pipe. The reader ends at the end
            // of the stream, and only then are the reported rounds complete.
            await reader.WaitAsync(TimeSpan.FromSeconds(5));

            if (Directory.GetFiles(f.Root, "*.tmp").Length > 0) roundsWithATemporaryLeft++;
            lock (reported)
            {
                // The file may be ahead of the report, as the kill can fall after a save and
                // before its line is printed. It may not be behind.
                Assert.True(RoundIn(f.Bookmarks, "Receta") >= reported["bookmarks"], $"round {round}: bookmarks lost a reported save");
                Assert.True(RoundIn(f.Shop, "Tomate") >= reported["shop"], $"round {round}: shop lost a reported save");
                Assert.True(ConfigRound(f.Config) >= reported["config"], $"round {round}: settings lost a reported save");
            }
        }

        // the next start clears what the kills left, and reads the last whole saves
        StorageTestFolder.Forget();
        Assert.Equal(RoundIn(f.Bookmarks, "Receta"), BookmarkStore.Singleton.ReadInt("Round", -1));
        _ = ShopStore.Singleton;
        ConfigSaver.LoadIfNotExists();
        Assert.Empty(Directory.GetFiles(f.Root, "*.tmp"));
        // A highest round above 24 for each store shows that the child got through more rounds
        // than there were kills, so the test did not pass on idle runs.
        Assert.True(reported.Values.All(v => v > 24), string.Join(", ", reported));
        // how often a kill fell between writing and renaming varies with the machine
        output.WriteLine($"{roundsWithATemporaryLeft} of 24 kills left a temporary file; reported saves: {string.Join(", ", reported)}");
    }
}
