/*
 * Answers each override with a constant or an empty body, so presses, releases and axis values
 * sent to it are dropped, and no button query returns true, whatever name or force flag it is
 * given.
 */
namespace Wuq.Vorla.SpecialInput;

/// The hardware back end; constructed, never selected. Buttons read as never pressed.
public sealed class WuqStandaloneInput : WuqVirtualInput
{
    public override bool GetButton(string name) => false;
    public override bool GetButtonDown(string name, bool force) => false;
    public override bool GetButtonUp(string name, bool force) => false;
    public override void SetButtonDown(string name) { }
    public override void SetButtonUp(string name) { }
    public override void SetAxisPositive(string name) { }
    public override void SetAxisNegative(string name) { }
    public override void SetAxisZero(string name) { }
    public override void SetAxis(string name, float value) { }
}
