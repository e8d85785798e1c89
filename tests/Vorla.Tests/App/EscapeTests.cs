using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// Escape goes exactly one step back: it closes what is on top and nothing under it.
public class EscapeTests
{
    /// A recipe planned for today's dinner, then opened again from the week plan.
    private const string PlannedRecipe = "@recipe AddToPlanButton PlanPickSlot_1_Cena PlanDialogAddButton Escape Escape MenuButton WeekPlanButton PlanSlot_1_Cena";

    /// The pages shown, the week plan's page among them.
    private static string Shown(AppHarness app) =>
        app.Shown() + (WeekPlanHandler.Singleton?.PageShowing == true ? " PageWeekPlan" : "");

    /// As the shared path, where "@list" first makes a favourites list from its page and "Escape" presses it.
    private static void Walk(AppHarness app, string path)
    {
        // A path with Escape in it is played word by word, each other word going through Walk
        // again. The recursion ends because those words do not contain "Escape" themselves.
        if (path.Contains("Escape", StringComparison.Ordinal))
        {
            foreach (var part in path.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                if (part == "Escape") app.Host.PressEscape();
                else Walk(app, part);
            return;
        }
        if (path.StartsWith("@list", StringComparison.Ordinal))
        {
            app.TapPath("MenuButton BookmarksSelectionButton");
            app.Host.Type("CreateNewBookmarkInputField_1", "Cenas");
            app.Host.Tap("CreateNewBookmarkButton_1");
            // What is left begins with a space, as in " BookmarkSelectionButton_1", and goes on to
            // TapPath, starting from the favourites page where the list was just made.
            path = path["@list".Length..];
        }
        app.TapPath(path);
    }

    /// <summary>
    /// The second value lists what must remain after one press. Some pages leave the menu open
    /// beneath them ("PageHome PageMenu"), others go straight back to home, and a recipe opened
    /// from the week plan must uncover the plan, not home.
    /// </summary>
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
    [InlineData("MenuButton WeekPlanButton", "PageHome")]
    [InlineData(PlannedRecipe, "PageHome PageWeekPlan")]
    public void EscapeClosesTheTopmostPage(string path, string shown)
    {
        using var app = new AppHarness();
        app.StartMain();
        Walk(app, path);
        app.Host.PressEscape();
        Assert.Equal(shown, Shown(app));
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
        // Without this check a dialog that never opened would pass the assertion that it is
        // closed.
        Assert.True(app.IsActive(dialog));
        app.Host.PressEscape();
        Assert.False(app.IsActive(dialog));
        Assert.Equal(shown, Shown(app));
    }

    /// <summary>
    /// The key goes down once and then repeats for 30 more frames without a release, and only the
    /// first press may count. For the planned recipe, a second step back would also close the week
    /// plan and leave PageHome alone.
    /// </summary>
    [Theory]
    [InlineData("@recipe NotesButton", "PageFullElements")]
    [InlineData("MenuButton WeekPlanButton", "PageHome")]
    [InlineData(PlannedRecipe, "PageHome PageWeekPlan")]
    public void HoldingEscapeStepsBackOnce(string path, string shown)
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        Walk(app, path);
        host.Input.PressKey(Key.Escape);
        host.Step();
        for (int i = 0; i < 30; i++)
        {
            host.Input.PressKey(Key.Escape); // the keyboard's repeat while the key stays down
            host.Step();
        }
        host.Input.ReleaseKey(Key.Escape);
        // One more frame after the release shows that letting go of the key does not count as
        // another step back.
        host.Step();
        Assert.Equal(shown, Shown(app));
    }

    [Fact]
    public void TheTimerKeepsCountingWhenEscapeClosesItsPage()
    {
        // The timer reads this clock, so the test decides how much time passes and does not depend
        // on real time or on the number of frames.
        var clock = new ManualTimerClock();
        using var app = new AppHarness(configure: s => s.TimerClock = clock);
        var host = app.StartMain();
        app.TapPath("MenuButton ShowChronometerButton");
        host.Type("SecondsField", "30");
        host.Tap("StartChronometerButton");
        host.PressEscape();
        Assert.Equal("PageHome", app.Shown());
        // The handler is still reachable, and its timer still runs, once its page has been closed.
        var page = ChronometerHandler.Singleton;
        clock.Advance(10.2);
        // The tick makes the timer read the advanced clock: 30 - 10.2 leaves 19.8 seconds, shown
        // as 19 because the fraction is dropped.
        page.tc.Tick();
        host.Step();
        Assert.Equal(ChronometerStates.playing, page.chronometerStates);
        Assert.Equal("19", page.SecondsField.Text);
    }
}
