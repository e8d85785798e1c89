/*
 * Turns button and axis names into the objects that hold their state, making one when a name is
 * first used. Presses and releases are written by name and polled back by the same name, and each
 * button's frame counter decides in which frame a poll sees them.
 */
namespace Wuq.Vorla.SpecialInput;

/// The in-memory registry of named buttons the app polls; a name is made on its first use.
public sealed class NamedButtonInput : WuqVirtualInput
{
    private WuqVirtualButton Get(string name)
    {
        if (!m_WuqVirtualButtons.TryGetValue(name, out var b))
        {
            // AddButton registers through the manager's activeInput, so this instance has to be
            // the active one, or the lookup below throws KeyNotFoundException.
            AddButton(name);
            b = m_WuqVirtualButtons[name];
        }
        return b;
    }

    public void AddButton(string name) =>
        WuqCrossPlatformInputManager.RegisterWuqVirtualButton(new WuqVirtualButton(name, WuqCrossPlatformInputManager.FrameCount));

    public override bool GetButton(string name) => Get(name).GetButton;

    public override bool GetButtonDown(string name, bool force)
    {
        // While ClickGuard holds, an unforced poll answers false before the lookup, so it does not
        // create the button either.
        if (!force && ClickGuard.Holding) return false;
        return Get(name).GetButtonDown;
    }

    public override bool GetButtonUp(string name, bool force)
    {
        if (!force && ClickGuard.Holding) return false;
        return Get(name).GetButtonUp;
    }

    public override void SetButtonDown(string name) => Get(name).Pressed();
    public override void SetButtonUp(string name) => Get(name).Released();

    private WuqVirtualAxis Axis(string name)
    {
        if (!m_VirtualAxes.TryGetValue(name, out var a)) { a = new WuqVirtualAxis(name); RegisterVirtualAxis(a); }
        return a;
    }

    public override void SetAxisPositive(string name) => Axis(name).Update(1);
    public override void SetAxisNegative(string name) => Axis(name).Update(-1);
    public override void SetAxisZero(string name) => Axis(name).Update(0);
    public override void SetAxis(string name, float value) => Axis(name).Update(value);
}
