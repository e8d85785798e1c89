/*
 * Runs the timer page as a state machine: stopped, playing, paused, finished. While stopped, each
 * frame parses the typed fields into tc.MainCounter; while playing, the direction turns round and
 * the counter fills the fields. When time is up the counter's thread calls AlertTimeIsOver and
 * RingAlarm, which set the state directly but post sound and notices to the frame thread. OnFrame
 * then sees finished and shows the alarm controls until Reset, reached by a stop button, StopAlarm
 * or SetFromStep, returns the page to stopped.
 */
using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// The kitchen-timer page: hours, minutes and seconds typed into three fields, start, pause and two
/// stop buttons; the countdown runs on the counter's own thread and rings until stopped.
public class ChronometerHandler : Component
{
    public static ChronometerHandler Singleton;

    /// <summary>
    /// Each stays null when the scene has no node of that name, hence the null checks throughout.
    /// </summary>
    public InputField HoursField, MinutesField, SecondsField;
    public Node StartChronometerButton, PauseChronometerButton, StopChronometerButton_1, StopChronometerButton_2;
    /// <summary>
    /// Show a lone typed digit with its leading zero, "7" as "07", without altering the field being
    /// edited.
    /// </summary>
    public Text ExtraHoursText, ExtraMinutesText, ExtraSecondsText;
    /// the start button's label: "Seguir" after a pause
    public Text StartLabel;
    /// stays on the page from the end of the countdown until the alarm is turned off
    public Node TimeUpText;
    /// <summary>
    /// Kept as an int because Volatile works on int and not on the enum; go through
    /// chronometerStates, as the counter's thread writes it too.
    /// </summary>
    private int state;
    public string numbers = "0123456789";
    public string soundName = "sound_4.mp3";
    public ThreadCounter tc;
    public AlarmDevice alarmDevice;
    private AlarmStop alarmStop;

    /// The page state; the worker thread sets it to finished, so it is read and written atomically.
    public ChronometerStates chronometerStates
    {
        get => (ChronometerStates)Volatile.Read(ref state);
        set => Volatile.Write(ref state, (int)value);
    }

    protected override void OnCreated()
    {
        Singleton = this;
        HoursField = Field("HoursField", HoursValueChangeCheck);
        MinutesField = Field("MinutesField", MinutesValueChangeCheck);
        SecondsField = Field("SecondsField", SecondsValueChangeCheck);
        ExtraHoursText = Label("ExtraHoursText");
        ExtraMinutesText = Label("ExtraMinutesText");
        ExtraSecondsText = Label("ExtraSecondsText");
        StartChronometerButton = Scene.Find("StartChronometerButton");
        PauseChronometerButton = Scene.Find("PauseChronometerButton");
        StopChronometerButton_1 = Scene.Find("StopChronometerButton_1");
        StopChronometerButton_2 = Scene.Find("StopChronometerButton_2");
        StartLabel = StartChronometerButton?.FindInSubtree("Label")?.GetComponent<Text>();
        TimeUpText = Scene.Find("TimeUpText");
        TimeUpText?.SetActive(false);
        // Comes before the counter is made, so alarmDevice exists by the time RingAlarm can be
        // called.
        DeviceSetUp();
        tc = new ThreadCounter(AlertTimeIsOver, RingAlarm, this.Services().TimerClock);
        // Needs the nodes, labels and counter set up above, since it hides, stops or clears them.
        Reset();
        // The lambda reads the state at each call, so AlarmStop follows the page without being
        // told of changes.
        alarmStop = new AlarmStop(Runtime, Scene, () => chronometerStates == ChronometerStates.finished, StopAlarm);
    }

    protected override void OnDestroyed()
    {
        // AlarmStop listens to the runtime's FrameStarting event, which would go on calling it
        // after this page is destroyed.
        alarmStop?.Detach();
        tc?.Dispose();
        if (Singleton == this) Singleton = null;
    }

    /// <summary>
    /// Finds a field and runs its check after each change and again when editing ends; gives null
    /// when the field is missing.
    /// </summary>
    private InputField Field(string name, Action check)
    {
        var f = Scene.Find(name)?.GetComponent<InputField>();
        if (f != null)
        {
            f.ValueChanged += _ => check();
            f.EndEdit += _ => check();
        }
        return f;
    }

