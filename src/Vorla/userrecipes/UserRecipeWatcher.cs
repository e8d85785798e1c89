using System.Collections.Concurrent;
using Vorla.Engine;

namespace Wuq.Vorla;

/// Watches the user's recipe folder: files added, changed or removed by hand, by a sync tool or by
/// the editor are read again a fifth of a second after the folder has gone quiet. The folder is
/// listed and the files are read on a worker thread; only what changed is reported on the frame
/// thread, a few milliseconds of it a frame, so a frame never waits for the folder.
public sealed class UserRecipeWatcher : IDisposable
{
    public static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(200);
    /// How long one frame spends reporting changes before it leaves the rest to the next.
    public static readonly TimeSpan FrameShare = TimeSpan.FromMilliseconds(4);

    private readonly string folder;
    private readonly Action<Action> post;
    private readonly Dictionary<string, (DateTime Written, long Length, string Id)> known = new(StringComparer.Ordinal);
    private readonly object gate = new();
    // `known` belongs to whoever holds scanGate; reportGate keeps the reports of two scans in order
    private readonly object scanGate = new(), reportGate = new();
    private readonly ConcurrentQueue<Action> pending = new();
    private readonly SemaphoreSlim reported = new(0);
    private readonly ConcurrentQueue<(string Path, (DateTime Written, long Length)? Stamp, string Id)> notes = new();
    private FileSystemWatcher watcher;
    // the data folder, for the recipe folder itself going and coming back
    private readonly FileSystemWatcher parentWatcher;
    private readonly Timer timer;
    private bool started;
    private volatile bool disposed;

    /// Called on the frame thread: a recipe read from its file, a recipe id whose file has gone,
    /// and a file that cannot be read (its message).
    public event Action<RecipeFile, string> Changed;
    private readonly Dictionary<string, int> conflictsKnown = new(StringComparer.Ordinal);
    public event Action<string> Removed;
    public event Action<string> Problem;

