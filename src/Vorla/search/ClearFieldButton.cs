using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// The × inside a field: shown while the field holds text; a press empties the field and gives
/// it the keyboard, ready for the next word.
public class ClearFieldButton : Component
{
    public string button = "";
    private InputField field;
    private Node cross;

    protected override void OnCreated()
    {
        field = GetComponent<InputField>();
        cross = Node.FindInSubtree(button);
    }

    protected override void OnFrame()
    {
        if (field == null || cross == null) return;
        if (cross.ActiveSelf && WuqCrossPlatformInputManager.GetButtonUp(button, true))
        {
            field.Text = "";
            field.Focus();
        }
        bool show = field.Text.Length > 0;
        if (cross.ActiveSelf != show) cross.SetActive(show);
    }
}
