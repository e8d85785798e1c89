/*
 * Checks what a running app leaves behind and what reaches the person while it runs. One test
 * counts system threads to see that disposing an app ends its timer thread, another drives a
 * countdown through ScriptRunner and inspects its effects, and the last follows notices to the log
 * or the page. The harness is disposed at the end of each use, and the thread count relies on
 * that.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class RunLifetimeTests
{
    /// Threads of this process by the name the system shows (Linux keeps the managed name).
    private static int ThreadsNamed(string name) => Directory.GetDirectories("/proc/self/task")
        .Count(t => File.Exists(Path.Combine(t, "comm")) && File.ReadAllText(Path.Combine(t, "comm")).Trim() == name);

    [SkippableFact]
    public void TwentyDisposedAppsLeaveNoTimerThreads()
    {
        Skip.IfNot(Directory.Exists("/proc/self/task"), "thread names are read from /proc");
        // Other tests in this process may own such threads, so the counts are compared with this
        // starting number, not with zero.
        int before = ThreadsNamed(SystemTimerClock.ThreadName);
        for (int i = 0; i < 20; i++)
        {
            using var app = new AppHarness(configure: s => s.TimerClock = new SystemTimerClock());
            app.StartMain();
            // Also checks the previous round: had its Dispose returned with the thread still
            // running, the second round would count before + 2.
            Assert.Equal(before + 1, ThreadsNamed(SystemTimerClock.ThreadName));
        }
        Assert.Equal(before, ThreadsNamed(SystemTimerClock.ThreadName));
    }

    [Fact]
    public void AScriptThatWaitsFiveSecondsSeesAFourSecondTimerEndOnTheGameClock()
    {
        using var app = new AppHarness();
        app.StartMain();
        // The loop below alternates one script step with one host step, so the wait passes as the
        // host advances the game. Five seconds leave one to spare after the four-second countdown.
        var script = new ScriptRunner(app.Runtime, """
            tap MenuButton
            tap ShowChronometerButton
            type SecondsField 4
            tap StartChronometerButton
            wait 5
            """, _ => false, Path.GetTempPath());
        while (script.Next()) app.Host.Step();

        Assert.Equal(ChronometerStates.finished, ChronometerHandler.Singleton.chronometerStates);
        // the run's own services saw the end: a notice, a desktop notification, the alarm and the shake
        Assert.Equal(ChronometerHandler.NotificationText, app.Pages.SpecialInfoOverAllText.text);
        Assert.Equal(new[] { ChronometerHandler.NotificationText }, app.Notifications);
        Assert.NotEmpty(app.Sounds.Played);
        Assert.Equal(Path.Combine(app.DataDir, "sound_4.mp3"), Assert.Single(app.Sounds.Loaded));
    }

    [Fact]
    public void NoticesFromPlatformCodeReachThePageOnScreenOrTheLog()
    {
        var board = new NoticeBoard();
        var lines = new List<string>();
        // No app is running yet, so the notice goes to the log. The sink is attached for this one
        // call.
        using (Log.AddSink(lines.Add)) board.Show("Hola", 2);
        Assert.Contains("notice: Hola", lines);

        using var app = new AppHarness();
        app.StartMain();
        // With an app running, the same kind of call needs one host step before the text is on the
        // page.
        app.Services.Notices.Show("No se pudo abrir el navegador.", 2);
        app.Host.Step();
        Assert.True(app.Pages.SpecialInfoOverAll.ActiveSelf);
        Assert.Equal("No se pudo abrir el navegador.", app.Pages.SpecialInfoOverAllText.text);
    }
}
