using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// The preparation-time range: four buttons in 5-minute steps, held ones repeating in longer steps
/// as the time grows, clamped every frame and written in Spanish. The upper bound starts at the
/// longest recipe's time, so that nothing is hidden until the user narrows the range.
public partial class PageHandler
{
    public int minTimeToCreateFullElement = 5;
    public int maxTimeToCreateFullElement = 180;
    public float timeBetweenTimeButtonsInAuto;
    public float ReduceMinTimeButtonTimer, IncreaseMinTimeButtonTimer, ReduceMaxTimeButtonTimer, IncreaseMaxTimeButtonTimer;
    public Text MinTimeValueText, MaxTimeValueText, SelectedTagsNumberText, SelectedTimeTypeText;
    private bool upperBoundStarted;

    private (int Min, int Max, string MinText, string MaxText, string Range) shownTimeRange = (-1, -1, null, null, null);

    private void FindTimeTexts()
    {
        MinTimeValueText = Scene.Find("MinTimeValueText")?.GetComponent<Text>();
        MaxTimeValueText = Scene.Find("MaxTimeValueText")?.GetComponent<Text>();
    }

    private void HandleTimeButtonsHold()
    {
        if (Hold("ReduzeMinTimeButton", ref ReduceMinTimeButtonTimer)) minTimeToCreateFullElement = HeldStep(minTimeToCreateFullElement, false);
        if (Hold("IncreaseMinTimeButton", ref IncreaseMinTimeButtonTimer)) minTimeToCreateFullElement = HeldStep(minTimeToCreateFullElement, true);
        if (Hold("ReduzeMaxTimeButton", ref ReduceMaxTimeButtonTimer)) maxTimeToCreateFullElement = HeldStep(maxTimeToCreateFullElement, false);
        if (Hold("IncreaseMaxTimeButton", ref IncreaseMaxTimeButtonTimer)) maxTimeToCreateFullElement = HeldStep(maxTimeToCreateFullElement, true);
        timeBetweenTimeButtonsInAuto -= Time.DeltaTime;
    }

    /// True when a held button repeats its step this frame.
    private bool Hold(string button, ref float timer)
    {
        if (!WuqCrossPlatformInputManager.GetButton(button)) { timer = 0; return false; }
        timer += Time.DeltaTime;
        if (timer <= timeToAutoIncreaseDecreaseElementsTime || timeBetweenTimeButtonsInAuto > 0) return false;
        timeBetweenTimeButtonsInAuto = 0.2f;
        return true;
    }

    /// One repeat of a held button: 5 minutes up to 3 hours, 15 up to 10 hours, 60 beyond, landing on
    /// whole steps so that the values stay round.
    public static int HeldStep(int minutes, bool up)
    {
        int step = up ? (minutes >= 600 ? 60 : minutes >= 180 ? 15 : 5) : (minutes > 600 ? 60 : minutes > 180 ? 15 : 5);
        return up ? (minutes / step + 1) * step : (minutes - 1) / step * step;
    }

    public static int RoundUpToFive(int minutes) => (minutes + 4) / 5 * 5;

    private void StartUpperBound()
    {
        upperBoundStarted = true;
        var library = Scene.FindComponent<RecipeLibrary>();
        if (library != null && library.longestMinutes > 0) maxTimeToCreateFullElement = RoundUpToFive(library.longestMinutes);
    }

    private void HandleTimeRange()
    {
        if (!upperBoundStarted) StartUpperBound();
        if (minTimeToCreateFullElement < 6) minTimeToCreateFullElement = 5;
        else if (minTimeToCreateFullElement >= 180) minTimeToCreateFullElement = 180;
        if (maxTimeToCreateFullElement < minTimeToCreateFullElement) maxTimeToCreateFullElement = minTimeToCreateFullElement;
        // the texts are made again only when a value changes, not every frame
        if (shownTimeRange.Min != minTimeToCreateFullElement || shownTimeRange.Max != maxTimeToCreateFullElement)
        {
            var min = TimeText(minTimeToCreateFullElement, " y\n");
            var max = TimeText(maxTimeToCreateFullElement, " y \n");
            shownTimeRange = (minTimeToCreateFullElement, maxTimeToCreateFullElement, min, max, "De " + min.Replace("\n", " ") + "\na " + max.Replace("\n", ""));
        }
        if (MinTimeValueText != null) MinTimeValueText.text = shownTimeRange.MinText;
        if (MaxTimeValueText != null) MaxTimeValueText.text = shownTimeRange.MaxText;
        if (SelectedTimeTypeText != null) SelectedTimeTypeText.text = shownTimeRange.Range;
    }

    /// Minutes as Spanish text: "5 minutos", "1 hora", "2 horas", "1 hora y\n5 minutos".
    public static string TimeText(int v, string separator)
    {
        if (v < 60) return v + " minutos";
        int h = v / 60, r = v - 60 * h;
        var s = h + (v < 120 ? " hora" : " horas");
        if (r > 0) s += separator + r + " minutos";
        return s;
    }
}
