using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// Feeds the virtual button `Name` from its node.
public class WuqButtonHandler : Component
{
    public string Name = "";

    public static WuqButtonHandler lastButtonInUpState;

    public void SetDownState() => WuqCrossPlatformInputManager.SetButtonDown(Name);

    /// Lets go of a held button without a release: nothing acts on it.
    public void CancelHold() => WuqCrossPlatformInputManager.CancelButton(Name);

    public void SetUpState()
    {
        lastButtonInUpState = this;
        WuqCrossPlatformInputManager.SetButtonUp(Name);
    }
}
