/*
 * Carries out the app's file operations on the disk: reads go through RegularFile with the
 * caller's byte limit, writes through AtomicFile, and the rest straight to System.IO.
 */
namespace Wuq.Vorla;

/// The app's files on this machine's disk.
public sealed class DiskFiles : IAppFiles
{
    public bool Exists(string path) => File.Exists(path);
    public bool FolderExists(string path) => Directory.Exists(path);
    public string ReadText(string path, int maxBytes) => RegularFile.ReadText(path, maxBytes);
    public byte[] ReadBytes(string path, int maxBytes) => RegularFile.ReadBytes(path, maxBytes);
    public void WriteText(string path, string text) => AtomicFile.WriteAllText(path, text);
    public void WriteBytes(string path, byte[] bytes) => AtomicFile.WriteAllBytes(path, bytes);
    public void CreateFolder(string path) => Directory.CreateDirectory(path);

    /// <summary>
    /// A missing folder gives an empty list; subfolders are not searched.
    /// </summary>
    public IReadOnlyList<string> List(string folder, string pattern) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, pattern) : [];

    /// <summary>
    /// Null when the file is missing or the look fails with an IOException. FileInfo keeps what its
    /// first query found, so time and length come from the same look.
    /// </summary>
    public (DateTime WrittenUtc, long Length)? Stamp(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? (info.LastWriteTimeUtc, info.Length) : null;
        }
        catch (IOException) { return null; }
    }

    /// <summary>
    /// Throws when `to` already exists; nothing is overwritten.
    /// </summary>
    public void Copy(string from, string to) => File.Copy(from, to);

    public void DeleteFolder(string path)
    {
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }
}
