using Vorla.Engine;

namespace Wuq.Vorla;

/// The phone's status bar has no desktop counterpart: the calls are recorded and change nothing.
public static class StatusBarChanger
{
    public static int ShowCalls { get; private set; }

    public static void Show()
    {
        ShowCalls++;
        if (ShowCalls == 1) Log.Info("status bar: shown (nothing to change on a desktop window)");
    }

    public static void ResetCounts() => ShowCalls = 0;
}
