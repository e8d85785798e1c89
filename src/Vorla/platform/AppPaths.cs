namespace Wuq.Vorla;

/// Where the stores keep their files. The stores are process-wide, so a run sets this from its
/// data folder when it is made.
public static class AppPaths
{
    /// The persistent data directory, as a path string without a trailing separator.
    public static string PersistentDataPath { get; set; } = DefaultDataPath();

    /// The app's own folder in the per-user data folder (~/.local/share/vorla).
    public static string AppFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "vorla");

    /// The data path ends in a folder inside the app's own one, so that the stored files, named
    /// after the path, land in the app's folder too (~/.local/share/vorla/datosVorla_Config_0018.dat).
    public static string DefaultDataPath() => Path.Combine(AppFolder(), "datos");

    /// The default of earlier versions, whose stored files lay beside it in ~/.local/share/Wuq.
    public static string OlderDefaultDataPath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Wuq", "Vorla");

    /// Where the log goes: $XDG_STATE_HOME/vorla, by default ~/.local/state/vorla.
    public static string StateFolder()
    {
        var state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        if (string.IsNullOrEmpty(state) || !Path.IsPathRooted(state))
            state = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        return Path.Combine(state, "vorla");
    }
}
