using Vorla.Engine;

namespace Wuq.Vorla;

/// The phone's status bar has no desktop counterpart: the call is logged once and changes nothing.
public sealed class StatusBarChanger
{
    private bool logged;

    public void Show()
    {
        if (logged) return;
        logged = true;
        Log.Detail("status bar: shown (nothing to change on a desktop window)");
    }
}
