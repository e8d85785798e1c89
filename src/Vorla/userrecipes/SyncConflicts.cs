using System.Text.RegularExpressions;

namespace Wuq.Vorla;

/// The copies a sync program leaves when a file changed on two machines at once: Syncthing's
/// `Flan.sync-conflict-20240101-120000-ABCDEFG.yaml`, Nextcloud's and others'
/// `Flan (conflicted copy 2024-01-01 120000).yaml` or `Flan (copia en conflicto …).yaml`. They are
/// never read as recipes: the recipe they belong to says "conflicto".
public static partial class SyncConflicts
{
    [GeneratedRegex(@"^(?<name>.+?)(?:\.sync-conflict-[^.]*| \((?:[^()]*'s )?(?:conflicted copy|conflict|copia en conflicto|copia in conflitto)[^()]*\))(?<ext>\.[^.]+)?$", RegexOptions.IgnoreCase)]
    private static partial Regex Copy();

    public static bool IsCopy(string fileName) => Copy().IsMatch(fileName ?? "");

    /// The file name a conflict copy stands for ("Flan.yaml"), or null when it is none.
    public static string OriginalOf(string fileName)
    {
        var m = Copy().Match(fileName ?? "");
        return m.Success ? m.Groups["name"].Value + m.Groups["ext"].Value : null;
    }

    /// How many conflict copies of each file the paths hold, by the original's file name.
    public static Dictionary<string, int> Count(IEnumerable<string> paths)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var p in paths)
            if (OriginalOf(Path.GetFileName(p)) is { } original)
                counts[original] = counts.GetValueOrDefault(original) + 1;
        return counts;
    }
}
