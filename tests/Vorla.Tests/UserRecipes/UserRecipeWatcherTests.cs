using System.Collections.Concurrent;
using System.Diagnostics;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.UserRecipes;

public sealed class UserRecipeWatcherTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vorla-watch-" + Guid.NewGuid().ToString("N"), "recetas");
    private readonly ConcurrentQueue<Action> posted = new();
    private readonly List<string> seen = new();

    private static string Yaml(string id, string title) =>
        $"id: {id}\ntitle: {title}\ningredients:\n  - sal\n";

    /// Runs what the watcher posted, as the frame loop would, until `done` or a second and a half.
    private bool PumpUntil(Func<bool> done)
    {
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
        using var watcher = new UserRecipeWatcher(folder, posted.Enqueue);
        watcher.Changed += (r, path) => seen.Add($"changed {r.Id} {r.Title} {Path.GetFileName(path)}");
        watcher.Removed += id => seen.Add("removed " + id);
        watcher.Problem += p => seen.Add("problem " + p);
        File.WriteAllText(Path.Combine(folder, "Old.yaml"), Yaml("Old", "Ya estaba"));
        watcher.Start([(Path.Combine(folder, "Old.yaml"), "Old")]);

        File.WriteAllText(Path.Combine(folder, "Caldo.yaml"), Yaml("Caldo", "Caldo"));
        Assert.True(PumpUntil(() => seen.Count > 0), "nothing reported");
        Assert.Equal(["changed Caldo Caldo Caldo.yaml"], seen);

        seen.Clear();
        File.WriteAllText(Path.Combine(folder, "Caldo.yaml"), Yaml("Caldo", "Caldo de pollo"));
        Assert.True(PumpUntil(() => seen.Count > 0));
        Assert.Equal(["changed Caldo Caldo de pollo Caldo.yaml"], seen);

        seen.Clear();
        File.WriteAllText(Path.Combine(folder, "Caldo.yaml"), "id: Caldo\ntitle: [sin cerrar\n");
        Assert.True(PumpUntil(() => seen.Count >= 2));
        Assert.StartsWith("problem Caldo.yaml", seen[0]);
        Assert.Equal("removed Caldo", seen[1]);

        seen.Clear();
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
        watcher.Note(path, "Mia");
        File.WriteAllText(Path.Combine(folder, "Otra.yaml"), Yaml("Otra", "Otra"));

        Assert.True(PumpUntil(() => seen.Count > 0));
        Thread.Sleep(300);
        PumpUntil(() => true);
        Assert.Equal(["changed Otra"], seen);
    }

    public void Dispose()
    {
        try { Directory.Delete(Path.GetDirectoryName(folder), true); } catch (IOException) { }
    }
}
