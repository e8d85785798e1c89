/*
 * Keeps the settings in memory and on disk as five lines without keys, so ReadConfig and
 * SaveConfig must agree on their order. LoadIfNotExists builds the single instance, whose
 * constructor reads the file, replaces values out of range and writes the result back. Code that
 * changes parameters has to call SaveConfig itself, as nothing here watches the fields.
 */
using System.Globalization;
using System.Text;
using Vorla.Engine;

namespace Wuq.Vorla;

/// Holds the settings record and its five-line file "Vorla_Config_0018.dat", loaded on first use and
/// rewritten at every load and every change.
public sealed class ConfigSaver
{
    public static ConfigSaver Singleton;

    public ConfigParameters parameters;
    public readonly string configFileName;

    private ConfigSaver()
    {
        configFileName = "Vorla_Config_0018.dat";
        parameters = new ConfigParameters();
        // The path needs configFileName, and ReadConfig fills parameters, so both are set before
        // these calls.
        AtomicFile.RemoveStaleTemporaries(GetConfigFilePath());
        ReadConfig();
    }

    public static void LoadIfNotExists() => Singleton ??= new ConfigSaver();

    public static void Unload() => Singleton = null;

    /// <summary>
    /// Plain joining: no directory separator is added between the two parts.
    /// </summary>
    public string GetConfigFilePath() => AppPaths.PersistentDataPath + configFileName;

    public void ReadConfig()
    {
        try
        {
            // The whole text is read before a field is set, so a failed read leaves all five
            // defaults in place.
            using var reader = new StringReader(RegularFile.ReadText(GetConfigFilePath(), RegularFile.MaxStoreBytes));
            parameters.fontSize = ConfigParameters.SaneFontSize(ReadInt(reader));
            parameters.contrastMode = ConfigParameters.SaneContrast(ReadInt(reader));
            parameters.inputSensibility = ConfigParameters.SaneSensitivity(ReadFloat(reader));
            parameters.lastWarningInfoIndex = ReadInt(reader);
            parameters.lastSuperNotificationIndex = ReadInt(reader);
            // Passes the checked sensitivity on to dragging; this is skipped when the read fails.
            DraggableObject.SENSIBILITY = parameters.inputSensibility;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // no file yet is a first run: the log keeps the line, the terminal stays quiet
            var line = "NOTE: something is wrong when ReadConfig -> " + e.Message;
            if (e is FileNotFoundException or DirectoryNotFoundException) Log.Detail(line);
            else Log.Info(line);
        }
        // Also runs after a failed read, so a first run leaves a file with the defaults.
        SaveConfig();
    }

    public void SaveConfig()
    {
        var p = parameters;
        var text = new StringBuilder()
            .Append(p.fontSize.ToString(CultureInfo.InvariantCulture)).Append('\n')
            .Append(p.contrastMode.ToString(CultureInfo.InvariantCulture)).Append('\n')
            .Append(p.inputSensibility.ToString("G7", CultureInfo.InvariantCulture)).Append('\n')
            .Append(p.lastWarningInfoIndex.ToString(CultureInfo.InvariantCulture)).Append('\n')
            .Append(p.lastSuperNotificationIndex.ToString(CultureInfo.InvariantCulture)).Append('\n')
            .ToString();
        try { AtomicFile.WriteAllText(GetConfigFilePath(), text); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info("NOTE: something is wrong when ReadConfig -> " + e.Message);
            SaveFailures.Tell("No se pudieron guardar los ajustes en el disco; siguen así mientras la app esté abierta.");
        }
    }

    /// <summary>
    /// A missing or malformed line gives 0, which SaneFontSize then turns into 180.
    /// </summary>
    public static int ReadInt(TextReader reader)
    {
        var line = reader.ReadLine();
        return int.TryParse(line, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    /// <summary>
    /// "1,5" and "1.5" both give 1.5; a missing or malformed line gives 0, which SaneSensitivity
    /// turns into 1.
    /// </summary>
    public static float ReadFloat(TextReader reader)
    {
        var line = reader.ReadLine();
        // always the invariant format; a comma is read as the decimal point older files on some machines have
        return float.TryParse(line?.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
    }
}
