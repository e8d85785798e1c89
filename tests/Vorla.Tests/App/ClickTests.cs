/*
 * Drives the app through AppHarness with pointer events at screen coordinates and checks which
 * pages show, what the time counter holds and what the event system reports as hovered or pressed.
 * Each test starts its own app, takes a control's centre from the live scene, then sends presses,
 * moves and releases as separate steps. Frames advance only when the host steps or waits, so
 * results are read after a step or wait that lets the click take effect.
 */
using System.Numerics;
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// Clicks as a desktop mouse gives them: double-clicks, presses dragged off, wheel turns.
public class ClickTests
{
    [Theory]
    [InlineData("MenuButton", "PageHome PageMenu")]      // the second click lands on the menu, never on a way out
    [InlineData("SearchButton", "PageMiniElements")]     // ... or on a recipe of the list it opened
    public void ADoubleClickActsOnceOnWhatItWasAimedAt(string button, string shown)
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        // The centre is worked out once, so both clicks hit the same spot even though the first
        // one changes the page beneath it.
        host.DoubleClickAt(host.ScreenCentre(host.Require(button)));
        host.Wait(0.5f);
        Assert.Equal(shown, app.Shown());
        Assert.False(app.Runtime.QuitRequested);
    }

    [Fact]
    public void QuickClicksOnTheSameControlAllCountAndASlowSecondClickIsAClickOfItsOwn()
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        host.Tap("SelectByTimeButton");
        int before = app.Pages.minTimeToCreateFullElement;
        var plus = host.ScreenCentre(host.Require("IncreaseMinTimeButton"));
        host.DoubleClickAt(plus);
        host.DoubleClickAt(plus);
        // Two double-clicks are four clicks, and each adds 5, hence 20.
        Assert.Equal(before + 20, app.Pages.minTimeToCreateFullElement);

        host.Tap("HideTimeSelectionButton");
        // Taken while the home page shows; the second tap goes to this same point, whatever the
        // open menu has there.
        var menu = host.ScreenCentre(host.Require("MenuButton"));
        host.TapAt(menu);
        host.Wait(0.5f);
        host.TapAt(menu); // a slow second click on the same spot of the menu: nothing there ends the app
        Assert.False(app.Runtime.QuitRequested);
        Assert.Contains("PageMenu", app.ShownPages());
    }

    [Fact]
    public void ClicksSentBackToBackAllCount()
    {
        // as a window hears them when a tool clicks with no gap: every edge before the next frame
        using var app = new AppHarness();
        var host = app.StartMain();
        host.Tap("SelectByTimeButton");
        int before = app.Pages.minTimeToCreateFullElement;
        var plus = host.ScreenCentre(host.Require("IncreaseMinTimeButton"));
        // Feeding the queue directly, instead of tapping through the host, puts all twenty edges
        // in place before any frame runs.
        var queue = new InputEventQueue();
        for (int i = 0; i < 10; i++)
        {
            queue.MouseButton(0, true, plus);
            queue.MouseButton(0, false, plus);
        }
        // Each Apply is followed by a frame, so the scene handles the edges just handed over
        // before more arrive. If a press and its release were merged or dropped, the total would
        // fall short of ten clicks of 5.
        while (queue.Count > 0)
        {
            queue.Apply(host.Input);
            host.Step();
        }
        host.Step(2);
        Assert.Equal(before + 50, app.Pages.minTimeToCreateFullElement);
    }

    /// <summary>
    /// The coordinates count only when acts is false; the last row releases at the button's own
    /// centre and ignores its zeros.
    /// </summary>
    [Theory]
    [InlineData(10f, 480f, false)]     // dragged off onto the page's margin
    [InlineData(400f, 700f, false)]    // ... or onto another button
    [InlineData(-20f, 900f, false)]    // let go outside the window
    [InlineData(0f, 0f, true)]         // let go where it began
    public void AButtonActsOnlyWhenReleasedOverItself(float x, float y, bool acts)
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        var menu = host.ScreenCentre(host.Require("MenuButton"));
        host.PointerAt(menu, true);
        // The pointer first moves while still held and is released in a later call, so the release
        // happens at a place the app has already seen.
        host.PointerAt(acts ? menu : new Vector2(x, y), true);
        host.PointerAt(acts ? menu : new Vector2(x, y), false);
        host.Step(2);
        Assert.Equal(acts ? "PageHome PageMenu" : "PageHome", app.Shown());
    }

    [Fact]
    public void ButtonsShowThatTheyAreUnderThePointerAndHeld()
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        var events = app.Runtime.Events;
        var menu = host.Require("MenuButton");
        host.PointerAt(host.ScreenCentre(menu), false);
        Assert.Same(menu, events.HoveredNode);
        host.PointerAt(host.ScreenCentre(menu), true);
        Assert.True(events.PressedIsUnderPointer);
        host.PointerAt(new Vector2(10, 480), true);
        // A press stays with the node where it began; only PressedIsUnderPointer tells whether a
        // release here would count.
        Assert.Same(menu, events.PressedNode);
        Assert.False(events.PressedIsUnderPointer);
        host.PointerAt(new Vector2(10, 480), false);
        Assert.Null(events.HoveredNode);
    }

    [Fact]
    public void TheWheelLeavesTheNextClickOnARecipeAlone()
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        app.Search("sal");
        host.Wheel(-2);
        var card = app.Elements.MainList.BoundRows().Skip(2).First();
        // Kept before the tap, so the comparison does not depend on what the row holds once the
        // page has changed.
        var record = card.record;
        app.TapItem(card);
        Assert.Equal("PageFullElements", app.Shown());
        Assert.Same(record, RecipeRow.LAST_OPENED_RECIPE);
    }

    [Fact]
    public void ATimeButtonHeldWhileItsPageGoesAwayStopsStepping()
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        host.Tap("SelectByTimeButton");
        host.Press("IncreaseMinTimeButton");
        host.Wait(1);
        host.PressEscape();
        // Read once the page has gone but with the pointer still down; two more seconds held, the
        // release and another second must leave it unchanged.
        int left = app.Pages.minTimeToCreateFullElement;
        Assert.True(left > 5, "holding stepped while the page showed");
        host.Wait(2);
        host.PointerAt(new Vector2(10, 480), false);
        host.Wait(1);
        Assert.Equal(left, app.Pages.minTimeToCreateFullElement);
    }
}
