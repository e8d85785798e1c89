/*
 * Types into the home search, the favourite list name fields and the timer fields, presses Enter,
 * and checks for the result that the matching button gives. Each test starts its own app, walks to
 * the page, and steps frames before reading the outcome from the page or from a handler's
 * Singleton. The timer tests also cover an empty field and an Enter that arrives together with the
 * last digit.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// Enter in a field does what its button does.
public class EnterSubmitsTests
{
    [Fact]
    public void EnterInTheHomeSearchRunsTheSearch()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Host.TypeAndEnter("BasicSearchInputField", "gazpacho");
        app.Host.Step();
        Assert.Equal("PageMiniElements", app.Shown());
        Assert.Equal("Búsqueda actual: gazpacho", app.TextOf("FromWhereWeComeText"));
        Assert.Contains("Gazpacho", app.ResultNames());
    }

    [Fact]
    public void EnterInAListNameCreatesTheListAndInTheRenameDialogRenamesIt()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.TapPath("MenuButton BookmarksSelectionButton");
        app.Host.TypeAndEnter("CreateNewBookmarkInputField_1", "Cenas");
        app.Host.Step();
        // The same list object is read again after the renaming, so slot 0 must change in place
        // rather than a second list appear.
        var lists = BookmarksHandler.Singleton.bookmarkList;
        Assert.Equal("Cenas", lists[0].bookmarkName);

        app.Host.Tap("EditBookmarkNameButton_1");
        app.Host.TypeAndEnter("ChangeBookMarkNameInputField", "Comidas");
        app.Host.Step();
        Assert.Equal("Comidas", lists[0].bookmarkName);
        Assert.False(app.IsActive("ChangeBookMarkNameOptions"));
    }

    [Theory]
    [InlineData("SecondsField", "30")]
    [InlineData("MinutesField", "2")]
    public void EnterInATimerFieldStartsTheTimer(string field, string value)
    {
        using var app = new AppHarness();
        app.StartMain();
        app.TapPath("MenuButton ShowChronometerButton");
        app.Host.TypeAndEnter(field, value);
        app.Host.Step();
        Assert.Equal(ChronometerStates.playing, ChronometerHandler.Singleton.chronometerStates);
    }

    /// <summary>
    /// Enter on its own is not enough to start: with no time typed the state must still be stopped
    /// after three frames, which leaves room for a late start to show.
    /// </summary>
    [Fact]
    public void EnterInAnEmptyTimerStartsNothing()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.TapPath("MenuButton ShowChronometerButton");
        app.Host.TypeAndEnter("SecondsField", "");
        app.Host.Step(3);
        Assert.Equal(ChronometerStates.stopped, ChronometerHandler.Singleton.chronometerStates);
    }

    [Fact]
    public void EnterInTheSameFrameAsTheLastDigitStillStartsTheTimer()
    {
        // a quick typist's last character and Enter reach the window between two frames
        using var app = new AppHarness();
        app.StartMain();
        // The path ends by tapping the field, so that it has the focus when the queued text
        // arrives.
        app.TapPath("MenuButton ShowChronometerButton SecondsField");
        var queue = new InputEventQueue();
        queue.Text("3");
        queue.KeyEdge(Key.Enter, true);
        queue.KeyEdge(Key.Enter, false);
        // Digit, key press and release all reach the input before a single frame runs. If Enter
        // were acted on before the text, the field would still be empty and the timer would stay
        // stopped, as in the test above.
        queue.Apply(app.Host.Input);
        app.Host.Step(3);
        Assert.Equal(ChronometerStates.playing, ChronometerHandler.Singleton.chronometerStates);
    }
}
