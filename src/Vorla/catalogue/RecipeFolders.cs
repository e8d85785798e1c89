using Vorla.Engine;

namespace Wuq.Vorla;

/// What the recipe folders held when they were read: the recipes (the user's own after the bundled,
/// an own recipe taking the place of a bundled one with its id), their records, and the problems.
public sealed class RecipeFolders
{
    public required string BundledFolder { get; init; }
    public required string OwnFolder { get; init; }
    public required List<RecipeRecord> Records { get; init; }
    /// The index of their words, built with them.
    public required WordIndex Words { get; init; }
    public required List<string> Problems { get; init; }
    /// Folder times when the reading began, to tell whether a read made early is still true.
    public required DateTime BundledStamp { get; init; }
    public required DateTime OwnStamp { get; init; }

    public bool StillTrue() => BundledStamp == Stamp(BundledFolder) && OwnStamp == Stamp(OwnFolder);

    private static DateTime Stamp(string folder) => Directory.Exists(folder) ? Directory.GetLastWriteTimeUtc(folder) : DateTime.MinValue;

    /// How many recipes came from the snapshot of the last start, and how many files were parsed.
    public int FromSnapshot { get; init; }
    public int Parsed { get; init; }
    /// The writing of a new snapshot, when the read needed one; done at once otherwise.
    public Task SnapshotWritten { get; init; } = Task.CompletedTask;

    /// Reads both folders and makes the records, side by side; touches no scene and no store. The
    /// snapshot (in the data folder; none when null) gives every file unchanged since the last start;
    /// when it did not give them all, a new one is written after the read.
    public static RecipeFolders Read(string bundledFolder, string ownFolder, string snapshotPath = null)
    {
        var bundledStamp = Stamp(bundledFolder);
        var ownStamp = Stamp(ownFolder);
        var pool = new TextPool();
        var snapshot = snapshotPath == null ? RecipeSnapshot.Empty("none asked for") : RecipeSnapshot.Read(snapshotPath, pool);
        if (snapshot.Unusable != null) Log.Detail($"recipe snapshot not used ({snapshot.Unusable}): every recipe file is read");
        var kept = new List<RecipeSnapshot.Entry>();
        var (bundled, problems) = RecipeFileReader.ReadFiles(bundledFolder, false, snapshot, kept, pool);
        var own = new List<RecipeFile>();
        if (Directory.Exists(ownFolder))
        {
            var (mine, ownProblems) = RecipeFileReader.ReadFiles(ownFolder, true, snapshot, kept, pool);
            own = mine;
            problems.AddRange(ownProblems);
        }
        // files changed, added or gone since the snapshot: the next start gets a true one
        var written = snapshotPath != null && (snapshot.Taken != kept.Count || snapshot.Count > 0 || snapshot.Unusable != null)
            ? Task.Run(() => RecipeSnapshot.Write(snapshotPath, kept)) : Task.CompletedTask;
        var ownIds = own.Select(r => r.Id).ToHashSet(StringComparer.Ordinal);
        var all = bundled.Where(r => !ownIds.Contains(r.Id)).Concat(own).ToList();
        RecipeFileReader.DropMissingLinks(all, problems);
        var records = new RecipeRecord[all.Count];
        Parallel.For(0, all.Count, i =>
        {
            var own = ownIds.Contains(all[i].Id);
            records[i] = new RecipeRecord(all[i], own ? RecipeOrigin.Own : RecipeOrigin.Bundled, own ? all[i].Path : null, pool);
            records[i].PrepareSort();
        });
        var words = new WordIndex();
        words.Rebuild(records);
        return new RecipeFolders
        {
            BundledFolder = bundledFolder, OwnFolder = ownFolder, Records = records.ToList(), Words = words, Problems = problems,
            BundledStamp = bundledStamp, OwnStamp = ownStamp, FromSnapshot = snapshot.Taken, Parsed = kept.Count - snapshot.Taken, SnapshotWritten = written,
        };
    }

    private static Task<RecipeFolders> early;
    private static (string, string, string) earlyFolders;

    /// Starts reading at the start of a run, while the splash and the main scene load.
    public static void ReadEarly(string bundledFolder, string ownFolder, string snapshotPath = null)
    {
        earlyFolders = (bundledFolder, ownFolder, snapshotPath);
        early = Task.Run(() => Read(bundledFolder, ownFolder, snapshotPath));
    }

    /// The early read of these folders if it is still true, else a read now.
    public static RecipeFolders Take(string bundledFolder, string ownFolder, string snapshotPath = null)
    {
        var pending = early;
        early = null;
        if (pending != null && earlyFolders == (bundledFolder, ownFolder, snapshotPath))
        {
            try
            {
                var read = pending.GetAwaiter().GetResult();
                if (read.StillTrue()) return read;
            }
            catch (Exception)
            {
                // read again below, where the error is reported like any other
            }
        }
        return Read(bundledFolder, ownFolder, snapshotPath);
    }
}
