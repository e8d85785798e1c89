namespace Wuq.Vorla;

public sealed class DataFolder(string path) : IDataFolder
{
    /// The three stores' files, named as they always were: the favourites, the shopping list, the settings.
    public static readonly IReadOnlyList<string> StoredFiles = ["Vorla_Bookmarks_0018.dat", "Vorla_Shop_0018.dat", "Vorla_Config_0018.dat"];

    public string Path { get; } = path.TrimEnd(System.IO.Path.DirectorySeparatorChar);
}
