/*
 * Drives the whole app through a test harness to check how a ringing alarm is stopped and when
 * quitting asks for confirmation. Counting starts a countdown on a hand-moved clock and Ring
 * pushes that clock past its end, so no test waits for real time. The quit tests try the keyboard,
 * the window's close button and the menu, and read Runtime.QuitRequested to see whether the app
 * agreed to end. Descendants, Bounds and Box support the layout test, which compares buttons as
 * screen rectangles.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// A ringing alarm can be stopped from any page; quitting never silently ends a countdown, and
/// no single click ends the app.
public class AlarmAndQuitTests
{
    /// <summary>
    /// Walks the user's own route to the timer page, types the seconds and starts the countdown,
    /// then asserts it is playing so a broken setup fails here. The caller has to dispose the
    /// returned app.
    /// </summary>
    private static (AppHarness App, ManualTimerClock Clock) Counting(int seconds)
    {
        var clock = new ManualTimerClock();
        var app = new AppHarness(configure: s => s.TimerClock = clock);
        app.StartMain();
        app.Host.Tap("MenuButton");
        app.Host.Tap("ShowChronometerButton");
        app.Host.Type("SecondsField", seconds.ToString());
        app.Host.Step();
        app.Host.Tap("StartChronometerButton");
        Assert.Equal(ChronometerStates.playing, ChronometerHandler.Singleton.chronometerStates);
        return (app, clock);
    }

    private static void Ring(AppHarness app, ManualTimerClock clock)
    {
        // The clock moves only when told to, so it is advanced well past the caller's countdown of
        // 5, then ticked and stepped before the state is checked.
        clock.Advance(60);
        ChronometerHandler.Singleton.tc.Tick();
        app.Host.Step(2);
        Assert.Equal(ChronometerStates.finished, ChronometerHandler.Singleton.chronometerStates);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    [InlineData("enter")]
    public void ARingingAlarmStopsFromTheBarOverAnyPageOrWithEscapeOrEnter(string how)
    {
        var (app, clock) = Counting(5);
        using var _ = app;
        Ring(app, clock);
        // the timer's page has its own stop button; on any other page the bar shows
        Assert.False(app.IsActive("AlarmBar"));
        // Leaves the timer page and opens another one, the situation in which the bar has to
        // appear.
        app.Host.Tap("HideChronometerButton");
        app.Host.Tap("MenuButton");
        app.Host.Tap("SpecialInfoButton");
        // Remembered before the alarm is stopped, to prove afterwards that the key press did not
        // also navigate.
        var shown = app.ShownPages();
        Assert.True(app.IsActive("AlarmBar"));
        Assert.True(app.IsActive("StopAlarmButton"));

        if (how == "button") app.Host.Tap("StopAlarmButton");
        else app.Host.Key1(how == "escape" ? Key.Escape : Key.Enter);
        app.Host.Step();

        Assert.Equal(ChronometerStates.stopped, ChronometerHandler.Singleton.chronometerStates);
        Assert.False(app.IsActive("AlarmBar"));
        // the key stopped the alarm and did nothing else: the page on screen stays
        Assert.Equal(shown, app.ShownPages());
        // With the alarm stopped, moving the clock on and ticking again must add no sound to the
        // count.
        int played = app.Sounds.Played.Count;
        clock.Advance(3);
        ChronometerHandler.Singleton.tc.Tick();
        app.Host.Step();
        Assert.Equal(played, app.Sounds.Played.Count);

        // the next Escape goes back as usual
        app.Host.PressEscape();
        Assert.NotEqual(shown, app.ShownPages());
    }

    [Theory]
    [InlineData("ctrl+q")]
    [InlineData("window")]
    [InlineData("menu")]
    public void QuittingWhileACountdownRunsAsksFirst(string how)
    {
        // The clock is discarded and so never advanced, which keeps the countdown of 300 running
        // for the whole test.
        var (app, _) = Counting(300);
        using var _app = app;
        app.Host.Tap("HideChronometerButton");
        void Quit()
        {
            if (how == "ctrl+q") app.Host.KeyWithControl(Key.Q);
            else if (how == "window") app.Host.CloseWindow();
            else { app.Host.Tap("MenuButton"); app.Host.Tap("CloseButton_1"); }
            // One more frame, so the request has been handled before the asserts look at it.
            app.Host.Step();
        }
        Quit();
        Assert.False(app.Runtime.QuitRequested);
        Assert.True(app.IsActive("PageOwnRecipeConfirm") && PageHandler.IsShown(app.Host.Require("PageOwnRecipeConfirm")));
        Assert.Equal(QuitQuestion.CountdownQuestion, app.TextOf("OwnRecipeConfirmText"));

        // "No" keeps the app and the countdown
        app.Host.Tap("OwnRecipeConfirmNo");
        Assert.False(app.Runtime.QuitRequested);
        Assert.Equal(ChronometerStates.playing, ChronometerHandler.Singleton.chronometerStates);

        // Asking a second time shows that "No" refused only that one request.
        Quit();
        app.Host.Tap("OwnRecipeConfirmYes");
        Assert.True(app.Runtime.QuitRequested);
    }

    [Fact]
    public void SalirDeVorlaAsksEvenWithNothingToLoseAndLiesWhereHomeHasNoControl()
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        var home = host.Scene.Find("PageHome");
        // The home buttons are measured before the menu opens, and ToList stores their rectangles
        // at that moment. Buttons that are inactive, or under an inactive parent, are left out
        // because they cannot be hit.
        var homeButtons = Descendants(home).Where(n => n.GetComponent<WuqButtonHandler>() != null && n.ActiveInHierarchy)
            .Select(n => (n.Name, Rect: Bounds(app, n))).ToList();
        // An empty list would let the overlap loop pass without checking anything.
        Assert.NotEmpty(homeButtons);
        host.Tap("MenuButton");
        var salir = Bounds(app, host.Require("CloseButton_1"));
        foreach (var (name, rect) in homeButtons)
            Assert.False(rect.Overlaps(salir), $"«Salir de Vorla» lies over home's {name}");

        host.Tap("CloseButton_1");
        Assert.False(app.Runtime.QuitRequested);
        Assert.Equal(QuitQuestion.PlainQuestion, app.TextOf("OwnRecipeConfirmText"));
        // the question's "yes" is not where the click that opened it was
        Assert.False(Bounds(app, host.Require("OwnRecipeConfirmYes")).Overlaps(salir));
        // Escape must dismiss the question without quitting, after which the menu button can raise
        // it again.
        host.PressEscape();
        Assert.False(app.Runtime.QuitRequested);
        host.Tap("CloseButton_1");
        host.Tap("OwnRecipeConfirmYes");
        Assert.True(app.Runtime.QuitRequested);
    }

    [Fact]
    public void WithNothingToLoseCtrlQAndTheWindowsCloseButtonQuitAtOnce()
    {
        // Each way of quitting gets a fresh app, since the first pass leaves QuitRequested set.
        foreach (var how in new[] { "ctrl+q", "window" })
        {
            using var app = new AppHarness();
            app.StartMain();
            if (how == "ctrl+q") app.Host.KeyWithControl(Key.Q);
            else app.Host.CloseWindow();
            app.Host.Step();
            Assert.True(app.Runtime.QuitRequested, how);
        }
    }

    /// <summary>
    /// Lists the nodes below n, each parent before its own children; n itself is not included, and
    /// a leaf gives an empty sequence.
    /// </summary>
    private static IEnumerable<Node> Descendants(Node n) => n.Children.SelectMany(c => new[] { c }.Concat(Descendants(c)));

    private readonly record struct Box(float Left, float Top, float Right, float Bottom)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that only share an edge do not overlap: one ending
        /// at 10 and one starting at 10 are apart. Needs Left &lt;= Right and Top &lt;= Bottom,
        /// which Bounds ensures.
        /// </summary>
        public bool Overlaps(Box o) => Left < o.Right && o.Left < Right && Top < o.Bottom && o.Top < Bottom;
    }

    /// <summary>
    /// Projects two opposite corners of the node's image, taken around its centre, through the
    /// world matrix and camera to the screen. The node must have an Image.
    /// </summary>
    private static Box Bounds(AppHarness app, Node node)
    {
        var image = node.GetComponent<Image>();
        var c = app.Host.ScreenCentre(node);
        var a = app.Runtime.Camera.WorldToScreen(System.Numerics.Vector3.Transform(new System.Numerics.Vector3(-image.size.X / 2, -image.size.Y / 2, 0), node.WorldMatrix));
        var b = app.Runtime.Camera.WorldToScreen(System.Numerics.Vector3.Transform(new System.Numerics.Vector3(image.size.X / 2, image.size.Y / 2, 0), node.WorldMatrix));
        // Min and Max put the edges in order whichever way the screen axes run relative to the
        // world's.
        return new Box(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }
}
