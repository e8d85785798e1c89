/*
 * Follows which pages are active as the person moves through the app, so that covered pages drop
 * out while pages shown together remain. ActivePages lists them in the order of Pages.Pages, not
 * the order of opening. The tests compare that list after each tap or search.
 */
using Vorla.Tests.Support;
using Xunit;

namespace Vorla.Tests.App;

public class ScrollingCullingTests
{
    private static List<string> ActivePages(AppHarness app) => app.Pages.Pages.Where(p => p.ActiveSelf).Select(p => p.Name).ToList();

    [Fact]
    public void WithTheResultListShownEveryOtherPageIsInactive()
    {
        using var app = new AppHarness();
        app.StartMain();
        Assert.Equal(new[] { "PageHome" }, ActivePages(app));
        app.Search("sal");
        Assert.Equal(new[] { "PageMiniElements" }, ActivePages(app));
        Assert.Equal(22, app.Pages.Pages.Count);
    }

    [Fact]
    public void PagesShownTogetherStayActive()
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        app.Search("roscon");
        host.Tap("RosconDeReyes");
        host.Tap("NotesButton");
        // Notes open over the recipe, so both must be active until the notes are hidden.
        Assert.Equal(new[] { "PageFullElements", "PageNotes" }, ActivePages(app));
        host.Tap("HideNotesButton");
        Assert.Equal(new[] { "PageFullElements" }, ActivePages(app));
    }

    [Fact]
    public void TheToursPageIsDrawnOverTheHomePageAndATourKeepsBothDrawn()
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        host.Tap("TutorialButtonFromHome");
        Assert.Equal(new[] { "PageHome", "PageTutorials" }, ActivePages(app));
        host.Tap("Tutorial_1_Button");
        // Gives the tour 30 steps to settle before checking that the tours page has gone and the
        // home page is still drawn beneath it.
        host.Step(30);
        Assert.Equal(new[] { "PageHome" }, app.ShownPages());
        Assert.Contains("PageHome", ActivePages(app));
        host.PressEscape();
    }
}
