namespace Wuq.Vorla;

/// A file that only grows (the log, the usage events) is rolled at about a megabyte: the full one
/// becomes NAME.1, replacing the one before, and writing starts again on an empty file.
public static class RollingFile
{
    public const long Limit = 1024 * 1024;

    /// Rolls the file when it has reached the limit; true when it did.
    public static bool RollIfFull(string path, long limit = Limit)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length < limit) return false;
            File.Move(path, path + ".1", overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
