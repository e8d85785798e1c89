using System.Text;
using Vorla.Engine;

namespace Wuq.Vorla;

/// A persistent map of text keys to text values in a file of "key = value" lines. Writers only
/// mark it changed; the per-frame tick rewrites the file.
public abstract class KeyValueStore
{
    public const string Separator = " = ";
    public readonly string configFileName;
    public bool changeDetected;
    public readonly Dictionary<string, string> parameterDictionary = new(StringComparer.Ordinal);

    protected KeyValueStore(string fileName)
    {
        configFileName = fileName;
        AtomicFile.RemoveStaleTemporaries(GetConfigFilePath());
        ReadConfig();
    }

    /// The data directory's path string with the file name appended directly.
    public string GetConfigFilePath() => AppPaths.PersistentDataPath + configFileName;

    public void ReadConfig()
    {
        try
        {
            string text = RegularFile.ReadText(GetConfigFilePath(), RegularFile.MaxStoreBytes);
            foreach (var piece in text.Split('\n'))
            {
                // keys never hold the separator, values may (a list named "Cenas = ligeras"): split at the first
                int at = piece.IndexOf(Separator, StringComparison.Ordinal);
                if (at <= 0) continue;
                string key = piece[..at], value = piece[(at + Separator.Length)..];
                // a hand-edited file may repeat a key: the first one wins, and the rest of the file still loads
                if (!parameterDictionary.TryAdd(key, value))
                    Log.Info($"NOTE: something is wrong when ReadConfig -> repeated key '{key}' in {GetConfigFilePath()}, the repeat is skipped");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // no file yet is a first run: the log keeps the line, the terminal stays quiet
            var line = "NOTE: something is wrong when ReadConfig -> " + e.Message;
            if (e is FileNotFoundException or DirectoryNotFoundException) Log.Detail(line);
            else Log.Info(line);
        }
    }

    public void SaveConfig()
    {
        var sb = new StringBuilder();
        foreach (var (k, v) in parameterDictionary) sb.Append(k).Append(Separator).Append(v).Append('\n');
        // reading takes a leading U+FEFF for a byte order mark: a key that starts with one gets a real mark before it
        if (sb.Length > 0 && sb[0] == '\uFEFF') sb.Insert(0, '\uFEFF');
        try { AtomicFile.WriteAllText(GetConfigFilePath(), sb.ToString()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info("NOTE: something is wrong when ReadConfig -> " + e.Message);
            // kept in memory: the next change writes it all
            SaveFailures.Tell(this is ShopStore
                ? "No se pudo guardar la lista de la compra en el disco; lo cambiado sigue aquí y se guardará con el próximo cambio."
                : "No se pudieron guardar tus listas de favoritos en el disco; lo cambiado sigue aquí y se guardará con el próximo cambio.");
        }
    }

    public int ReadInt(string pName, int defaultValue)
    {
        if (!parameterDictionary.TryGetValue(pName, out var v)) return defaultValue;
        return int.TryParse(v, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : defaultValue;
    }

    public void AddNewParameter(string parameterName, string parameterValue)
    {
        parameterDictionary.Remove(parameterName);
        parameterDictionary.Add(parameterName, parameterValue);
        changeDetected = true;
    }

    public void Tick()
    {
        if (!changeDetected) return;
        changeDetected = false;
        SaveConfig();
    }
}
