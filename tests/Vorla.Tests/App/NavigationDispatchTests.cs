/*
 * Runs the app in an AppHarness and checks what named buttons do: which pages show, which overlays
 * and notices open, and which texts, flags and values change. A test starts the main scene, walks
 * a path of earlier taps to reach the state in which the button exists, taps the button and reads
 * the result from the scene or from the page handler. The path helpers, the page string and the
 * text and overlay lookups come from NavigationSteps. Two tests bypass tapping and record button
 * releases directly, because they need several releases in one frame or input that a tap on the
 * screen could not deliver.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// <summary>
/// Each test builds its own harness and must call StartMain before it taps. Several checks read
/// singletons and static fields such as RecipeRow.LAST_SEARCH_WAS_SIMPLE, which belong to the
/// process and not to the harness.
/// </summary>
public class NavigationDispatchTests
{
    /// <summary>
    /// The first column is the path walked beforehand, the second the button under test, the third
    /// the exact list of pages shown afterwards, joined by spaces. An empty path means the tap
    /// happens straight from the start page. In the row "MenuButton", "OptionsButton" the menu is
    /// opened first and the result is "PageHome PageOptions", so the menu has to be gone;
    /// SpecialInfoButton in contrast leaves PageMenu listed under its page.
    /// </summary>
    [Theory]
    [InlineData("", "MenuButton", "PageHome PageMenu")]
    [InlineData("MenuButton", "HideMenuButton", "PageHome")]
    [InlineData("", "InfoButton", "PageHome PageHelp")]
    [InlineData("InfoButton", "HideInfoButton", "PageHome")]
    [InlineData("", "SelectCategoryButton", "PageCategories")]
    [InlineData("", "SelectTagsButton", "PageSelectionTags")]
    [InlineData("SelectTagsButton", "HideSelectionTagsButton", "PageHome")]
    [InlineData("SelectTagsButton", "ManualSelectionButtonToAdd", "PageSelectionTags PageManualTagSelection")]
    [InlineData("SelectTagsButton", "ManualSelectionButtonToDiscard", "PageSelectionTags PageManualTagSelection")]
    [InlineData("SelectTagsButton ManualSelectionButtonToAdd", "HideManualTagSelectionButton", "PageSelectionTags")]
    [InlineData("", "SelectByTimeButton", "PageTimeSelection")]
    [InlineData("SelectByTimeButton", "HideTimeSelectionButton", "PageHome")]
    [InlineData("", "SearchButton", "PageMiniElements")]
    [InlineData("MenuButton", "HomeButton_1", "PageHome")]
    [InlineData("MenuButton", "BookmarksSelectionButton", "PageHome PageBookmarksSelection")]
    [InlineData("MenuButton BookmarksSelectionButton", "HideBookmarksSelectionButton", "PageHome")]
    [InlineData("@recipe", "BookmarksCreationButton", "PageFullElements PageBookmarksCreation")]
    [InlineData("@recipe BookmarksCreationButton", "HideBookmarksCreationButton", "PageFullElements")]
    [InlineData("MenuButton", "ManualElementsButton", "PageHome PageManualElements")]
    [InlineData("MenuButton", "ShowChronometerButton", "PageHome PageChronometer")]
    [InlineData("MenuButton ShowChronometerButton", "HideChronometerButton", "PageHome")]
    [InlineData("MenuButton", "OptionsButton", "PageHome PageOptions")]
    [InlineData("MenuButton OptionsButton", "HideOptionsButton", "PageHome")]
    [InlineData("MenuButton", "SpecialInfoButton", "PageHome PageMenu PageSpecialInfo")]
    [InlineData("MenuButton", "TotalShopButton", "PageHome PageTotalShop")]
    [InlineData("MenuButton TotalShopButton", "HideTotalShopButton", "PageHome")]
    [InlineData("", "TutorialButtonFromHome", "PageHome PageTutorials")]
    [InlineData("InfoButton", "TutorialButtonFromHelp", "PageHome PageTutorials")]
    [InlineData("TutorialButtonFromHome", "HideTutorialsButton", "PageHome")]
    [InlineData("@recipe", "NotesButton", "PageFullElements PageNotes")]
    [InlineData("@recipe NotesButton", "HideNotesButton", "PageFullElements")]
    [InlineData("@recipe", "LinkedElementsButton", "PageFullElements PageLinkedElements")]
    [InlineData("@recipe", "ShopButton", "PageFullElements PageShopTags")]
    [InlineData("@recipe ShopButton", "HideShopTagsButton", "PageFullElements")]
    [InlineData("@recipe", "VideoButton", "PageFullElements")]
    public void ATapShowsThePagesOfItsEntry(string path, string button, string shown)
    {
        using var app = new AppHarness();
        app.StartMain();
        app.TapPath(path);
        app.Host.Tap(button);
        // The whole string is compared, so an extra page, a missing page or a different order
        // fails the row.
        Assert.Equal(shown, app.Shown());
    }

    /// <summary>
    /// Overlays do not appear in the list of shown pages, so they are checked by the active state
    /// of their node. The closing rows need the opening button in their path, or the node would be
    /// inactive before the tap and the row would prove nothing.
    /// </summary>
    [Theory]
    [InlineData("MenuButton", "ShareNetworksButton", "ShareNetworks", true)]
    [InlineData("MenuButton ShareNetworksButton", "HideShareNetworksButton", "ShareNetworks", false)]
    [InlineData("MenuButton", "SuperNotificationButton", "SuperNotification", true)]
    [InlineData("MenuButton SuperNotificationButton", "HideSuperNotificationButton", "SuperNotification", false)]
    [InlineData("MenuButton SuperNotificationButton", "GoToManualBookmark_1a", "SuperNotification", false)]
    [InlineData("", "WarningsButton", "WarningInfo", true)]
    [InlineData("WarningsButton", "HideWarningInfoButton", "WarningInfo", false)]
    [InlineData("@recipe", "HideSpecialBarButton", "ShowSpecialBarButtons", true)]
    [InlineData("@recipe HideSpecialBarButton", "ShowSpecialBarButtons", "ShowSpecialBarButtons", false)]
    public void ATapOpensOrClosesItsOverlay(string path, string button, string node, bool active)
    {
        using var app = new AppHarness();
        app.StartMain();
        app.TapPath(path);
        app.Host.Tap(button);
        // IsActive looks the node up among inactive ones too, so a closed overlay gives false and
        // not a failed lookup.
        Assert.Equal(active, app.IsActive(node));
    }

    /// <summary>
    /// The last column sets shopAvailable. The two shop rows turn it off to get the notice, while
    /// the video row leaves it on and depends on the opened recipe having no video.
    /// </summary>
    [Theory]
    [InlineData("@recipe", "ShopButton", PageHandler.ShopNotAvailableText, false)]
    [InlineData("@recipe", "VideoButton", "Todavía no hay vídeo para esta receta!", true)]
    [InlineData("MenuButton", "TotalShopButton", PageHandler.ShopNotAvailableText, false)]
    public void ATapShowsATimedNotice(string path, string button, string text, bool shopAvailable)
    {
        using var app = new AppHarness();
        app.StartMain();
        // Set before the path is walked, so the flag already holds its value when the shop button
        // is tapped.
        ShopTagsHandler.Singleton.shopAvailable = shopAvailable;
        app.TapPath(path);
        // Checked before the tap, so that the notice seen afterwards must come from the button and
        // not from the start or the path.
        Assert.False(app.IsActive("SpecialInfoOverAll"));
        app.Host.Tap(button);
        Assert.True(app.IsActive("SpecialInfoOverAll"));
        Assert.Equal(text, app.TextOf("SpecialInfoOverAllText"));
        // The counter may already have lost a little time to the frames the tap took; the
        // tolerance accepts 1.95 to 2.05 seconds.
        Assert.Equal(2f, app.Pages.SpecialInfoOverAllCounter, 0.05f);
    }

    [Fact]
    public void HelpTogglesAndOnlyShowingItSendsTheEvent()
    {
        using var app = new AppHarness();
        app.StartMain();
        // A local function, so the recorded events are counted anew at each call and the second
        // check sees what closing the page added.
        int HelpViews() => app.Analytics.Events.Count(e => e.Name == "HelpView");
        app.Host.Tap("InfoButton");
        Assert.True(PageHandler.IsShown(app.Pages.PageHelp));
        Assert.Equal(1, HelpViews());
        app.Host.Tap("HideInfoButton");
        Assert.False(PageHandler.IsShown(app.Pages.PageHelp));
        // Still 1 after closing: an event sent on both taps would give 2 here.
        Assert.Equal(1, HelpViews());
    }

    [Fact]
    public void SearchButtonsShowTheListWithTheirHeaders()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search("gazpacho");
        Assert.Equal("PageMiniElements", app.Shown());
        // Both search buttons end on the same page, so this flag and the header text are what tell
        // the two searches apart.
        Assert.True(RecipeRow.LAST_SEARCH_WAS_SIMPLE);
        Assert.Equal("Búsqueda actual: gazpacho", app.TextOf("FromWhereWeComeText"));
        Assert.NotEmpty(app.ResultNames());

        app.Host.Step(); // the back button follows the page shown one frame later
        // Going back first makes the second search start from outside the list, so its page, flag
        // and header are set by SearchButton itself.
        app.Host.Tap("BackButton");
        app.Host.Tap("SearchButton");
        Assert.Equal("PageMiniElements", app.Shown());
        Assert.False(RecipeRow.LAST_SEARCH_WAS_SIMPLE);
        Assert.Equal("Todas", app.TextOf("FromWhereWeComeText"));
    }

    [Fact]
    public void LinkedRecipesPageCarriesItsHeader()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.TapPath("@recipe");
        // Emptied by hand so that the text found after the tap must have been written by that tap.
        app.Elements.FromWhereWeComeTextForLinkedElements.text = "";
        app.Host.Tap("LinkedElementsButton");
        Assert.Equal("Recetas relacionadas", app.TextOf("FromWhereWeComeTextForLinkedElements"));
        // The row names are compared in order, so the list must hold exactly these two recipes, in
        // this sequence.
        Assert.Equal(new[] { "EnsaladaMixta", "SalsaDeTomate" },
            app.Elements.LinkedList.RowNames());
    }

    [Fact]
    public void ATutorialButtonPlaysItsGuidedTourAndNoVideo()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.TapPath("TutorialButtonFromHome");
        // The button label carries the number, "8. Temporizador", while the tour's title checked
        // below is the bare "Temporizador".
        Assert.Equal("8. Temporizador", app.Host.Require("Tutorial_8_Button").FindInSubtree("Label").GetComponent<Text>().text);
        Assert.Null(app.Host.Find("SubscribeToYoutubeButton"));
        app.Host.Tap("Tutorial_8_Button");
        var player = TourPlayer.For(app.Runtime);
        Assert.True(player.Playing);
        Assert.Equal("Temporizador", player.Current.Title);
        // The tour must not start the video player; both could be taken for the result of a
        // tutorial button.
        Assert.False(app.IsActive("VideoPlayer"));
        // Escape has to end the running tour, which is read from the same player object as before.
        app.Host.PressEscape();
        Assert.False(player.Playing);
    }

    /// <summary>
    /// The list of shown pages does not say which page covers the others. This test asks the hit
    /// test at the middle of the screen and climbs from the node hit to the nearest ancestor whose
    /// name is a page name, so a page drawn under another one fails even though it is active.
    /// </summary>
    [Theory]
    [InlineData("", "MenuButton", "PageMenu")]
    [InlineData("", "InfoButton", "PageHelp")]
    [InlineData("", "TutorialButtonFromHome", "PageTutorials")]
    [InlineData("@recipe", "NotesButton", "PageNotes")]
    [InlineData("SelectTagsButton", "ManualSelectionButtonToAdd", "PageManualTagSelection")]
    [InlineData("MenuButton", "OptionsButton", "PageOptions")]
    [InlineData("MenuButton", "ShowChronometerButton", "PageChronometer")]
    [InlineData("MenuButton", "ManualElementsButton", "PageManualElements")]
    [InlineData("MenuButton", "BookmarksSelectionButton", "PageBookmarksSelection")]
    public void APageOpenedOverAnotherIsTheOneOnTop(string path, string button, string top)
    {
        using var app = new AppHarness();
        app.StartMain();
        app.TapPath(path);
        app.Host.Tap(button);
        Assert.Equal(top, app.TopPageAtCentre());
    }

    [Fact]
    public void TheChristmasNotificationOpensItsListByName()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.TapPath("MenuButton SuperNotificationButton");
        app.Host.Tap("GoToManualBookmark_1a");
        // Looks for the one page in the list and leaves open which others are shown beside it.
        Assert.Contains("PageBookmarkedElements", app.ShownPages());
        Assert.Equal("Favorita: Especial Navidad", app.Elements.FromWhereWeComeTextForBookmarkedElements.text);
        // The handler's selected bookmark is checked besides the header, so the header text alone
        // cannot pass for a list that was really opened by name.
        Assert.Equal("Especial Navidad", BookmarksHandler.Singleton.lastSelectedBookmark.bookmarkName);
        Assert.False(app.IsActive("SuperNotification"));
    }

    [Fact]
    public void CloseButtonAsksToQuit()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.TapPath("MenuButton");
        // The request is read three times: after the menu opens, after CloseButton_1 and after the
        // confirmation. Just the last may be true, which shows that the close button asks first
        // and that the Yes button does the quitting.
        Assert.False(app.Runtime.QuitRequested);
        app.Host.Tap("CloseButton_1");
        Assert.False(app.Runtime.QuitRequested);
        app.Host.Tap("OwnRecipeConfirmYes");
        Assert.True(app.Runtime.QuitRequested);
        Assert.False(app.Pages.RunInBackground);
    }

    /// <summary>
    /// The first column lists releases that reach the app in one frame. The first two rows hold the
    /// same pair in opposite order with the same result, so the recorded order has no influence.
    /// Opening and hiding the tutorials together leaves them open, since the opener wins and the
    /// hide button is dropped. The last row shows two pages because its buttons sit in different
    /// chains, and each chain may act once per frame.
    /// </summary>
    [Theory]
    [InlineData("MenuButton SelectCategoryButton", "PageHome PageMenu")]
    [InlineData("SelectCategoryButton MenuButton", "PageHome PageMenu")] // the table decides, not the order of events
    [InlineData("SearchButton MenuButton", "PageMiniElements")]
    [InlineData("BasicSearchButton SearchButton", "PageMiniElements")]
    [InlineData("SelectTagsButton SelectByTimeButton", "PageSelectionTags")]
    [InlineData("TutorialButtonFromHome HideTutorialsButton", "PageHome PageTutorials")]
    [InlineData("TutorialButtonFromHome InfoButton", "PageHome PageTutorials PageHelp")] // one of each chain acts
    public void FirstInTheTableWinsWithinAFrame(string released, string shown)
    {
        using var app = new AppHarness();
        app.StartMain();
        // Records the releases and then steps once; separate taps would spread them over several
        // frames and never make them compete.
        app.ReleaseTogether(released.Split(' '));
        Assert.Equal(shown, app.Shown());
        // Either button of this row would show PageMiniElements, so the page alone cannot tell
        // which one won. The flag does: it is true for the simple search.
        if (released.StartsWith("BasicSearchButton")) Assert.True(RecipeRow.LAST_SEARCH_WAS_SIMPLE);
    }

    [Fact]
    public void AnActivePlayerBlocksTheCommandChainButNotBack()
    {
        using var app = new AppHarness();
        app.StartMain();
        var item = app.OpenFirstResult("albóndigas");
        // The video button needs an address on the open recipe; without one it shows the timed
        // notice instead of the player.
        item.VideoUrl = "kL2mN3oP4qR";
        app.Host.Tap("VideoButton");
        Assert.True(app.IsActive("VideoPlayer"));
        Assert.Equal("kL2mN3oP4qR", app.Pages.Video.lastYoutubeVideoURL);
        Assert.Equal("Portrait", app.Pages.Video.ScreenOrientation);

        // These releases go straight to the input manager without a hit on the screen, so it is
        // the active player that has to stop them and not a node lying over the buttons.
        app.ReleaseTogether("MenuButton");
        app.ReleaseTogether("IncreaseMinTimeButton");
        Assert.Equal("PageFullElements", app.Shown());
        // One step of this button is 5 minutes, so a release that got through would have moved the
        // value away from 5.
        Assert.Equal(5, app.Pages.minTimeToCreateFullElement);

        // Escape takes one step: the video closes over the recipe, the next goes back to the list
        app.Host.PressEscape();
        Assert.Equal("PageFullElements", app.Shown());
        Assert.False(app.IsActive("VideoPlayer"));
        // Closing the video must also give back the screen orientation that playing it had set to
        // Portrait.
        Assert.Equal("AutoRotation", app.Pages.Video.ScreenOrientation);
        app.Host.PressEscape();
        Assert.Equal("PageMiniElements", app.Shown());
        // The same release that was ignored during the video now opens the menu, which shows that
        // the block ended with the player.
        app.ReleaseTogether("MenuButton");
        Assert.Equal("PageMiniElements PageMenu", app.Shown());
    }

    [Fact]
    public void AReleaseOfTheVideoButtonEndingADragDoesNothingButItsPressActs()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.OpenFirstResult("albóndigas");
        // With time left on the guard, a release counts as the end of a drag. The value is set
        // after the recipe is opened, because the taps that open it have to work.
        ClickGuard.Seconds = 5;
        app.ReleaseTogether("VideoButton");
        Assert.False(app.IsActive("SpecialInfoOverAll"));
        // The press is recorded while the test has not reset the guard, so the video button must
        // react to being pressed and not to being released.
        Wuq.Vorla.SpecialInput.WuqCrossPlatformInputManager.SetButtonDown("VideoButton");
        app.Host.Step();
        Assert.True(app.IsActive("SpecialInfoOverAll"));
        Assert.Equal("Todavía no hay vídeo para esta receta!", app.TextOf("SpecialInfoOverAllText"));
    }

    /// <summary>
    /// The separator appears just where there are both hours and minutes: 125 is 2 hours and 5
    /// minutes and gets it, 120 and 59 do not. One hour takes the singular "hora". The two text
    /// columns differ by the space before the line break, which comes from the separator passed in.
    /// </summary>
    [Theory]
    [InlineData(5, "5 minutos", "5 minutos")]
    [InlineData(59, "59 minutos", "59 minutos")]
    [InlineData(60, "1 hora", "1 hora")]
    [InlineData(65, "1 hora y\n5 minutos", "1 hora y \n5 minutos")]
    [InlineData(120, "2 horas", "2 horas")]
    [InlineData(125, "2 horas y\n5 minutos", "2 horas y \n5 minutos")]
    [InlineData(180, "3 horas", "3 horas")]
    [InlineData(185, "3 horas y\n5 minutos", "3 horas y \n5 minutos")]
    public void TimeTextsInSpanish(int minutes, string lower, string upper)
    {
        Assert.Equal(lower, PageHandler.TimeText(minutes, " y\n"));
        Assert.Equal(upper, PageHandler.TimeText(minutes, " y \n"));
    }

    /// <summary>
    /// A tap moves a bound by 5 minutes unless a limit holds it. The minimum stays at 5 and may
    /// reach the maximum but not pass it: 60 with 65 becomes 65, while 180 with 180 stays. The
    /// maximum likewise does not drop below the minimum, yet it can grow past 180, as the row
    /// ending in 185 shows.
    /// </summary>
    [Theory]
    [InlineData(5, 180, "ReduzeMinTimeButton", 5, 180, "5 minutos", "3 horas", "De 5 minutos\na 3 horas")]
    [InlineData(180, 180, "IncreaseMinTimeButton", 180, 180, "3 horas", "3 horas", "De 3 horas\na 3 horas")]
    [InlineData(60, 65, "IncreaseMinTimeButton", 65, 65, "1 hora y\n5 minutos", "1 hora y \n5 minutos", "De 1 hora y 5 minutos\na 1 hora y 5 minutos")]
    [InlineData(60, 60, "ReduzeMaxTimeButton", 60, 60, "1 hora", "1 hora", "De 1 hora\na 1 hora")]
    [InlineData(5, 180, "IncreaseMaxTimeButton", 5, 185, "5 minutos", "3 horas y \n5 minutos", "De 5 minutos\na 3 horas y 5 minutos")]
    [InlineData(5, 180, "ReduzeMaxTimeButton", 5, 175, "5 minutos", "2 horas y \n55 minutos", "De 5 minutos\na 2 horas y 55 minutos")]
    [InlineData(60, 180, "ReduzeMinTimeButton", 55, 180, "55 minutos", "3 horas", "De 55 minutos\na 3 horas")]
    public void TimeButtonsStepAndClampOnThePage(int startMin, int startMax, string button, int min, int max, string minText, string maxText, string summary)
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Host.Tap("SelectByTimeButton");
        // The bounds are written straight into the fields after the page is open; the labels are
        // read only after the tap, which has to refresh them.
        app.Pages.minTimeToCreateFullElement = startMin;
        app.Pages.maxTimeToCreateFullElement = startMax;
        app.Host.Tap(button);
        Assert.Equal(min, app.Pages.minTimeToCreateFullElement);
        Assert.Equal(max, app.Pages.maxTimeToCreateFullElement);
        // The three labels use different separators between hours and minutes: " y\n" for the
        // minimum, " y \n" for the maximum and a plain " y " in the summary.
        Assert.Equal(minText, app.TextOf("MinTimeValueText"));
        Assert.Equal(maxText, app.TextOf("MaxTimeValueText"));
        Assert.Equal(summary, app.TextOf("SelectedTimeTypeText"));
    }
}
