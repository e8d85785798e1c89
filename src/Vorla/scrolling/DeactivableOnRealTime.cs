using Vorla.Engine;

namespace Wuq.Vorla;

/// Hides its node as soon as the app runs, so a node left visible in the authored scene starts hidden.
public class DeactivableOnRealTime : Component
{
    protected override void OnCreated() => Node.SetActive(false);
}
