namespace Vorla.Engine;

/// Keys and values in file order; a key given twice keeps its first value, as a look-up sees it.
public sealed class TreeMap(int line) : TreeItem(line)
{
    private readonly Dictionary<string, TreeItem> byKey = new(StringComparer.Ordinal);

    public List<(TreeScalar Key, TreeItem Value)> Entries { get; } = new();

    public void Add(TreeScalar key, TreeItem value)
    {
        Entries.Add((key, value));
        byKey.TryAdd(key.Value, value);
    }

    public bool TryGetValue(string key, out TreeItem value) => byKey.TryGetValue(key, out value);
}
