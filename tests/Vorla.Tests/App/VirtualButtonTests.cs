/*
 * Tests virtual buttons, whose presses and releases are reported by frame number, without running
 * a real frame loop. The tests share a frame field that the input manager reads through a
 * delegate, so assigning it moves time for buttons already made. Feed replays events by name, then
 * a test sets the frame to poll from and asks the manager. The manager and ClickGuard.Seconds are
 * static, so the constructor starts a new run and clears the guard before each test, and Dispose
 * clears the guard again for whatever runs next.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Wuq.Vorla.SpecialInput;
using Xunit;

namespace Vorla.Tests.App;

public class VirtualButtonTests : IDisposable
{
    private int frame;

    public VirtualButtonTests()
    {
        // The lambda captures the field, not its present value, so later assignments to frame are
        // what the manager sees.
        WuqCrossPlatformInputManager.StartNewRun(() => frame);
        ClickGuard.Seconds = 0;
    }

    public void Dispose() => ClickGuard.Seconds = 0;

    /// Events as "D10" (press in frame 10) or "U10" (release in frame 10), space separated.
    private void Feed(string name, string events)
    {
        // Dropping empty entries lets the row with "" feed nothing; otherwise e[0] would fail on
        // an empty string. The frame stays at that of the last event, so callers set it again
        // before polling.
        foreach (var e in events.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            frame = int.Parse(e[1..]);
            if (e[0] == 'D') WuqCrossPlatformInputManager.SetButtonDown(name);
            else WuqCrossPlatformInputManager.SetButtonUp(name);
        }
    }

    /// <summary>
    /// An event is reported in the frame right after its own. In "D10 U11 D12" polled at 13, the
    /// press of 12 is one frame old and counts as new because a release came between, the release
    /// of 11 is two frames old and is silent, and the button is held.
    /// </summary>
    [Theory]
    [InlineData("", 10, 0f, true, false, false, false)]
    [InlineData("D10 U10", 10, 0f, true, false, false, false)]   // not in the frame of the event
    [InlineData("D10 U10", 11, 0f, true, true, true, false)]
    [InlineData("D10 U10", 12, 0f, true, false, false, false)]   // nor two frames later
    [InlineData("U10", 11, 0f, true, false, true, false)]        // a release needs no press
    [InlineData("D10", 11, 0f, true, true, false, true)]
    [InlineData("D10 D11", 12, 0f, true, false, false, true)]    // a second press while held keeps frame 10
    [InlineData("D10 D11", 11, 0f, true, true, false, true)]
    [InlineData("D10 U11 D12", 13, 0f, true, true, false, true)]
    [InlineData("D10 U10", 11, 0.5f, false, false, false, false)] // the guard hides unforced polls
    [InlineData("D10 U10", 11, 0.5f, true, true, true, false)]
    [InlineData("D10", 11, 0.5f, false, false, false, true)]      // GetButton ignores the guard
    [InlineData("D10 U10", 11, 0f, false, true, true, false)]     // the guard must be above 0
    [InlineData("D10 U10", 11, -0.2f, false, true, true, false)]
    public void FrameRuleAndClickGuard(string events, int pollFrame, float guard, bool force, bool down, bool up, bool held)
    {
        Feed("B", events);
        frame = pollFrame;
        // The guard is set after the events are fed, so the rows show its effect on polling alone.
        ClickGuard.Seconds = guard;
        for (int poll = 0; poll < 2; poll++) // reading does not consume a report
        {
            Assert.Equal(down, WuqCrossPlatformInputManager.GetButtonDown("B", force));
            Assert.Equal(up, WuqCrossPlatformInputManager.GetButtonUp("B", force));
            Assert.Equal(held, WuqCrossPlatformInputManager.GetButton("B"));
        }
    }

    [Fact]
    public void PollingAnUnknownNameRegistersItUnlessTheGuardStopsThePoll()
    {
        frame = 3;
        // The poll is forced, and the guard is 0 anyway, so it reaches the lookup that adds the
        // missing name.
        Assert.False(WuqCrossPlatformInputManager.GetButtonUp("Nuevo", true));
        Assert.True(WuqCrossPlatformInputManager.s_TouchInput.HasButton("Nuevo"));

        ClickGuard.Seconds = 1;
        // An unforced poll under a guard above 0 returns before the lookup, so the name stays
        // unknown. GetButton takes no notice of the guard and registers its name even now.
        Assert.False(WuqCrossPlatformInputManager.GetButtonDown("Guardado", false));
        Assert.False(WuqCrossPlatformInputManager.s_TouchInput.HasButton("Guardado"));
        Assert.False(WuqCrossPlatformInputManager.GetButton("Sostenido"));
        Assert.True(WuqCrossPlatformInputManager.s_TouchInput.HasButton("Sostenido"));
    }

    [Fact]
    public void ANewButtonReportsNothingEvenAtTheFirstFrames()
    {
        var b = new WuqVirtualButton("N", () => frame);
        // The earliest frames are the risky ones: a starting value of -1 for the last event would
        // look like the frame before 0. The last pressed frame starts at -5, clear of that.
        foreach (var f in new[] { 0, 1, 2 })
        {
            frame = f;
            Assert.False(b.GetButtonDown);
            Assert.False(b.GetButtonUp);
            Assert.False(b.GetButton);
        }
    }

    [Fact]
    public void DuplicateRegistrationIsLoggedAndKeepsTheFirstButton()
    {
        var lines = new List<string>();
        var first = new WuqVirtualButton("X", () => frame);
        var second = new WuqVirtualButton("X", () => frame);
        using (Log.AddSink(lines.Add))
        {
            WuqCrossPlatformInputManager.RegisterWuqVirtualButton(first);
            WuqCrossPlatformInputManager.RegisterWuqVirtualButton(second);
        }
        Assert.Single(lines, l => l.Contains("There is already a virtual button named X registered."));

        frame = 7;
        // The manager finds buttons by name, so the press shows which of the two it kept; the
        // second still has its starting values.
        WuqCrossPlatformInputManager.SetButtonDown("X");
        Assert.True(first.m_Pressed);
        Assert.Equal(7, first.m_LastPressedFrame);
        Assert.False(second.m_Pressed);
        Assert.Equal(-5, second.m_LastPressedFrame);
    }

    [Fact]
    public void AClickOnACatcherRecordsTheReleaseAndRemembersItsHandler()
    {
        var (_, scene, _) = EngineFixture.Empty();
        var node = scene.CreateNode("Boton");
        var handler = node.AddComponent<WuqButtonHandler>();
        handler.Name = "BotonVirtual";
        var catcher = node.AddComponent<SpecialButtonEventsCatcher>();
        frame = 20;
        // The press on the catcher does not even register the name. The release and the remembered
        // handler are both checked after OnPointerClick, and no press is reported.
        catcher.OnPointerDown(null);
        Assert.False(WuqCrossPlatformInputManager.s_TouchInput.HasButton("BotonVirtual"));
        catcher.OnPointerUp(null);
        // The field is static and may hold a handler from another test, so it is compared with
        // this handler instead of with null.
        Assert.NotSame(handler, WuqButtonHandler.lastButtonInUpState);
        catcher.OnPointerClick(null);
        Assert.Same(handler, WuqButtonHandler.lastButtonInUpState);
        frame = 21;
        Assert.True(WuqCrossPlatformInputManager.GetButtonUp("BotonVirtual", true));
        Assert.False(WuqCrossPlatformInputManager.GetButtonDown("BotonVirtual", true));
    }
}
