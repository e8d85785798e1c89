using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// Enter in the node's field does what a click on the named button does, while that button shows.
public class EnterPressesButton : Component
{
    public string button = "";

    protected override void OnCreated()
    {
        var field = GetComponent<InputField>();
        if (field != null) field.Submitted += _ => { if (Scene?.Find(button) != null) WuqCrossPlatformInputManager.SetButtonUp(button); };
    }
}