    private Text Label(string name)
    {
        var t = Scene.Find(name)?.GetComponent<Text>();
        t?.Node.SetActive(false);
        return t;
    }

    // made once: the counting page shows them every frame
    private static readonly string[] twoDigits = Enumerable.Range(0, 100).Select(v => v.ToString("00", System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// 5 gives "05" and 120 gives "120"; values from 0 to 99 come from the shared table, so no new
    /// string is made per frame.
    /// </summary>
    public static string TwoDigits(int v) => v >= 0 && v < 100 ? twoDigits[v] : v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool IsAValidNumber(char c) => numbers.IndexOf(c) >= 0;

    /// <summary>
    /// Refreshes the padded label, then replaces text holding a non-digit with "00". Empty text
    /// passes and hides the label.
    /// </summary>
    private void Check(InputField field, Text extra)
    {
        if (field == null) return;
        var text = field.Text;
        if (extra != null)
        {
            if (text.Length == 1) { extra.text = "0" + text; extra.Node.SetActive(true); }
            else extra.Node.SetActive(false);
        }
        // If this assignment raises the change event, the nested check ends there, because "00"
        // holds digits alone.
        if (text.Any(c => !IsAValidNumber(c))) field.Text = "00";
    }

    public void HoursValueChangeCheck() => Check(HoursField, ExtraHoursText);
    public void MinutesValueChangeCheck() => Check(MinutesField, ExtraMinutesText);
    public void SecondsValueChangeCheck() => Check(SecondsField, ExtraSecondsText);

    /// <summary>
    /// NumberStyles.None accepts digits only, so a sign, a space or an empty field returns false
    /// with v at 0.
    /// </summary>
    private static bool Read(InputField f, out int v)
    {
        v = 0;
        return f != null && int.TryParse(f.Text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out v);
    }

    /// <summary>
    /// Carries 60 seconds into minutes and 60 minutes into hours, then stores the total. Seconds go
    /// first so that a carry can travel on: 01:59:60 becomes 01:60:00, then 02:00:00, and the
    /// counter gets 7200. An unreadable field ends the method early and leaves the counter's
    /// previous value.
    /// </summary>
    public void ParseTotalTimeAndOverdoseds()
    {
        // In the other states the counter owns the time, and parsing the fields would overwrite
        // it.
        if (chronometerStates != ChronometerStates.stopped) return;
        if (!Read(SecondsField, out var s)) return;
        if (s >= 60)
        {
            SecondsField.Text = "00";
            if (!Read(MinutesField, out var m0)) return;
            MinutesField.Text = TwoDigits(m0 + 1);
        }
        if (!Read(MinutesField, out var m)) return;
        if (m >= 60)
        {
            MinutesField.Text = "00";
            if (!Read(HoursField, out var h0)) return;
            HoursField.Text = TwoDigits(h0 + 1);
        }
        // Minutes and seconds are read again because the carries above may have rewritten their
        // fields.
        if (!Read(HoursField, out var h) || !Read(MinutesField, out m) || !Read(SecondsField, out s)) return;
        tc.MainCounter = h * 3600 + m * 60 + s;
    }

    private static bool Released(string name) => WuqCrossPlatformInputManager.GetButtonUp(name, true);

    protected override void OnFrame()
    {
        switch (chronometerStates)
        {
            case ChronometerStates.stopped:
                // Parsed before the start button is checked, so Play begins with the time now in
                // the fields.
                ParseTotalTimeAndOverdoseds();
                if (Released("StartChronometerButton"))
                {
                    HideExtraLabels();
                    tc.Play();
                    chronometerStates = ChronometerStates.playing;
                }
                break;
            case ChronometerStates.playing:
                ExtraHoursText?.Node.SetActive(false);
                ExtraMinutesText?.Node.SetActive(false);
                // Keeps a counter below zero from showing as a negative time.
                int left = Math.Max(0, tc.MainCounter);
                // 3725 seconds left show as 01:02:05.
                SetFields(left / 3600, left / 60 % 60, left % 60);
                if (Released("PauseChronometerButton"))
                {
                    tc.Pause();
                    chronometerStates = ChronometerStates.paused;
                }
                break;
            case ChronometerStates.paused:
                if (Released("StartChronometerButton"))
                {
                    // Resumes from the count held in tc; the fields are not parsed again.
                    tc.Play();
                    chronometerStates = ChronometerStates.playing;
                }
                break;
            case ChronometerStates.finished:
                SetFields("00", "00", "00");
                break;
        }
        // One reading serves all the lines below: the counter's thread may set finished at any
        // moment, and separate reads could show buttons of two states together.
        var st = chronometerStates;
        int total = tc.MainCounter;
        // With a total of 0 there is nothing to count, so the button stays hidden until a time is
        // entered.
        StartChronometerButton?.SetActive((st == ChronometerStates.stopped || st == ChronometerStates.paused) && total > 0);
        PauseChronometerButton?.SetActive(st == ChronometerStates.playing && total > 0);
        StopChronometerButton_1?.SetActive(st == ChronometerStates.playing || st == ChronometerStates.paused);
        // the alarm's own button shows only while it rings
        StopChronometerButton_2?.SetActive(st == ChronometerStates.finished);
        TimeUpText?.SetActive(st == ChronometerStates.finished);
        var startText = st == ChronometerStates.paused ? "Seguir" : "Empezar";
        // Both texts are literals, so comparing references is enough to avoid setting the label
        // again on each frame.
        if (StartLabel != null && !ReferenceEquals(StartLabel.text, startText)) StartLabel.text = startText;
        bool editable = st == ChronometerStates.stopped;
        if (HoursField != null) HoursField.interactable = editable;
        if (MinutesField != null) MinutesField.interactable = editable;
        if (SecondsField != null) SecondsField.interactable = editable;

        if (Released("StopChronometerButton_1") || Released("StopChronometerButton_2"))
        {
            Reset();
            chronometerStates = ChronometerStates.stopped;
        }
        // Runs after the stop buttons, so an alarm they have just ended no longer shows its bar in
        // this frame.
        alarmStop?.Frame();
    }

    /// A countdown is running or paused: quitting would lose it.
    public bool Counting => chronometerStates is ChronometerStates.playing or ChronometerStates.paused;

    public bool Ringing => chronometerStates == ChronometerStates.finished;

    /// Silences a ringing alarm; the timer is then ready for a new countdown.
    public void StopAlarm()
    {
        // Without this test a call in another state would wipe a running countdown or a time being
        // typed.
        if (!Ringing) return;
        Reset();
    }

    private void SetFields(int h, int m, int s) => SetFields(TwoDigits(h), TwoDigits(m), TwoDigits(s));

    private void SetFields(string h, string m, string s)
    {
        // the fields change only when the second shown does
        if (HoursField?.Text == h && MinutesField?.Text == m && SecondsField?.Text == s) return;
        // Set without notifying, so the countdown does not run the digit checks or bring up the
        // padded labels.
        HoursField?.SetTextWithoutNotify(h);
        MinutesField?.SetTextWithoutNotify(m);
        SecondsField?.SetTextWithoutNotify(s);
    }

    private void HideExtraLabels()
    {
        ExtraHoursText?.Node.SetActive(false);
        ExtraMinutesText?.Node.SetActive(false);
        ExtraSecondsText?.Node.SetActive(false);
    }

    public const string RunningText = "Ya hay una cuenta atrás en marcha: párala para poner otra.";
    /// <summary>
    /// The hint's own text, saved when a step first replaces it; while null, Reset has nothing to
    /// restore.
    /// </summary>
    private string defaultHint;
    // the step the countdown was set from, for the notification
    private string stepLabel;

    /// Sets the countdown to a time a recipe step gives and says which step it is for; Empezar
    /// starts it. A countdown already running is left alone.
    public bool SetFromStep(int seconds, string label)
    {
        // The hint may sit on a page that is not active yet, which is why inactive nodes are
        // searched too.
        var hint = Scene.FindIncludingInactive("ChronometerHint")?.GetComponent<Text>();
        // an alarm that rings is over: the new time replaces it
        StopAlarm();
        // Paused counts as running here; the caller gets false and the countdown keeps its time
        // and its hint.
        if (chronometerStates != ChronometerStates.stopped)
        {
            this.Services()?.Notices.Show(RunningText, 3);
            return false;
        }
        // 0 or less becomes one second, and the upper limit of 3596400 keeps the hours at 999 or
        // below.
        seconds = Math.Clamp(seconds, 1, 999 * 3600);
        SetFields(seconds / 3600, seconds / 60 % 60, seconds % 60);
        // SetFields raises no event, so a padded label left from typing would otherwise stay over
        // the new time.
        HideExtraLabels();
        // Fills the counter now instead of at the next frame.
        ParseTotalTimeAndOverdoseds();
        if (hint != null)
        {
            // Saved once, so that a second step set before any Reset does not store the first
            // step's label as the default.
            defaultHint ??= hint.text;
            // Escaped so that markup characters in a step's label show as text.
            hint.text = "<b>" + RichText.Escape(label) + "</b>";
        }
        stepLabel = label;
        return true;
    }

    /// <summary>
    /// Brings the page back to stopped from any state. The zeros in the fields also clear the
    /// count: the next frame parses them into the counter, which hides the start button.
    /// </summary>
    public void Reset()
    {
        var hint = Scene?.FindIncludingInactive("ChronometerHint")?.GetComponent<Text>();
        if (hint != null && defaultHint != null) hint.text = defaultHint;
        stepLabel = null;
        foreach (var b in new[] { StartChronometerButton, PauseChronometerButton, StopChronometerButton_1, StopChronometerButton_2 }) b?.SetActive(false);
        TimeUpText?.SetActive(false);
        HideExtraLabels();
        tc?.Stop();
        SetFields("00", "00", "00");
        // Set after the counter is told to stop, so a finish it reported before this point is
        // overwritten.
        chronometerStates = ChronometerStates.stopped;
    }

    /// Called by the counter's worker thread when the time is up.
    public void AlertTimeIsOver()
    {
        Log.Detail("the timer has ended");
        var rt = Runtime;
        // Posted because this runs on the counter's thread, while the notice and stepLabel belong
        // to the frame thread.
        rt?.Post(LaunchNotification);
        chronometerStates = ChronometerStates.finished;
    }

    // device services

    private void DeviceSetUp()
    {
        // The file has to be in the data folder before the posted LoadSound opens it.
        CopyFileNormal();
        alarmDevice = new AlarmDevice(this.Services());
        var path = Path.Combine(this.Services().DataFolder.Path, soundName);
        Runtime.Post(() => alarmDevice.LoadSound(path));
    }

    public void CopyFileNormal()
    {
        const string source = "sonar_slow.mp3";
        var services = this.Services();
        var target = Path.Combine(services.DataFolder.Path, soundName);
        try
        {
            var bytes = services.Assets.Read(source);
            AtomicFile.WriteAllBytes(target, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed copy is logged and the page goes on being set up, so the timer can still
            // count.
            Log.Error($"the alarm sound {source} could not be copied to {target}: {e.Message}");
        }
    }

    /// From the worker thread: the sound and the shake are posted to the frame thread.
    public void RingAlarm()
    {
        // The device is taken now, so the posted action uses this one even if the field changes
        // meanwhile.
        var plugin = alarmDevice;
        Runtime?.Post(() => { plugin?.PlaySound(); plugin?.Vibrate(); });
    }

    public const string NotificationText = "¡Tiempo! El temporizador de Vorla ha terminado";

    /// A notice in the window and a desktop notification, whose body says what the summary does not:
    /// which step the time was for, and where the alarm is stopped.
    public void LaunchNotification()
    {
        var services = this.Services();
        services?.Notices.Show(NotificationText, 3);
        services?.Notifier.Send(NotificationText, NotificationBody(stepLabel));
    }

    /// <summary>
    /// The step «Hornear» gives "La cuenta atrás de «Hornear» ha llegado a cero."; null or blank
    /// gives the general sentence. Both end with how to stop the alarm.
    /// </summary>
    public static string NotificationBody(string step) =>
        (string.IsNullOrWhiteSpace(step) ? "La cuenta atrás ha llegado a cero." : $"La cuenta atrás de «{step}» ha llegado a cero.")
        + " Para la alarma en la ventana de Vorla, con «Parar» o con Escape.";

    /// <summary>
    /// Posted like the sound, so the message is shown from the frame thread whichever thread calls.
    /// </summary>
    public void ShowToastMessage(string text)
    {
        var plugin = alarmDevice;
        Runtime?.Post(() => plugin?.ShowMessage(text));
    }
}
