namespace Wuq.Vorla;

/// The favourites store, "Vorla_Bookmarks_0018.dat".
public sealed class BookmarkStore : KeyValueStore
{
    private static BookmarkStore singleton;

    private BookmarkStore() : base("Vorla_Bookmarks_0018.dat") { }

    public static BookmarkStore Singleton
    {
        get { LoadIfNotExists(); return singleton; }
    }

    public static void LoadIfNotExists() => singleton ??= new BookmarkStore();

    /// Forgets the loaded store, so the next use reads the file again (a new run, or a test).
    public static void Unload() => singleton = null;

    public string ReadString(string pName, string defaultValue) =>
        parameterDictionary.TryGetValue(pName, out var v) ? v : defaultValue;

    public void RemoveParameter(string parameterName) => parameterDictionary.Remove(parameterName);
}
