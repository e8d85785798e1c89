using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// The kitchen timer's small running display in the wide layout's sidebar: shown in place of home's
/// subtitle while a countdown runs or is paused; a click opens the timer's page beside the list.
public sealed class SidebarTimer : Component
{
    private Node button, subtitle;
    private Text label;
    private int shownSeconds = -1;
    private bool shownPaused;

    protected override void OnCreated()
    {
        button = Scene.FindIncludingInactive("SidebarTimerButton");
        subtitle = Scene.FindIncludingInactive("HomeSubtitle");
        label = button?.FindInSubtree("Label")?.GetComponent<Text>();
        button?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (button == null) return;
        var timer = ChronometerHandler.Singleton;
        bool on = PaneLayout.Singleton?.Wide == true && timer?.Counting == true;
        if (button.ActiveSelf != on) button.SetActive(on);
        if (subtitle != null && subtitle.ActiveSelf == on) subtitle.SetActive(!on);
        if (!on) { shownSeconds = -1; return; }
        int left = Math.Max(0, timer.tc?.MainCounter ?? 0);
        bool paused = timer.chronometerStates == ChronometerStates.paused;
        // the label is made again once a second, when what it says changes
        if (label != null && (left != shownSeconds || paused != shownPaused))
        {
            (shownSeconds, shownPaused) = (left, paused);
            label.text = Text(left, paused);
        }
        if (WuqCrossPlatformInputManager.GetButtonUp("SidebarTimerButton", true)) PageHandler.Singleton?.GoToPageChronometer();
    }

    /// "Temporizador 4:05", "En pausa 1:02:03".
    public static string Text(int seconds, bool paused)
    {
        int h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        var time = h > 0 ? h + ":" + ChronometerHandler.TwoDigits(m) + ":" + ChronometerHandler.TwoDigits(s) : m + ":" + ChronometerHandler.TwoDigits(s);
        return (paused ? "En pausa " : "Temporizador ") + time;
    }
}
