/*
 * Checks the main scene as built and after start: that nodes looked up by name exist, that the
 * home page alone is in place, and that one category is spelt the same throughout. The name lists
 * come from PageHandler, DragZones and ControllerNodes, and the controller's own references are
 * checked as well. Each test starts a fresh app.
 */
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class SceneContentTests
{
    /// <summary>
    /// Names as the scene must spell them; renaming a node there without changing this list makes
    /// the first test fail.
    /// </summary>
    private static readonly string[] ControllerNodes =
    {
        "BackButton", "LastPressedPositionBG", "ShowSpecialBarButtons", "SpecialBarButtonsBase", "SpecialBarButtons",
        "SpecialInfoOverAll", "SpecialInfoOverAllText", "SelectedTagsNumberText", "SelectedTimeTypeText", "WarningInfo",
        "SuperNotification", "ShareNetworks", "ChangeBookMarkNameOptions", "ChangeBookMarkNameInputField",
        "RemoveBookMarkConfirmation", "RemoveBookMarkConfirmationText", "MinTimeValueText", "MaxTimeValueText",
        "VideoPlayer", "VideoBG", "VideoFailedBG", "VideoDebug", "VideoButtons", "PlayVideoButton", "PauseVideoButton",
        "VideoSlider", "VideoPercentage", "VideoVolumeButtonOn", "VideoVolumeButtonOff", "WarningsButton",
    };

    [Fact]
    public void EveryNodeThePageControllerLooksForIsInTheMainScene()
    {
        using var app = new AppHarness();
        app.StartMain();
        var names = PageHandler.PageNames.Concat(DragZones.Names).Concat(ControllerNodes).ToList();
        // The fixed counts stop a name from quietly dropping out of either list, which would
        // shrink the search below without failing it.
        Assert.Equal(22, PageHandler.PageNames.Length);
        Assert.Equal(15, DragZones.Names.Length);
        var missing = names.Where(n => app.Host.Scene.FindIncludingInactive(n) == null).ToList();
        // Comparing with an empty list, instead of checking a count, makes a failure print the
        // missing names.
        Assert.Equal(new List<string>(), missing);
        // and found at creation, when hidden pages had not yet been made inactive
        Assert.All(app.Pages.Pages, p => Assert.NotNull(p));
        Assert.All(app.Pages.Drags.All, z => Assert.NotNull(z));
        Assert.NotNull(app.Pages.SpecialInfoOverAllText);
        Assert.NotNull(app.Pages.ChangeBookMarkNameInputField);
        Assert.NotNull(app.Pages.RemoveBookMarkConfirmationText);
        Assert.NotNull(app.Pages.MinTimeValueText);
        Assert.NotNull(app.Pages.MaxTimeValueText);
        Assert.NotNull(app.Pages.SelectedTagsNumberText);
        Assert.NotNull(app.Pages.SelectedTimeTypeText);
        Assert.NotNull(app.Pages.Video.VideoPlayer);
        Assert.NotNull(app.Pages.WarningsButton);
    }

    [Fact]
    public void AfterStartOnlyTheHomePageIsAtTheOrigin()
    {
        using var app = new AppHarness();
        app.StartMain();
        Assert.Equal("PageHome", app.Shown());
        // Pages not on show are parked at one far position, so a page left elsewhere would be
        // caught here.
        Assert.All(app.Pages.Pages.Where(p => p.Name != "PageHome"),
            p => Assert.Equal(PageHandler.TOO_FAR_POSITION, p.LocalPosition));
    }

    [Fact]
    public void ThePlatoPrincipalCategoryIsWrittenTheSameOnEveryPage()
    {
        using var app = new AppHarness();
        app.StartMain();
        // Choosing the category first lets the pages that repeat its name fill in their text
        // before it is collected.
        app.ChooseCategory("Plato principal");
        // Hidden texts are searched too and null counts as empty. Case is ignored while matching
        // but kept in the result, so "Plato Principal" on one page would give a second spelling.
        // Finding none at all also fails.
        var spellings = app.Host.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<Vorla.Engine.Text>(includeInactive: true))
            .SelectMany(t => System.Text.RegularExpressions.Regex.Matches(t.text ?? "", "plato principal", System.Text.RegularExpressions.RegexOptions.IgnoreCase))
            .Select(m => m.Value).Distinct().ToList();
        Assert.Equal(new[] { "Plato principal" }, spellings);
    }
}