    public UserRecipeWatcher(string folder, Action<Action> post)
    {
        this.folder = folder;
        this.post = post;
        Directory.CreateDirectory(folder);
        timer = new Timer(_ => Rescan());
        watcher = WatchFolder();
        var parent = Path.GetDirectoryName(Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar));
        parentWatcher = new FileSystemWatcher(parent, Path.GetFileName(folder.TrimEnd(Path.DirectorySeparatorChar)))
        {
            IncludeSubdirectories = false, NotifyFilter = NotifyFilters.DirectoryName,
        };
        parentWatcher.Created += (_, _) => FolderCameBack();
        parentWatcher.Renamed += (_, e) => { if (Directory.Exists(folder)) FolderCameBack(); else FolderWent(); };
        parentWatcher.Deleted += (_, _) => FolderWent();
        parentWatcher.Error += (_, e) => Log.Error($"watching the folder around {folder}: {e.GetException().Message}");
    }

    private FileSystemWatcher WatchFolder()
    {
        var w = new FileSystemWatcher(folder, "*.yaml") { IncludeSubdirectories = false, NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size };
        w.Created += (_, _) => Schedule();
        w.Changed += (_, _) => Schedule();
        w.Deleted += (_, _) => Schedule();
        w.Renamed += (_, _) => Schedule();
        w.Error += (_, e) => { Log.Error($"watching {folder}: {e.GetException().Message}"); Rearm(); };
        return w;
    }

    /// The recipe folder was deleted: its recipes go from the lists; the watch waits for it to come back.
    private void FolderWent()
    {
        Log.Info($"NOTE: the recipe folder {folder} was removed; its recipes leave the lists until it is back");
        Schedule();
    }

    /// The recipe folder was made again (by hand, a sync tool or a save): watch the new one and read it.
    private void FolderCameBack()
    {
        Log.Info($"NOTE: the recipe folder {folder} is back; watching it again");
        Rearm();
    }

    /// A fresh watch on the folder (the old one watched a folder that is gone), then a rescan.
    private void Rearm()
    {
        lock (gate)
        {
            if (disposed) return;
            if (Directory.Exists(folder))
            {
                try
                {
                    var fresh = WatchFolder();
                    fresh.EnableRaisingEvents = started;
                    var old = watcher;
                    watcher = fresh;
                    old.EnableRaisingEvents = false;
                    old.Dispose();
                }
                catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
                {
                    Log.Error($"watching {folder} again: {e.Message}");
                }
            }
        }
        Schedule();
    }

    /// Takes the files already read at start as known (their times are read by the first scan, on
    /// the worker), then starts listening.
    public void Start(IEnumerable<(string Path, string Id)> alreadyRead)
    {
        seed = alreadyRead.Where(f => f.Path != null).ToList();
        lock (gate)
        {
            started = true;
            watcher.EnableRaisingEvents = true;
            parentWatcher.EnableRaisingEvents = true;
        }
        // a file written between the start's read and now is picked up too
        Schedule();
    }

    private List<(string Path, string Id)> seed;

    /// The files read at start, known before anything is compared; one already gone is known
    /// without a time, so the comparison reports it removed.
    private void Learn()
    {
        var read = Interlocked.Exchange(ref seed, null);
        if (read == null) return;
        foreach (var (path, id) in read)
            known[Path.GetFullPath(path)] = Stamp(path) is { } s ? (s.Written, s.Length, id) : (DateTime.MinValue, -1, id);
    }

    /// What the editor has just written itself: known already, so it is not read back. Never waits
    /// for a scan: the next one takes it first.
    public void Note(string path, string id) => notes.Enqueue((Path.GetFullPath(path), Stamp(path), id));

    private void Schedule()
    {
        if (disposed) return;
        try { timer.Change(Quiet, Timeout.InfiniteTimeSpan); }
        catch (ObjectDisposedException) { }
    }

    /// Compares the folder with what is known, reading what changed, and reports the differences on
    /// the frame thread; waits until they are reported. Runs on the worker thread.
    private void Rescan()
    {
        // the frame thread may note a save meanwhile, so the folder's list is not held while reporting
        lock (reportGate)
        {
            lock (scanGate) Compare();
            Report();
        }
    }

    private void Compare()
    {
        Learn();
        while (notes.TryDequeue(out var note))
        {
            if (note.Stamp is { } written) known[note.Path] = (written.Written, written.Length, note.Id);
            else known.Remove(note.Path);
        }
        string[] paths;
        try { paths = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.yaml") : Array.Empty<string>(); }
        catch (IOException e) { Log.Error($"reading {folder}: {e.Message}"); return; }
        var conflicts = SyncConflicts.Count(paths);
        var present = new HashSet<string>(paths.Where(p => !SyncConflicts.IsCopy(Path.GetFileName(p))).Select(Path.GetFullPath), StringComparer.Ordinal);
        foreach (var gone in known.Keys.Where(k => !present.Contains(k)).ToList())
        {
            var id = known[gone].Id;
            known.Remove(gone);
            if (id != null) pending.Enqueue(() => Removed?.Invoke(id));
        }
        foreach (var path in present.OrderBy(p => p, StringComparer.Ordinal))
        {
            if (Stamp(path) is not { } s) continue;
            int copies = conflicts.GetValueOrDefault(Path.GetFileName(path));
            bool copiesSame = conflictsKnown.GetValueOrDefault(path) == copies;
            conflictsKnown[path] = copies;
            if (known.TryGetValue(path, out var k) && k.Written == s.Written && k.Length == s.Length && copiesSame) continue;
            var (recipe, problem) = RecipeFileReader.Read(path, own: true);
            if (recipe != null) recipe.ConflictCopies = copies;
            var oldId = known.TryGetValue(path, out var old) ? old.Id : null;
            known[path] = (s.Written, s.Length, recipe?.Id);
            if (problem != null)
            {
                Log.Error("own recipe left out: " + problem);
                pending.Enqueue(() => Problem?.Invoke(problem));
                if (oldId != null) pending.Enqueue(() => Removed?.Invoke(oldId));
                continue;
            }
            if (oldId != null && oldId != recipe.Id) pending.Enqueue(() => Removed?.Invoke(oldId));
            pending.Enqueue(() => Changed?.Invoke(recipe, path));
        }
    }

    /// Hands the differences to the frame thread a frame's share at a time: the next share is posted
    /// once the last has run, so it lands in a later frame.
    private void Report()
    {
        while (!pending.IsEmpty && !disposed)
        {
            post(ReportShare);
            // a run that ends stops stepping frames: give up waiting then
            while (!reported.Wait(100))
                if (disposed) return;
        }
    }

    private void ReportShare()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            while (clock.Elapsed < FrameShare && pending.TryDequeue(out var report)) report();
        }
        finally { reported.Release(); }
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
        lock (gate)
        {
            disposed = true;
            watcher.EnableRaisingEvents = false;
            watcher.Dispose();
            parentWatcher.EnableRaisingEvents = false;
            parentWatcher.Dispose();
        }
        timer.Dispose();
    }
}
