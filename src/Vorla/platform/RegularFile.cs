using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Wuq.Vorla;

/// The one way the app reads a file that someone else may have put there (the user's recipes, an
/// import, the data folder's files): only a regular file, never a device or a FIFO (opened without
/// waiting for a writer), and never more than a cap, counted while reading. A size read beforehand
/// says nothing for a device or a file that grows.
public static class RegularFile
{
    /// Big enough for any recipe a person writes; a file past it is not a recipe.
    public const int MaxRecipeBytes = 2 * 1024 * 1024;
    /// For the data folder's own small files (settings, lists, the plan).
    public const int MaxStoreBytes = 8 * 1024 * 1024;

    public static byte[] ReadBytes(string path, int maxBytes)
    {
        using var handle = Open(path);
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        var all = new MemoryStream();
        long offset = 0;
        while (true)
        {
            int n = RandomAccess.Read(handle, buffer, offset);
            if (n <= 0) break;
            offset += n;
            if (offset > maxBytes) throw RegularFileException.TooLarge(path, maxBytes);
            all.Write(buffer, 0, n);
        }
        return all.ToArray();
    }

    /// The text of the file: UTF-8 unless a byte-order mark says otherwise.
    public static string ReadText(string path, int maxBytes)
    {
        var bytes = ReadBytes(path, maxBytes);
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static SafeFileHandle Open(string path) =>
        OperatingSystem.IsLinux() ? UnixFile.OpenRegular(path) : File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);

    /// "5 MB", "300 KB": a cap as a person reads it.
    public static string Size(long bytes) =>
        bytes >= 1024 * 1024 && bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MB" : $"{Math.Max(1, bytes / 1024)} KB";
}
