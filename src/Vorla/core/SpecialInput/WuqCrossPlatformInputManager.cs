namespace Wuq.Vorla.SpecialInput;

/// The process-wide registry of named virtual buttons; all traffic goes to the touch back end.
public static class WuqCrossPlatformInputManager
{
    private static Func<int> frameCount = () => 0;

    public static WuqVirtualInput activeInput;
    public static NamedButtonInput s_TouchInput;

    static WuqCrossPlatformInputManager()
    {
        s_TouchInput = new NamedButtonInput();
        activeInput = s_TouchInput;
    }

    /// The frame counter the buttons stamp their events with; the app points it at the runtime's.
    public static Func<int> FrameCount => () => frameCount();

    public static void UseFrameCounter(Func<int> counter) => frameCount = counter ?? (() => 0);

    /// A fresh registry for a new run of the app in the same process (tests start many).
    public static void StartNewRun(Func<int> counter)
    {
        s_TouchInput = new NamedButtonInput();
        activeInput = s_TouchInput;
        UseFrameCounter(counter);
    }

    public static void RegisterWuqVirtualButton(WuqVirtualButton button) => activeInput.RegisterWuqVirtualButton(button);
    public static void SetButtonDown(string name) => activeInput.SetButtonDown(name);
    public static void SetButtonUp(string name) => activeInput.SetButtonUp(name);
    public static void CancelButton(string name) => activeInput.CancelButton(name);
    public static bool GetButton(string name) => activeInput.GetButton(name);

    public static bool GetButtonDown(string name, bool force)
    {
        if (!force && ClickGuard.Holding) return false;
        return activeInput.GetButtonDown(name, force);
    }

    public static bool GetButtonUp(string name, bool force)
    {
        if (!force && ClickGuard.Holding) return false;
        return activeInput.GetButtonUp(name, force);
    }
}
