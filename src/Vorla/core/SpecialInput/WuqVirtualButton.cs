namespace Wuq.Vorla.SpecialInput;

/// One named button: the frames of its last press and release. An event recorded in frame F is
/// reported in frame F+1 only. Quick clicks come one a frame, so the click of frame F+1 lands before
/// F's is read: the frame before the last is kept too, and no click is overwritten unseen.
public sealed class WuqVirtualButton
{
    private readonly Func<int> frame;
    public int m_LastPressedFrame = -5;
    public int m_ReleasedFrame = -5;
    private int pressedBefore = -5, releasedBefore = -5;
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
        int now = frame();
        if (now != m_LastPressedFrame) pressedBefore = m_LastPressedFrame;
        m_LastPressedFrame = now;
    }

    public void Released()
    {
        m_Pressed = false;
        int now = frame();
        if (now != m_ReleasedFrame) releasedBefore = m_ReleasedFrame;
        m_ReleasedFrame = now;
    }

    /// Ends a hold without recording a release.
    public void Cancel() => m_Pressed = false;

    public bool GetButton => m_Pressed;
    public bool GetButtonDown => m_LastPressedFrame == frame() - 1 || pressedBefore == frame() - 1;
    public bool GetButtonUp => m_ReleasedFrame == frame() - 1 || releasedBefore == frame() - 1;
}
