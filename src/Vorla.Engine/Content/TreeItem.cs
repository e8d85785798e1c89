namespace Vorla.Engine;

/// A node of a content file as read: a scalar, a list or a map, with the line it starts on (from 1).
public abstract class TreeItem
{
    protected TreeItem(int line) { Line = line; }

    public int Line { get; }
}
