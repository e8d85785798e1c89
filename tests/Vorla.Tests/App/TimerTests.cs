/*
 * Checks the kitchen timer twice over: the counter by itself, with callbacks that write to a list,
 * and the timer page run through the app harness. Both use a clock moved by hand, so no test waits
 * for real seconds. Advancing the clock changes nothing until Tick is called, which works out the
 * seconds left and fires the callbacks; on the page a host step must follow before the fields,
 * buttons and notices are read. The page tests start from OnTimerPage and must dispose of the app
 * it returns.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class TimerTests
{
    /// <summary>
    /// Both callbacks write to the same list, so it shows their order as well as their number.
    /// </summary>
    private static ThreadCounter Counter(ManualTimerClock clock, List<string> calls) =>
        new(() => calls.Add("end"), () => calls.Add("alarm"), clock);

    /// <summary>
    /// The tenth tick reaches 0 and reports the end followed by the first alarm; the ticks at -1
    /// and -2 ring again without a second end. That makes one "end" and three "alarm" entries.
    /// </summary>
    [Fact]
    public void ACountdownReportsTheEndOnceThenRingsEveryTick()
    {
        var clock = new ManualTimerClock();
        var calls = new List<string>();
        var tc = Counter(clock, calls);
        tc.MainCounter = 10;
        tc.Play();
        var seen = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            clock.Advance(1);
            tc.Tick();
            seen.Add(tc.MainCounter);
        }
        Assert.Equal(new[] { 9, 8, 7, 6, 5, 4, 3, 2, 1, 0, -1, -2 }, seen);
        Assert.Equal(new[] { "end", "alarm", "alarm", "alarm" }, calls);

        // Stopping sets the counter back to 0, and a later tick neither counts nor rings, so the
        // list stays at four entries.
        tc.Stop();
        clock.Advance(1);
        tc.Tick();
        Assert.Equal(0, tc.MainCounter);
        Assert.Equal(4, calls.Count);
    }

    /// <summary>
    /// The minute spent paused is not counted. Play goes on from the whole 6, not from 6.6: after
    /// 5.5 s more, 0.5 is left, which truncates to 0 and ends the run. Had the fraction been kept,
    /// 1.1 s would be left and nothing would have rung.
    /// </summary>
    [Fact]
    public void PauseKeepsTheWholeSecondsAndPlayResumesFromThem()
    {
        var clock = new ManualTimerClock();
        var calls = new List<string>();
        var tc = Counter(clock, calls);
        tc.MainCounter = 10;
        tc.Play();
        clock.Advance(3.4);
        tc.Tick();
        Assert.Equal(6, tc.MainCounter); // 6.6 s left, truncated
        tc.Pause();
        clock.Advance(60);
        tc.Tick();
        Assert.Equal(6, tc.MainCounter);
        tc.Play();
        clock.Advance(5.5);
        tc.Tick();
        Assert.Equal(0, tc.MainCounter);
        Assert.Equal(new[] { "end", "alarm" }, calls);
    }

    /// <summary>
    /// The clock goes in through the configuration, before the app starts, so the page's counter
    /// runs on it. Callers take the pair apart and then hold the app in a using variable of their
    /// own, as the method does not dispose of it.
    /// </summary>
    private static (AppHarness App, ManualTimerClock Clock) OnTimerPage()
    {
        var clock = new ManualTimerClock();
        var app = new AppHarness(configure: s => s.TimerClock = clock);
        app.StartMain();
        app.Host.Tap("MenuButton");
        app.Host.Tap("ShowChronometerButton");
        Assert.Contains("PageChronometer", app.ShownPages());
        return (app, clock);
    }

    /// <summary>
    /// The boxes are looked up even when inactive, so the time can be read in any state of the
    /// page.
    /// </summary>
    private static string Fields(AppHarness app) => string.Join(":", new[] { "HoursField", "MinutesField", "SecondsField" }
        .Select(n => app.Host.Scene.FindIncludingInactive(n).GetComponent<InputField>().Text));

    /// <summary>
    /// Follows one box through typing and then through values set from code, where each change
    /// needs a host step before the page has tidied the fields.
    /// </summary>
    [Fact]
    public void FieldsCarryOverAndRejectLetters()
    {
        var (app, _) = OnTimerPage();
        using var _app = app;
        var page = ChronometerHandler.Singleton;
        app.Host.Tap("MinutesField");
        Assert.True(page.MinutesField.IsFocused);
        app.Host.Key1(Key.Backspace);
        app.Host.Key1(Key.Backspace);
        // With both zeros deleted, the field holds a lone 7 and a separate text shows it padded as
        // "07". The letter typed next turns the field back to "00".
        app.Host.Input.Type("7");
        app.Host.Step();
        Assert.True(page.ExtraMinutesText.Node.ActiveSelf);
        Assert.Equal("07", page.ExtraMinutesText.text);
        app.Host.Input.Type("x");
        app.Host.Step();
        Assert.Equal("00", page.MinutesField.Text);
        app.Host.Key1(Key.Enter);

        // Sixty seconds become 00 and carry one minute; that makes sixty minutes, which become 00
        // and carry one hour.
        page.MinutesField.Text = "59";
        page.SecondsField.Text = "60";
        app.Host.Step();
        Assert.Equal("01:00:00", Fields(app));
        // With no time set there is nothing to count, so the start button must be hidden.
        page.HoursField.Text = "00";
        page.MinutesField.Text = "00";
        page.SecondsField.Text = "00";
        app.Host.Step();
        Assert.False(page.StartChronometerButton.ActiveSelf);
    }

    /// <summary>
    /// Typing "12a" leaves "00" and the 5 lands behind it, giving a box of three characters. The
    /// page must still take minutes and offer the start button without logging an error.
    /// </summary>
    [Fact]
    public void ALetterTypedAmongDigitsEmptiesTheFieldAndTypingGoesOn()
    {
        var errors = new List<string>();
        // The sink is attached before the app starts, so errors logged during the start count too.
        // The list is locked wherever it is touched, in case lines are logged from another thread.
        using var sink = Log.AddSink(l => { if (l.StartsWith("ERROR", StringComparison.Ordinal)) lock (errors) errors.Add(l); });
        var (app, _) = OnTimerPage();
        using var _app = app;
        app.Host.Type("HoursField", "12a5");
        Assert.Equal("005:00:00", Fields(app)); // the letter made "00", the 5 went on after it
        app.Host.Type("MinutesField", "3");
        app.Host.Step();
        Assert.True(ChronometerHandler.Singleton.StartChronometerButton.ActiveSelf);
        lock (errors) Assert.Empty(errors);
    }

    /// <summary>
    /// Takes one countdown through playing, paused, finished and stopped. Typing 75 seconds gives
    /// exactly one minute: the box goes to 00 and carries one, and the 15 is dropped.
    /// </summary>
    [Fact]
    public void ARunCountsDownRingsNotifiesAndStops()
    {
        var (app, clock) = OnTimerPage();
        using var _app = app;
        var page = ChronometerHandler.Singleton;
        app.Host.Type("SecondsField", "75");
        app.Host.Step();
        Assert.Equal("00:01:00", Fields(app));
        Assert.True(page.StartChronometerButton.ActiveSelf);
        app.Host.Tap("StartChronometerButton");
        Assert.Equal(ChronometerStates.playing, page.chronometerStates);

        // 60 less 15.2 leaves 44.8 s, shown truncated as 44.
        clock.Advance(15.2);
        page.tc.Tick();
        app.Host.Step();
        Assert.Equal("00:00:44", Fields(app));
        Assert.False(page.HoursField.interactable);

        app.Host.Tap("PauseChronometerButton");
        Assert.Equal(ChronometerStates.paused, page.chronometerStates);
        clock.Advance(30);
        app.Host.Tap("StartChronometerButton");

        // Counted just before the end, so that only the alarm's sounds are measured: one at the
        // tick that ends the run and one a second later.
        int played = app.Sounds.Played.Count;
        // The 30 s in pause do not count, so 44 s remain and 45 carry the counter past zero. The
        // fields must show zeros and not a negative time.
        clock.Advance(45);
        page.tc.Tick();
        app.Host.Step(2);
        Assert.Equal(ChronometerStates.finished, page.chronometerStates);
        Assert.Equal("00:00:00", Fields(app));
        Assert.Equal(new[] { ChronometerHandler.NotificationText }, app.Notifications);
        Assert.Equal(ChronometerHandler.NotificationText, app.Pages.SpecialInfoOverAllText.text);
        clock.Advance(1);
        page.tc.Tick();
        app.Host.Step();
        Assert.Equal(played + 2, app.Sounds.Played.Count);
        Assert.True(page.StopChronometerButton_2.ActiveSelf);
        Assert.False(page.StartChronometerButton.ActiveSelf);

        app.Host.Tap("StopChronometerButton_2");
        Assert.Equal(ChronometerStates.stopped, page.chronometerStates);
        // Another second and tick after the stop must add no sound. The single notification at the
        // end covers the whole run, alarm ticks included.
        clock.Advance(1);
        page.tc.Tick();
        app.Host.Step();
        Assert.Equal(played + 2, app.Sounds.Played.Count);
        Assert.False(page.StopChronometerButton_1.ActiveSelf);
        Assert.Equal("00:00:00", Fields(app));
        Assert.Single(app.Notifications);
    }

    /// <summary>
    /// A tap selects the whole box, so the 5 takes the place of "00" where it would otherwise
    /// follow it. Enter then starts the run with 5 minutes, or 300 seconds.
    /// </summary>
    [Fact]
    public void TypingIntoABoxReplacesItsZerosAndEnterStarts()
    {
        var (app, _) = OnTimerPage();
        using var _app = app;
        var page = ChronometerHandler.Singleton;
        Assert.Equal("00", page.MinutesField.Text);
        app.Host.Tap("MinutesField");
        Assert.True(page.MinutesField.AllSelected);
        app.Host.Input.Type("5");
        app.Host.Step();
        Assert.Equal("5", page.MinutesField.Text);
        app.Host.Key1(Key.Enter);
        app.Host.Step();
        Assert.Equal(ChronometerStates.playing, page.chronometerStates);
        Assert.Equal(300, page.tc.MainCounter);
    }

    /// <summary>
    /// The start button changes its words from "Empezar" to "Seguir" once a run is paused. The
    /// alarm's stop button must stay hidden both while playing and while paused.
    /// </summary>
    [Fact]
    public void ThePageSaysWhatItsButtonsDoAndThatTheTimeIsUpUntilTheAlarmIsOff()
    {
        var (app, clock) = OnTimerPage();
        using var _app = app;
        var page = ChronometerHandler.Singleton;
        string Label(string button) => app.Host.Require(button).FindInSubtree("Label").GetComponent<Text>().text;
        Assert.DoesNotContain("Empezar", app.TextOf("ChronometerHint")); // the button shows only once there is a time
        app.Host.Type("SecondsField", "20");
        app.Host.Step();
        Assert.Equal("Empezar", Label("StartChronometerButton"));
        app.Host.Tap("StartChronometerButton");
        Assert.False(app.IsActive("StopChronometerButton_2"));
        app.Host.Tap("PauseChronometerButton");
        Assert.Equal("Seguir", Label("StartChronometerButton"));
        Assert.False(app.IsActive("StopChronometerButton_2"));
        app.Host.Tap("StartChronometerButton");

        clock.Advance(21);
        page.tc.Tick();
        app.Host.Step(2);
        Assert.Equal("¡Tiempo! El temporizador de Vorla ha terminado", app.Notifications.Single());
        Assert.NotEqual(app.Notifier.Titles.Single(), app.Notifier.Bodies.Single());
        Assert.StartsWith("La cuenta atrás ha llegado a cero.", app.Notifier.Bodies.Single());
        // the desktop ties the notification to the launcher of that id
        Assert.Equal(AppIdentity.Id, DBusNotifier.Hints()["desktop-entry"].GetString());
        // Clock and frames both move on a second per round, so the line and the button must
        // outlast three more alarm ticks, until the button is tapped.
        for (int i = 0; i < 3; i++)
        {
            clock.Advance(1);
            page.tc.Tick();
            app.Host.Wait(1);
            Assert.True(app.IsActive("TimeUpText"));
            Assert.True(app.IsActive("StopChronometerButton_2"));
        }
        app.Host.Tap("StopChronometerButton_2");
        Assert.False(app.IsActive("TimeUpText"));
        Assert.False(app.IsActive("StopChronometerButton_2"));
    }

    /// <summary>
    /// Compares heights only: a widget is clear of the notice when it lies wholly above or wholly
    /// below it.
    /// </summary>
    [Fact]
    public void TheEndNoticeLeavesTheAlarmButtonAndTheTimeUpLineInSight()
    {
        var (app, clock) = OnTimerPage();
        using var _app = app;
        app.Host.TypeAndEnter("SecondsField", "5");
        app.Host.Step();
        clock.Advance(6);
        ChronometerHandler.Singleton.tc.Tick();
        app.Host.Step(2);
        // Without a notice on show, the comparisons below would prove nothing.
        Assert.True(app.IsActive("Toast"), "the end notice shows");
        (float Bottom, float Top) Span(string node)
        {
            // The rectangle comes as a centre and a size, so the edges lie half the height to
            // either side, with larger values higher up.
            var (c, size) = app.Host.Require(node).GetComponent<Widget>().WorldRect();
            return (c.Y - size.Y / 2, c.Y + size.Y / 2);
        }
        var toast = Span("Toast");
        foreach (var node in new[] { "StopChronometerButton_2", "TimeUpText" })
        {
            var (bottom, top) = Span(node);
            Assert.True(bottom >= toast.Top || top <= toast.Bottom, $"the notice covers '{node}'");
        }
    }

    /// <summary>
    /// Starting the app is enough to make the copy; no timer has to run. The bytes are compared, so
    /// an empty or cut-off file fails.
    /// </summary>
    [Fact]
    public void TheAlarmSoundIsCopiedIntoTheDataFolderAtStart()
    {
        using var app = new AppHarness();
        app.StartMain();
        var copied = File.ReadAllBytes(Path.Combine(app.DataDir, "sound_4.mp3"));
        Assert.Equal(File.ReadAllBytes(ContentLocator.Find("streaming/sonar_slow.mp3")), copied);
    }
}
