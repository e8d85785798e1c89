namespace Wuq.Vorla;

/// Where the app saves what the user takes away (the shopping list as a file).
public interface IDocumentsFolder
{
    string Path { get; }
}
