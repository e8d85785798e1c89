namespace Vorla.Engine;

/// A click on a button: pressed and let go on the same node.
public readonly record struct ButtonClick(Node Button)
{
    public string Name => Button.Name;
}
