using Vorla.Engine;

namespace Wuq.Vorla;

/// The manual tag page's mode: picking tags to have, or tags to discard.
public class ManualTagHandler : Component
{
    public static ManualTagHandler Singleton;
    public static bool WE_WANT_TO_ADD_A_TAG;
    public static bool WE_WANT_TO_DISCARD_A_TAG;

    protected override void OnCreated() => Singleton = this;

    protected override void OnDestroyed()
    {
        if (Singleton == this) Singleton = null;
    }

    public void Reset() => WE_WANT_TO_ADD_A_TAG = WE_WANT_TO_DISCARD_A_TAG = false;
}
