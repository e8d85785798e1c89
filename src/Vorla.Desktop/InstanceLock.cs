using System.Globalization;
using Vorla.Engine;

namespace Vorla.Desktop;

/// One running copy a data folder: two would each save over the other's changes. The lock is an
/// exclusive lock on `vorla.lock` in the data folder, which the system lets go of when the process
/// ends however it ends. A second copy touches that file to ask the first to come to the front.
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "vorla.lock";

    public const string AlreadyOpenMessage =
        "Vorla ya está abierta con esta carpeta de datos ({0}): usa esa ventana, que se trae al frente. Dos copias a la vez perderían la una los cambios de la otra.";

    private readonly FileStream stream;
    private readonly string path;
    private DateTime seen;

    private InstanceLock(FileStream stream, string path)
    {
        this.stream = stream;
        this.path = path;
        seen = File.GetLastWriteTimeUtc(path);
    }

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FileName);

    /// The lock, or null when another running copy holds it. Where no lock can be made at all (a
    /// read-only folder), the run goes on without one and the log says so.
    public static InstanceLock TryTake(string dataDir, out bool heldElsewhere)
    {
        heldElsewhere = false;
        var path = PathIn(dataDir);
        try
        {
            Directory.CreateDirectory(dataDir);
            // a link planted in its place is not followed
            if (new FileInfo(path).LinkTarget != null) File.Delete(path);
            var s = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            s.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            s.Write(pid);
            s.Flush();
            return new InstanceLock(s, path);
        }
        catch (IOException) when (File.Exists(path))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"instance: no lock in {dataDir} ({e.Message}); a second copy on it would not be noticed");
            return null;
        }
    }

    /// From the second copy: asks the one holding the lock to bring its window forward.
    public static void AskForward(string dataDir)
    {
        try { File.SetLastWriteTimeUtc(PathIn(dataDir), DateTime.UtcNow); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Info("instance: cannot ask the open copy forward: " + e.Message); }
    }

    /// True once after another copy asked this one forward.
    public bool ForwardAsked()
    {
        DateTime t;
        try { t = File.GetLastWriteTimeUtc(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        if (t <= seen) return false;
        seen = t;
        return true;
    }

    // the file stays: deleting it would let a copy that opened it just before lock a file no
    // longer in the folder while a third locks a new one
    public void Dispose() => stream.Dispose();
}
