using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// Escape goes exactly one step back: it closes what is on top and nothing under it.
public class EscapeTests
{
    /// As the shared path, where "@list" first makes a favourites list from its page.
    private static void Walk(AppHarness app, string path)
    {
        if (path.StartsWith("@list", StringComparison.Ordinal))
        {
            app.TapPath("MenuButton BookmarksSelectionButton");
            app.Host.Type("CreateNewBookmarkInputField_1", "Cenas");
            app.Host.Tap("CreateNewBookmarkButton_1");
            path = path["@list".Length..];
        }
        app.TapPath(path);
    }

    [Theory]
    [InlineData("@recipe NotesButton", "PageFullElements")]
    [InlineData("@recipe ShopButton", "PageFullElements")]
    [InlineData("@recipe LinkedElementsButton", "PageFullElements")]
    [InlineData("@recipe BookmarksCreationButton", "PageFullElements")]
    [InlineData("MenuButton BookmarksSelectionButton", "PageHome")]
    [InlineData("@list BookmarkSelectionButton_1", "PageHome PageBookmarksSelection")]
    [InlineData("MenuButton TotalShopButton", "PageHome")]
    [InlineData("InfoButton", "PageHome")]
    [InlineData("MenuButton SpecialInfoButton", "PageHome PageMenu")]
    [InlineData("InfoButton TutorialButtonFromHelp", "PageHome")]
    [InlineData("SelectTagsButton", "PageHome")]
    [InlineData("SelectTagsButton ManualSelectionButtonToAdd", "PageSelectionTags")]
    [InlineData("SelectByTimeButton", "PageHome")]
    [InlineData("MenuButton OptionsButton", "PageHome")]
    [InlineData("MenuButton ShowChronometerButton", "PageHome")]
    [InlineData("MenuButton ManualElementsButton", "PageHome")]
    public void EscapeClosesTheTopmostPage(string path, string shown)
    {
        using var app = new AppHarness();
        app.StartMain();
        Walk(app, path);
        app.Host.PressEscape();
        Assert.Equal(shown, app.Shown());
    }

    [Theory]
    [InlineData("WarningsButton", "WarningInfo", "PageHome")]
    [InlineData("MenuButton SuperNotificationButton", "SuperNotification", "PageHome PageMenu")]
    [InlineData("MenuButton ShareNetworksButton", "ShareNetworks", "PageHome PageMenu")]
    [InlineData("@list EditBookmarkNameButton_1", "ChangeBookMarkNameOptions", "PageHome PageBookmarksSelection")]
    [InlineData("@list RemoveBookmarkListButton_1", "RemoveBookMarkConfirmation", "PageHome PageBookmarksSelection")]
    public void EscapeClosesTheDialogAndLeavesThePageUnderIt(string path, string dialog, string shown)
    {
        using var app = new AppHarness();
        app.StartMain();
        Walk(app, path);
        Assert.True(app.IsActive(dialog));
        app.Host.PressEscape();
        Assert.False(app.IsActive(dialog));
        Assert.Equal(shown, app.Shown());
    }

    [Fact]
    public void HoldingEscapeStepsBackOnce()
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        app.TapPath("@recipe NotesButton");
        host.Input.PressKey(Key.Escape);
        host.Step();
        for (int i = 0; i < 30; i++)
        {
            host.Input.PressKey(Key.Escape); // the keyboard's repeat while the key stays down
            host.Step();
        }
        host.Input.ReleaseKey(Key.Escape);
        host.Step();
        Assert.Equal("PageFullElements", app.Shown());
    }

    [Fact]
    public void TheTimerKeepsCountingWhenEscapeClosesItsPage()
    {
        var clock = new ManualTimerClock();
        using var app = new AppHarness(configure: s => s.TimerClock = clock);
        var host = app.StartMain();
        app.TapPath("MenuButton ShowChronometerButton");
        host.Type("SecondsField", "30");
        host.Tap("StartChronometerButton");
        host.PressEscape();
        Assert.Equal("PageHome", app.Shown());
        var page = ChronometerHandler.Singleton;
        clock.Advance(10.2);
        page.tc.Tick();
        host.Step();
        Assert.Equal(ChronometerStates.playing, page.chronometerStates);
        Assert.Equal("19", page.SecondsField.Text);
    }
}
