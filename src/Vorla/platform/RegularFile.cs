using System.Buffers;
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

    /// The text of the file: UTF-8 unless a byte-order mark says otherwise. The bytes go through a
    /// pooled buffer, so a file costs its string and nothing else.
    public static string ReadText(string path, int maxBytes)
    {
        using var handle = Open(path);
        var pool = ArrayPool<byte>.Shared;
        var buffer = pool.Rent(Math.Min(maxBytes + 1, 16 * 1024));
        try
        {
            int length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    var bigger = pool.Rent((int)Math.Min(2L * buffer.Length, maxBytes + 1L));
                    buffer.AsSpan(0, length).CopyTo(bigger);
                    pool.Return(buffer);
                    buffer = bigger;
                }
                int n = RandomAccess.Read(handle, buffer.AsSpan(length), length);
                if (n <= 0) break;
                length += n;
                if (length > maxBytes) throw RegularFileException.TooLarge(path, maxBytes);
            }
            return Decode(buffer.AsSpan(0, length));
        }
        finally { pool.Return(buffer); }
    }

    /// As a StreamReader that looks for a byte-order mark reads it.
    private static string Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) return Encoding.UTF8.GetString(bytes[3..]);
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE, 0, 0])) return Encoding.UTF32.GetString(bytes[4..]);
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0, 0, 0xFE, 0xFF])) return new UTF32Encoding(bigEndian: true, byteOrderMark: false).GetString(bytes[4..]);
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE])) return Encoding.Unicode.GetString(bytes[2..]);
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])) return Encoding.BigEndianUnicode.GetString(bytes[2..]);
        return Encoding.UTF8.GetString(bytes);
    }

    private static SafeFileHandle Open(string path) =>
        OperatingSystem.IsLinux() ? UnixFile.OpenRegular(path) : File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);

    /// "5 MB", "300 KB": a cap as a person reads it.
    public static string Size(long bytes) =>
        bytes >= 1024 * 1024 && bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MB" : $"{Math.Max(1, bytes / 1024)} KB";
}
