/*
 * Checks the navigator's stack: pages opened over one another are kept in opening order, and
 * Escape or a page's own close button removes the top one. The tests open pages by tapping, then
 * compare the stack with the list of shown pages, in a wide window, where the pane is "page", and
 * in the narrow default, where it is "whole". The last test builds a changed copy of the content
 * to show that a scene lacking a button that a page handles fails at load.
 */
using Vorla.Engine;
using Vorla.Tests.Layout;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// The pages that are classes of their own open on the navigator's stack: Escape and their ✕ pop
/// the top one of the pane, the page under it stays, and a button they handle must be in the scenes.
public class PageStackTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance per test case, so each case gets its own path; just the last test
    /// creates the folder.
    /// </summary>
    private readonly string content = Path.Combine(Path.GetTempPath(), "vorla-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that never made the folder must pass through here without an exception. The
        // recursive delete removes the symbolic links themselves and leaves the folders they point
        // to.
        if (Directory.Exists(content)) Directory.Delete(content, true);
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    public void WideNotesThenOptionsOverARecipeStepBackOneAtATime(int width, int height)
    {
        using var app = WindowFillTests.Start(width, height);
        var nav = app.Pages.Navigator;
        app.OpenFirstResult("albóndigas");
        app.Host.Tap("NotesButton");
        app.Host.Tap("OptionsButton");
        // Open lists the pages from bottom to top, so the options page, opened last, is the one
        // Top returns.
        Assert.Equal(new[] { typeof(NotesPage), typeof(OptionsPage) }, nav.Open.Select(p => p.GetType()));
        Assert.IsType<OptionsPage>(nav.Top("page"));

        app.Host.PressEscape();
        Assert.IsType<NotesPage>(nav.Top("page"));
        // Sorted on purpose: this checks which pages are shown, not their order.
        Assert.Equal(new[] { "PageFullElements", "PageHome", "PageMiniElements", "PageNotes" }, app.ShownPages().Order());

        // the ✕ raises a click that the notes page handles itself
        app.Host.Tap("HideNotesButton");
        Assert.Empty(nav.Open);
        Assert.Equal(new[] { "PageFullElements", "PageHome", "PageMiniElements" }, app.ShownPages().Order());
    }

    [Fact]
    public void NarrowAPageOverTheMenuStepsBackToTheMenu()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.TapPath("MenuButton SpecialInfoButton");
        // The menu stays on the stack beneath the info page, which is why one Escape is enough to
        // return to it.
        Assert.IsType<SpecialInfoPage>(app.Pages.Navigator.Top("whole"));
        Assert.Equal(new[] { typeof(MenuPage), typeof(SpecialInfoPage) }, app.Pages.Navigator.Open.Select(p => p.GetType()));
        app.Host.PressEscape();
        Assert.IsType<MenuPage>(app.Pages.Navigator.Top("whole"));
        Assert.Equal("PageHome PageMenu", app.Shown());
        app.TapPath("HideMenuButton InfoButton");
        Assert.IsType<HelpPage>(app.Pages.Navigator.Top("whole"));
        app.Host.Tap("HideInfoButton");
        Assert.Empty(app.Pages.Navigator.Open);
        Assert.Equal("PageHome", app.Shown());
    }

    [Fact]
    public void AJumpHomeLeavesNoPageOnTheStack()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.TapPath("MenuButton ShowChronometerButton");
        Assert.IsType<ChronometerPage>(app.Pages.Navigator.Top("whole"));
        // Called directly, without closing the chronometer first, so the jump itself has to empty
        // the stack.
        app.Pages.GoToPageHome(true, true);
        app.Host.Step();
        Assert.Empty(app.Pages.Navigator.Open);
    }

    [Fact]
    public void AButtonThatAPageHandlesButNoSceneHasStopsTheLoad()
    {
        Directory.CreateDirectory(content);
        var real = ContentLocator.Root();
        // Everything but the scenes is linked to save copying. The scenes are copied as real files
        // because one is edited below, and a write through a link would change the real content.
        foreach (var dir in Directory.GetDirectories(real))
            if (Path.GetFileName(dir) != "scenes") Directory.CreateSymbolicLink(Path.Combine(content, Path.GetFileName(dir)), dir);
        CopyTree(Path.Combine(real, "scenes"), Path.Combine(content, "scenes"));
        var tools = Path.Combine(content, "scenes", "pages", "tools.yaml");
        // Renames the button in the copied scene, so the options page looks for a name that no
        // longer exists.
        File.WriteAllText(tools, File.ReadAllText(tools).Replace("name: HideOptionsButton", "name: CerrarOpciones"));

        using var app = new AppHarness(contentRoot: content);
        var e = Assert.Throws<ContentException>(() => app.Runtime.LoadSceneNow(1));
        // The error names the scene being loaded, main.yaml, although the edited text is in
        // tools.yaml; the message adds the page and the missing button.
        Assert.Contains("main.yaml", e.File);
        Assert.Contains("OptionsPage", e.Message);
        Assert.Contains("'HideOptionsButton'", e.Message);
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
