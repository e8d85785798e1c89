using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// While the alarm rings, a bar over whatever page is on screen stops it; so do Escape and Enter,
/// which then do nothing else in that frame (no page closes, no field submits).
public sealed class AlarmStop
{
    private readonly Runtime runtime;
    private readonly Node bar;
    private readonly Action stop;
    private readonly Func<bool> ringing;

    public AlarmStop(Runtime runtime, Scene scene, Func<bool> ringing, Action stop)
    {
        this.runtime = runtime;
        this.ringing = ringing;
        this.stop = stop;
        bar = scene.FindIncludingInactive("AlarmBar");
        bar?.SetActive(false);
        runtime.FrameStarting += TakeKeys;
    }

    public void Detach() => runtime.FrameStarting -= TakeKeys;

    // before any page or field reads the keys
    private void TakeKeys(FrameTime time)
    {
        if (!ringing()) return;
        var input = runtime.Input;
        bool escape = input.TakeKeyPress(Key.Escape);
        bool enter = input.TakeKeyPress(Key.Enter);
        if (escape || enter)
        {
            Log.Info("the alarm was stopped from the keyboard");
            stop();
        }
    }

    /// Each frame: shows the bar while the alarm rings and answers its button. The timer's own
    /// page has its stop button, so the bar leaves that page's controls free.
    public void Frame()
    {
        var pages = PageHandler.Singleton;
        bool timerOnTop = pages != null && pages.PageChronometer != null && pages.TopmostPage() == pages.PageChronometer;
        bool on = ringing() && !timerOnTop;
        if (bar != null && bar.ActiveSelf != on) bar.SetActive(on);
        if (on && WuqCrossPlatformInputManager.GetButtonUp("StopAlarmButton", true)) stop();
    }
}
