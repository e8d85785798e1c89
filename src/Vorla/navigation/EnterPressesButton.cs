using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// Enter in the node's field does what a click on the named button does, while that button shows.
/// A button that the last typed character brings up shows only after this frame's updates, so when
/// it is not there yet it is looked for once more at the start of the next frame.
public class EnterPressesButton : Component
{
    public string button = "";

    protected override void OnCreated()
    {
        var field = GetComponent<InputField>();
        if (field != null) field.Submitted += _ => { if (!PressIfShown()) Runtime?.Post(() => PressIfShown()); };
    }

    private bool PressIfShown()
    {
        if (Scene?.Find(button) == null) return false;
        WuqCrossPlatformInputManager.SetButtonUp(button);
        return true;
    }
}
