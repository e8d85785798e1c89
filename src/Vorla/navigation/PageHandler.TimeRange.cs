using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// The preparation-time range: four buttons in 5-minute steps, held ones repeating, clamped every
/// frame and written in Spanish.
public partial class PageHandler
{
    public int minTimeToCreateFullElement = 5;
    public int maxTimeToCreateFullElement = 180;
    public float timeBetweenTimeButtonsInAuto;
    public float ReduzeMinTimeButtonTimer, IncreaseMinTimeButtonTimer, ReduzeMaxTimeButtonTimer, IncreaseMaxTimeButtonTimer;
    public Text MinTimeValueText, MaxTimeValueText, SelectedTagsNumberText, SelectedTimeTypeText;

    private void FindTimeTexts()
    {
        MinTimeValueText = Scene.Find("MinTimeValueText")?.GetComponent<Text>();
        MaxTimeValueText = Scene.Find("MaxTimeValueText")?.GetComponent<Text>();
    }

    private void HandleTimeButtonsHold()
    {
        Hold("ReduzeMinTimeButton", ref ReduzeMinTimeButtonTimer, () => minTimeToCreateFullElement -= 5);
        Hold("IncreaseMinTimeButton", ref IncreaseMinTimeButtonTimer, () => minTimeToCreateFullElement += 5);
        Hold("ReduzeMaxTimeButton", ref ReduzeMaxTimeButtonTimer, () => maxTimeToCreateFullElement -= 5);
        Hold("IncreaseMaxTimeButton", ref IncreaseMaxTimeButtonTimer, () => maxTimeToCreateFullElement += 5);
        timeBetweenTimeButtonsInAuto -= Time.DeltaTime;
    }

    private void Hold(string button, ref float timer, Action step)
    {
        if (!WuqCrossPlatformInputManager.GetButton(button)) { timer = 0; return; }
        timer += Time.DeltaTime;
        if (timer > timeToAutoIncreaseDecreaseElementsTime && timeBetweenTimeButtonsInAuto <= 0)
        {
            timeBetweenTimeButtonsInAuto = 0.2f;
            step();
        }
    }

    private void HandleTimeRange()
    {
        if (minTimeToCreateFullElement < 6) minTimeToCreateFullElement = 5;
        else if (minTimeToCreateFullElement >= 180) minTimeToCreateFullElement = 180;
        if (maxTimeToCreateFullElement < minTimeToCreateFullElement) maxTimeToCreateFullElement = minTimeToCreateFullElement;
        var min = TimeText(minTimeToCreateFullElement, " y\n");
        var max = TimeText(maxTimeToCreateFullElement, " y \n");
        if (MinTimeValueText != null) MinTimeValueText.text = min;
        if (MaxTimeValueText != null) MaxTimeValueText.text = max;
        if (SelectedTimeTypeText != null) SelectedTimeTypeText.text = "De " + min.Replace("\n", " ") + "\na " + max.Replace("\n", "");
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
