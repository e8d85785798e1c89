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

    /// Reads both folders and makes the records, side by side; touches no scene and no store.
    public static RecipeFolders Read(string bundledFolder, string ownFolder)
    {
        var bundledStamp = Stamp(bundledFolder);
        var ownStamp = Stamp(ownFolder);
        var (bundled, problems) = RecipeFileReader.ReadFiles(bundledFolder);
        var own = new List<RecipeFile>();
        if (Directory.Exists(ownFolder))
        {
            var (mine, ownProblems) = RecipeFileReader.ReadFiles(ownFolder, own: true);
            own = mine;
            problems.AddRange(ownProblems);
        }
        var ownIds = own.Select(r => r.Id).ToHashSet(StringComparer.Ordinal);
        var all = bundled.Where(r => !ownIds.Contains(r.Id)).Concat(own).ToList();
        RecipeFileReader.DropMissingLinks(all, problems);
        var records = new RecipeRecord[all.Count];
        Parallel.For(0, all.Count, i =>
        {
            var own = ownIds.Contains(all[i].Id);
            records[i] = new RecipeRecord(all[i], own ? RecipeOrigin.Own : RecipeOrigin.Bundled, own ? all[i].Path : null);
            records[i].PrepareSort();
        });
        var words = new WordIndex();
        words.Rebuild(records);
        return new RecipeFolders
        {
            BundledFolder = bundledFolder, OwnFolder = ownFolder, Records = records.ToList(), Words = words, Problems = problems,
            BundledStamp = bundledStamp, OwnStamp = ownStamp,
        };
    }

    private static Task<RecipeFolders> early;
    private static (string, string) earlyFolders;

    /// Starts reading at the start of a run, while the splash and the main scene load.
    public static void ReadEarly(string bundledFolder, string ownFolder)
    {
        earlyFolders = (bundledFolder, ownFolder);
        early = Task.Run(() => Read(bundledFolder, ownFolder));
    }

    /// The early read of these folders if it is still true, else a read now.
    public static RecipeFolders Take(string bundledFolder, string ownFolder)
    {
        var pending = early;
        early = null;
        if (pending != null && earlyFolders == (bundledFolder, ownFolder))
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
        return Read(bundledFolder, ownFolder);
    }
}
