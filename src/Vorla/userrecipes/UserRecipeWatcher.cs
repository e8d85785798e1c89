using Vorla.Engine;

namespace Wuq.Vorla;

/// Watches the user's recipe folder: files added, changed or removed by hand, by a sync tool or by
/// the editor are read again and reported on the frame thread, a fifth of a second after the
/// folder has gone quiet.
public sealed class UserRecipeWatcher : IDisposable
{
    public static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(200);

    private readonly string folder;
    private readonly Action<Action> post;
    private readonly Dictionary<string, (DateTime Written, long Length, string Id)> known = new(StringComparer.Ordinal);
    private readonly FileSystemWatcher watcher;
    private readonly Timer timer;
    private int scheduled;

    /// Called on the frame thread: a recipe read from its file, a recipe id whose file has gone,
    /// and a file that cannot be read (its message).
    public event Action<RecipeFile, string> Changed;
    public event Action<string> Removed;
    public event Action<string> Problem;

    public UserRecipeWatcher(string folder, Action<Action> post)
    {
        this.folder = folder;
        this.post = post;
        Directory.CreateDirectory(folder);
        timer = new Timer(_ => { Interlocked.Exchange(ref scheduled, 0); this.post(Rescan); });
        watcher = new FileSystemWatcher(folder, "*.yaml") { IncludeSubdirectories = false, NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size };
        watcher.Created += (_, _) => Schedule();
        watcher.Changed += (_, _) => Schedule();
        watcher.Deleted += (_, _) => Schedule();
        watcher.Renamed += (_, _) => Schedule();
        watcher.Error += (_, e) => { Log.Error($"watching {folder}: {e.GetException().Message}"); Schedule(); };
    }

    /// Takes the files already read at start as known, then starts listening.
    public void Start(IEnumerable<(string Path, string Id)> alreadyRead)
    {
        foreach (var (path, id) in alreadyRead)
            if (path != null && Stamp(path) is { } s) known[Path.GetFullPath(path)] = (s.Written, s.Length, id);
        watcher.EnableRaisingEvents = true;
        // a file written between the start's read and now is picked up too
        Schedule();
    }

    /// What the editor has just written itself: known already, so it is not read back.
    public void Note(string path, string id)
    {
        if (Stamp(path) is { } s) known[Path.GetFullPath(path)] = (s.Written, s.Length, id);
        else known.Remove(Path.GetFullPath(path));
    }

    private void Schedule()
    {
        if (Interlocked.Exchange(ref scheduled, 1) == 0) timer.Change(Quiet, Timeout.InfiniteTimeSpan);
        else timer.Change(Quiet, Timeout.InfiniteTimeSpan);
    }

    /// Compares the folder with what is known and reports the differences; runs on the frame thread.
    public void Rescan()
    {
        string[] paths;
        try { paths = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.yaml") : Array.Empty<string>(); }
        catch (IOException e) { Log.Error($"reading {folder}: {e.Message}"); return; }
        var present = new HashSet<string>(paths.Select(Path.GetFullPath), StringComparer.Ordinal);
        foreach (var gone in known.Keys.Where(k => !present.Contains(k)).ToList())
        {
            var id = known[gone].Id;
            known.Remove(gone);
            if (id != null) Removed?.Invoke(id);
        }
        foreach (var path in present.OrderBy(p => p, StringComparer.Ordinal))
        {
            if (Stamp(path) is not { } s) continue;
            if (known.TryGetValue(path, out var k) && k.Written == s.Written && k.Length == s.Length) continue;
            var (recipe, problem) = RecipeFileReader.Read(path, own: true);
            var oldId = known.TryGetValue(path, out var old) ? old.Id : null;
            known[path] = (s.Written, s.Length, recipe?.Id);
            if (problem != null)
            {
                Log.Error("own recipe left out: " + problem);
                Problem?.Invoke(problem);
                if (oldId != null) Removed?.Invoke(oldId);
                continue;
            }
            if (oldId != null && oldId != recipe.Id) Removed?.Invoke(oldId);
            Changed?.Invoke(recipe, path);
        }
    }

    private static (DateTime Written, long Length)? Stamp(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? (info.LastWriteTimeUtc, info.Length) : null;
        }
        catch (IOException) { return null; }
    }

    public void Dispose()
    {
        watcher.EnableRaisingEvents = false;
        watcher.Dispose();
        timer.Dispose();
    }
}
