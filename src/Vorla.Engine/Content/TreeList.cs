namespace Vorla.Engine;

/// A list of items in file order.
public sealed class TreeList(int line) : TreeItem(line)
{
    public List<TreeItem> Items { get; } = new();
}
