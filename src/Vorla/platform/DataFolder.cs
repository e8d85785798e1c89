namespace Wuq.Vorla;

public sealed class DataFolder(string path) : IDataFolder
{
    public string Path { get; } = path.TrimEnd(System.IO.Path.DirectorySeparatorChar);
}
