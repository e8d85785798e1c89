namespace Wuq.Vorla;

/// Where this run keeps the user's files: a path string without a trailing separator.
public interface IDataFolder
{
    string Path { get; }
}
