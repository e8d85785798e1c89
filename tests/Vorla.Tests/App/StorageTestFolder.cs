using Vorla.Engine;
using Wuq.Vorla;

namespace Vorla.Tests.App;

/// A data folder of its own for the three stored files, with the stores and the settings forgotten
/// so that their next use reads the files anew, as a new run of the app would.
internal sealed class StorageTestFolder : IDisposable
{
    private readonly List<string> log = new();
    private readonly IDisposable sink;

    public StorageTestFolder(bool create = true)
    {
        Root = Path.Combine(Path.GetTempPath(), "vorla-store-" + Guid.NewGuid().ToString("N"), "files");
        if (create) Directory.CreateDirectory(Root);
        AppPaths.PersistentDataPath = Path.Combine(Root, "data");
        Forget();
        sink = Log.AddSink(line => { lock (log) log.Add(line); });
    }

    /// The folder the files land in: the data folder's parent.
    public string Root { get; }

    public string PathOf(string fileName) => Path.Combine(Root, "data" + fileName);

    public string Bookmarks => PathOf("Vorla_Bookmarks_0018.dat");
    public string Shop => PathOf("Vorla_Shop_0018.dat");
    public string Config => PathOf("Vorla_Config_0018.dat");

    public List<string> LogLines { get { lock (log) return log.ToList(); } }

    public List<string> Notes => LogLines.Where(l => l.StartsWith("NOTE: something is wrong when ReadConfig -> ", StringComparison.Ordinal)).ToList();

    public void ClearLog() { lock (log) log.Clear(); }

    public static void Forget()
    {
        BookmarkStore.Unload();
        ShopStore.Unload();
        ConfigSaver.Unload();
    }

    public void Dispose()
    {
        sink.Dispose();
        Forget();
        try { Directory.Delete(Path.GetDirectoryName(Root)!, true); } catch (IOException) { }
    }
}

/// A file layer whose save fails half-way: in the middle of writing the new file, or when putting it
/// in place.
internal sealed class FailingFileLayer(bool failWhileWriting) : IFileLayer
{
    public int Attempts { get; private set; }

    public void WriteNew(string path, byte[] content)
    {
        Attempts++;
        if (!failWhileWriting) { File.WriteAllBytes(path, content); return; }
        using (var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write))
            fs.Write(content, 0, content.Length / 2);
        throw new IOException("no space left on device");
    }

    public void Replace(string source, string destination) => throw new IOException("the file is locked");

    /// Runs the action with this layer in place, and puts the disk back afterwards whatever happens.
    public void During(Action action)
    {
        var old = AtomicFile.Layer;
        AtomicFile.Layer = this;
        try { action(); }
        finally { AtomicFile.Layer = old; }
    }
}
