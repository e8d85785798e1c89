/*
 * Holds each recipe's last step and its time in a dictionary backed by a small text file. Load
 * must come before StepOf, which reads only the dictionary, and it replaces whatever was there.
 * Remember updates the dictionary and rewrites the whole file; a failed read or write is logged
 * and cooking goes on.
 */
using System.Globalization;
using Vorla.Engine;

namespace Wuq.Vorla;

/// The step each recipe was left on in cooking mode, kept for a day in "cocinando.txt" of the data
/// folder, one `id step time` line a recipe.
public sealed class RememberedSteps
{
    public const string FileName = "cocinando.txt";
    public static readonly TimeSpan KeptFor = TimeSpan.FromDays(1);
    private const int MaxBytes = 256 * 1024;
    private readonly IAppFiles files;
    private readonly string path;
    private readonly Dictionary<string, (int Step, DateTime At)> steps = new(StringComparer.Ordinal);

    public RememberedSteps(IAppFiles files, string dataFolder)
    {
        this.files = files;
        path = Path.Combine(dataFolder, FileName);
    }

    public void Load(DateTime now)
    {
        steps.Clear();
        string text;
        try
        {
            if (!files.Exists(path)) return;
            text = files.ReadText(path, MaxBytes);
        }
        catch (RegularFileException e) { Log.Error($"{path} is no file of cooking steps, it is ignored: {e.Message}"); return; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"{path} could not be read: {e.Message}"); return; }
        foreach (var line in text.Split('\n'))
        {
            var parts = line.Trim().Split(' ');
            // NumberStyles.None takes no sign, so a line saved with step -1 is skipped here, and
            // StepOf still answers -1 for it.
            if (parts.Length != 3 || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int step)
                || !DateTime.TryParse(parts[2], CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at)) continue;
            // Checked both ways: a time a day or more ahead, as after the clock was set back, is
            // dropped too.
            if (now - at < KeptFor && at - now < KeptFor) steps[parts[0]] = (step, at);
        }
    }

    /// The step left on within the last day, or -1 (the mise en place).
    public int StepOf(string id) => steps.TryGetValue(id, out var s) ? s.Step : -1;

    public void Remember(string id, int step, DateTime now)
    {
        // A space or line break in the id would break the three-part line that Load expects.
        if (string.IsNullOrEmpty(id) || id.Contains(' ') || id.Contains('\n')) return;
        steps[id] = (step, now);
        // Old entries are left out of the file but stay in the dictionary until the next Load.
        var lines = steps.Where(s => now - s.Value.At < KeptFor)
            .Select(s => s.Key + " " + s.Value.Step.ToString(CultureInfo.InvariantCulture) + " " + s.Value.At.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
        try { files.WriteText(path, string.Join("\n", lines) + "\n"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"{path} could not be written: {e.Message}"); }
    }
}
