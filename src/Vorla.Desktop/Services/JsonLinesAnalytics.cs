using System.Text.Json;
using Vorla.Engine;

namespace Wuq.Vorla;

/// Appends each event as one JSON object a line (name, time, values) to a file in the data folder,
/// rolled at about a megabyte.
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";
    private readonly string path;
    private bool failed;

    public JsonLinesAnalytics(string folder) { path = Path.Combine(folder, FileName); }

    public string CustomEvent(string name, IReadOnlyDictionary<string, object> values)
    {
        var line = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["name"] = name,
            ["time"] = DateTimeOffset.Now.ToString("o"),
            ["values"] = values,
        });
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            RollingFile.RollIfFull(path);
            AtomicFile.AppendAllText(path, line + "\n");
            return "Ok";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failed) Log.Error($"analytics: cannot write {path}: {e.Message}");
            failed = true;
            return "NotInitialized";
        }
    }
}
