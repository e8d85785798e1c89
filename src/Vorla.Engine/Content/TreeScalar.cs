namespace Vorla.Engine;

/// A single value; quoted ones keep that they were quoted.
public sealed class TreeScalar(string value, int line, bool quoted = false) : TreeItem(line)
{
    public string Value { get; } = value;
    public bool Quoted { get; } = quoted;
}
