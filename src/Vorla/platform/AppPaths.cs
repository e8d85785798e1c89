namespace Wuq.Vorla;

/// Where the app keeps its files on this machine.
public static class AppPaths
{
    /// The persistent data directory, as a path string without a trailing separator.
    public static string PersistentDataPath { get; set; } = DefaultDataPath();

    /// Read-only files shipped with the app (the alarm sound).
    public static string StreamingAssetsPath { get; set; } = "";

    public static string DefaultDataPath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Wuq", "Vorla");
}
