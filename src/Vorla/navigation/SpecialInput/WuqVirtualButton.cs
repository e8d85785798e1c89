namespace Wuq.Vorla.SpecialInput;

/// One named button: the frames of its last press and release. An event recorded in frame F is
/// reported in frame F+1 only.
public sealed class WuqVirtualButton
{
    private readonly Func<int> frame;
    public int m_LastPressedFrame = -5;
    public int m_ReleasedFrame = -5;
    public bool m_Pressed;

    public WuqVirtualButton(string name, Func<int> frame)
    {
        this.name = name;
        this.frame = frame;
    }

    public string name { get; }

    public void Pressed()
    {
        if (m_Pressed) return;
        m_Pressed = true;
        m_LastPressedFrame = frame();
    }

    public void Released()
    {
        m_Pressed = false;
        m_ReleasedFrame = frame();
    }

    /// Ends a hold without recording a release.
    public void Cancel() => m_Pressed = false;

    public bool GetButton => m_Pressed;
    public bool GetButtonDown => m_LastPressedFrame == frame() - 1;
    public bool GetButtonUp => m_ReleasedFrame == frame() - 1;
}
