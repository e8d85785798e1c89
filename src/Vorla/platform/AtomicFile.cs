using System.Text;
using Vorla.Engine;

namespace Wuq.Vorla;

/// Replaces a file's whole content so that the file on disk is always either the old or the new
/// content: the text goes to a temporary file in the same folder, which then takes the old one's place.
public static class AtomicFile
{
    /// The file operations used, replaceable so a test can make a save fail half-way.
    public static IFileLayer Layer { get; set; } = new DiskFileLayer();

    private static readonly UTF8Encoding Utf8NoBom = new(false);

    /// Removes the temporary files that a save of this file left when the process ended between
    /// writing and renaming; the file itself is then the last whole save.
    public static void RemoveStaleTemporaries(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return;
            var prefix = "." + Path.GetFileName(full) + ".";
            foreach (var temp in Directory.EnumerateFiles(folder, prefix + "*.tmp"))
            {
                var middle = Path.GetFileName(temp)[prefix.Length..^4];
                if (middle.Length != 8 || !middle.All(Uri.IsHexDigit)) continue; // not one of ours
                try { File.Delete(temp); Log.Info("removed a temporary file left by an interrupted save: " + temp); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Info("NOTE: could not remove " + temp + ": " + e.Message); }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Info("NOTE: could not look for temporary files beside " + path + ": " + e.Message); }
    }

    /// The same for every file of a folder (the plan, the window size, the user's recipes): what
    /// interrupted saves left there, by the name our saves give their temporary files.
    public static void RemoveStaleTemporariesIn(string folder)
    {
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var temp in Directory.EnumerateFiles(folder, ".*.tmp"))
            {
                var name = Path.GetFileName(temp);
                if (name.Length < 15 || name[^13] != '.' || !name[^12..^4].All(Uri.IsHexDigit)) continue; // not one of ours
                try { File.Delete(temp); Log.Info("removed a temporary file left by an interrupted save: " + temp); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Info("NOTE: could not remove " + temp + ": " + e.Message); }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Info("NOTE: could not look for temporary files in " + folder + ": " + e.Message); }
    }

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    /// Adds a line to a file that only grows (the usage events). A link, FIFO or device planted under
    /// the name is replaced by a fresh file holding the text, never written through.
    public static void AppendAllText(string path, string text)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var bytes = Utf8NoBom.GetBytes(text);
        if (!OperatingSystem.IsLinux())
        {
            if (new FileInfo(path).LinkTarget != null) { WriteAllBytes(path, bytes); return; }
            using var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            fs.Write(bytes);
            return;
        }
        using var handle = UnixFile.OpenAppendNoFollow(path);
        if (handle == null)
        {
            Log.Info($"NOTE: {path} was no regular file (a link?); it is replaced, not written through");
            WriteAllBytes(path, bytes);
            return;
        }
        RandomAccess.Write(handle, bytes, RandomAccess.GetLength(handle));
    }

    /// Writes the bytes as a new file that takes the place of the old one; a link under the name is
    /// itself replaced, so the write never lands where a link points.
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder ?? ".", "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            Layer.WriteNew(temp, bytes);
            Layer.Replace(temp, path);
        }
        catch
        {
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { }
            throw;
        }
    }
}

/// Writing a new file durably and putting it in place of another.
public interface IFileLayer
{
    void WriteNew(string path, byte[] content);
    void Replace(string source, string destination);
}

public sealed class DiskFileLayer : IFileLayer
{
    public void WriteNew(string path, byte[] content)
    {
        using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        fs.Write(content);
        fs.Flush(flushToDisk: true);
    }

    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);
}
