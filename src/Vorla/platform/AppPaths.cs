namespace Wuq.Vorla;

/// Where the stores keep their files. The stores are process-wide, so a run sets this from its
/// data folder when it is made.
public static class AppPaths
{
    /// The persistent data directory, as a path string without a trailing separator.
    public static string PersistentDataPath { get; set; } = DefaultDataPath();

    public static string DefaultDataPath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Wuq", "Vorla");
}
