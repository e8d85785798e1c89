namespace Wuq.Vorla.SpecialInput;

/// A named axis; only the tilt and on-screen control input would feed one, and no page reads it.
public sealed class WuqVirtualAxis
{
    public WuqVirtualAxis(string name) { this.name = name; }
    public string name { get; }
    public float Value { get; private set; }
    public void Update(float value) => Value = value;
}
