namespace Vorla.Engine;

/// The words a control shows after a short hover: what it does, said for a person (an icon-only
/// button's label). A <see cref="TooltipLayer"/> in the scene shows them.
public sealed class Tooltip : Component
{
    public string text = "";
}
