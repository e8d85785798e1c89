/*
 * Holds an on/off state that a click or code can change. Both go through the IsOn setter, which
 * stores the value before raising ValueChanged, so handlers already read the new state.
 */
namespace Vorla.Engine;

/// An on/off box; a click flips it.
public sealed class Toggle : Widget, IPointerClickHandler
{
    public bool interactable = true;
    public Color checkColor = WidgetTheme.Neutral.Accent;

    public override void ApplyTheme(WidgetTheme theme) => checkColor = theme.Accent;
    [Authored] private bool isOn;

    public event Action<bool> ValueChanged;

    public bool IsOn
    {
        get => isOn;
        set
        {
            // Setting the value it already has raises no event, so a handler may write the same
            // value back without looping.
            if (isOn == value) return;
            isOn = value;
            ValueChanged?.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool v) => isOn = v;

    public void OnPointerClick(PointerEvent e)
    {
        if (interactable) IsOn = !IsOn;
    }
}
