/*
 * Watches a real folder on disk and checks which changes UserRecipeWatcher reports. The first two
 * tests drive the watcher alone: it hands its work to the posted queue, PumpUntil runs that work
 * on the test's thread, and the event handlers write what happened into seen. The last test starts
 * the whole app instead and lets its frames do the pumping while the folder disappears and
 * returns. File events arrive late and at no fixed moment, so the tests wait for a condition with
 * a time limit.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.UserRecipes;

public sealed class UserRecipeWatcherTests : IDisposable
{
    /// <summary>
    /// The recipe folder has a unique parent, so clean-up can remove whatever the tests put beside
    /// it as well.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vorla-watch-" + Guid.NewGuid().ToString("N"), "recetas");
    /// <summary>
    /// Has to be a concurrent queue because the watcher may post from a thread other than the one
    /// that empties it.
    /// </summary>
    private readonly ConcurrentQueue<Action> posted = new();
    private readonly List<string> seen = new();

    private static string Yaml(string id, string title) =>
        $"id: {id}\ntitle: {title}\ningredients:\n  - sal\n";

    /// Runs what the watcher posted, as the frame loop would, until `done` or a second and a half.
    private bool PumpUntil(Func<bool> done)
    {
        // Each round empties the queue first and asks done afterwards, so done sees the effect of
        // whatever was waiting. A false result means that the time ran out.
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < 1500)
        {
            while (posted.TryDequeue(out var a)) a();
            if (done()) return true;
            Thread.Sleep(10);
        }
        return false;
    }

    [Fact]
    public void Files_added_changed_and_removed_by_hand_are_reported_within_a_second()
    {
        // The watcher is made before the first file is written because nothing else in this test
        // creates the folder.
        using var watcher = new UserRecipeWatcher(folder, posted.Enqueue);
        watcher.Changed += (r, path) => seen.Add($"changed {r.Id} {r.Title} {Path.GetFileName(path)}");
        watcher.Removed += id => seen.Add("removed " + id);
        watcher.Problem += p => seen.Add("problem " + p);
        File.WriteAllText(Path.Combine(folder, "Old.yaml"), Yaml("Old", "Ya estaba"));
        // Start is told which files are already loaded and under which id. Old.yaml is therefore
        // not reported as new, and its id is known when the file goes.
        watcher.Start([(Path.Combine(folder, "Old.yaml"), "Old")]);

        File.WriteAllText(Path.Combine(folder, "Caldo.yaml"), Yaml("Caldo", "Caldo"));
        Assert.True(PumpUntil(() => seen.Count > 0), "nothing reported");
        Assert.Equal(["changed Caldo Caldo Caldo.yaml"], seen);

        seen.Clear();
        File.WriteAllText(Path.Combine(folder, "Caldo.yaml"), Yaml("Caldo", "Caldo de pollo"));
        Assert.True(PumpUntil(() => seen.Count > 0));
        Assert.Equal(["changed Caldo Caldo de pollo Caldo.yaml"], seen);

        seen.Clear();
        // A known recipe whose file no longer parses gives two events, the problem and then the
        // removal, so the wait is for two entries.
        File.WriteAllText(Path.Combine(folder, "Caldo.yaml"), "id: Caldo\ntitle: [sin cerrar\n");
        Assert.True(PumpUntil(() => seen.Count >= 2));
        Assert.StartsWith("problem Caldo.yaml", seen[0]);
        Assert.Equal("removed Caldo", seen[1]);

        seen.Clear();
        // The file can no longer be read for its id; "Old" comes from the list given to Start.
        File.Delete(Path.Combine(folder, "Old.yaml"));
        Assert.True(PumpUntil(() => seen.Count > 0));
        Assert.Equal(["removed Old"], seen);
    }

    [Fact]
    public void What_the_app_wrote_itself_is_not_read_back()
    {
        using var watcher = new UserRecipeWatcher(folder, posted.Enqueue);
        watcher.Changed += (r, _) => seen.Add("changed " + r.Id);
        watcher.Start([]);
        var path = Path.Combine(folder, "Mia.yaml");
        File.WriteAllText(path, Yaml("Mia", "Mía"));
        // Note tells the watcher that this state of the file comes from the app, so the write just
        // before it must not be reported.
        watcher.Note(path, "Mia");
        File.WriteAllText(Path.Combine(folder, "Otra.yaml"), Yaml("Otra", "Otra"));

        Assert.True(PumpUntil(() => seen.Count > 0));
        // The report of Otra shows that the watcher is working. The pause then leaves time for a
        // late report of Mia, and the pump after it empties the queue once before the list is
        // compared.
        Thread.Sleep(300);
        PumpUntil(() => true);
        Assert.Equal(["changed Otra"], seen);
    }

    [Theory]
    [InlineData("deleted")]
    [InlineData("renamed away")]
    [InlineData("deleted with its files")]
    public void The_folder_going_and_coming_back_while_the_app_runs_is_watched_again_and_logged(string how)
    {
        // the harness removes its data folder's parent at the end: a folder of the test's own
        var data = Path.Combine(Path.GetDirectoryName(this.folder)!, "files", "data");
        // The local name hides the field of the same name; from here on the folder is the one
        // inside the app's data folder.
        var folder = Path.Combine(data, "recetas");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Caldo.yaml"), Yaml("Caldo", "Caldo"));
        var lines = new List<string>();
        using var sink = Vorla.Engine.Log.AddSink(l => { lock (lines) lines.Add(l); });
        using var app = new Vorla.Tests.Support.AppHarness(data);
        var host = app.StartMain();
        // Makes sure the recipe was loaded at the start, or its absence later would prove nothing.
        Assert.NotNull(OwnRecipes.Singleton.Find("Caldo"));
        bool Until(Func<bool> done) => host.StepUntil(() => { Thread.Sleep(5); return done(); }, 600);

        // Three ways to lose the folder: moved whole to a neighbouring name, emptied and then
        // removed, or removed together with its content.
        if (how == "renamed away") Directory.Move(folder, folder + ".antes");
        else if (how == "deleted") { File.Delete(Path.Combine(folder, "Caldo.yaml")); Directory.Delete(folder); }
        else Directory.Delete(folder, true);
        Assert.True(Until(() => OwnRecipes.Singleton.Find("Caldo") == null), "the recipe of the folder that went stayed");

        Directory.CreateDirectory(folder);
        // Leaves the new folder empty for a moment, so the file is added to it afterwards instead
        // of appearing along with it.
        Thread.Sleep(50);
        File.WriteAllText(Path.Combine(folder, "Nueva.yaml"), Yaml("Nueva", "Receta nueva"));
        Assert.True(Until(() => OwnRecipes.Singleton.Find("Nueva") != null), "a file added to the folder made again was not seen");
        // The first file could have been found by a single look at the returned folder; a second
        // one, added later, shows that watching goes on.
        File.WriteAllText(Path.Combine(folder, "Otra.yaml"), Yaml("Otra", "Otra más"));
        Assert.True(Until(() => OwnRecipes.Singleton.Find("Otra") != null), "the folder made again is not watched");
        lock (lines)
        {
            Assert.Contains(lines, l => l.Contains("recipe folder") && l.Contains("removed"));
            Assert.Contains(lines, l => l.Contains("recipe folder") && l.Contains("is back"));
        }
    }

    public void Dispose()
    {
        // Removes the parent, which also holds the data folder and any renamed folder of the last
        // test.
        try { Directory.Delete(Path.GetDirectoryName(folder), true); } catch (IOException) { }
    }
}
