/*
 * Drives the app through the layout that puts home, the result list and the open page side by
 * side. The tests tap, drag, scroll and press Escape, then read which pages are shown, where their
 * visible rectangles lie and which title is open. One test starts narrow and resizes both ways, to
 * see that the state outlives the change of layout.
 */
using System.Numerics;
using Vorla.Engine;
using Vorla.Tests.App;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Layout;

/// A wide window shows the sidebar, the result list and the open recipe side by side.
public class WideLayoutTests
{
    /// <summary>
    /// The cast gives access to a width and height that can be set, which the resize test uses
    /// while the app is running.
    /// </summary>
    private static FixedScreen Screen(AppHarness app) => (FixedScreen)app.Runtime.Machine.Screen;

    /// <summary>
    /// Fails with the node's path when nothing of it is visible, so callers can use the rectangle
    /// without a null check.
    /// </summary>
    private static Rect Seen(AppHarness app, Node n) =>
        ScreenRects.Visible(app.Runtime, n) ?? throw new Xunit.Sdk.XunitException(n.Path + " is not shown");

    /// <summary>
    /// Gives null when the title node or its text is missing, so a comparison with the expected
    /// title fails as an assertion and not with a null reference.
    /// </summary>
    private static string OpenTitle(AppHarness app) =>
        app.Pages.PageFullElements.FindInSubtree("Titulo")?.GetComponent<Text>()?.text;

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void ChoosingACardShowsItsRecipeBesideTheListAndMarksTheCard(int width, int height)
    {
        using var app = WindowFillTests.Start(width, height);
        Assert.True(PaneLayout.Singleton.Wide);
        app.Search("tomate");
        var rows = app.Elements.MainList.BoundRows();
        // The second row is chosen so that the first can serve as the unmarked card and as the
        // next one to tap.
        var chosen = rows[1];
        app.TapItem(chosen);
        app.Host.Step(2);

        // The names are sorted because the test is about which pages are shown, not the order in
        // which they are listed.
        Assert.Equal(new[] { "PageFullElements", "PageHome", "PageMiniElements" }, app.ShownPages().OrderBy(n => n).ToArray());
        Assert.Equal(chosen.record.Title, OpenTitle(app));
        // the three panes, left to right, none over another
        var side = Seen(app, app.Pages.PageHome);
        var list = Seen(app, app.Pages.PageMiniElements);
        var page = Seen(app, app.Pages.PageFullElements);
        Assert.True(side.X + side.Width <= list.X + 1 && list.X + list.Width <= page.X + 1, $"{side} {list} {page}");
        // Together with the order check above, the sum leaves no room for a gap: at 1280 the three
        // widths must add up to 1280.
        Assert.Equal(width, side.Width + list.Width + page.Width, 1);
        // the list stays, its cards still answer, and the chosen one is marked
        Assert.NotNull(ScreenRects.Visible(app.Runtime, rows[0].Node.FindInSubtree("Card")));
        Assert.Equal(PaneLayout.Singleton.chosenCardColor, chosen.Node.FindInSubtree("Card").GetComponent<Image>().color);
        Assert.Equal(PaneLayout.Singleton.cardColor, rows[0].Node.FindInSubtree("Card").GetComponent<Image>().color);
        // A second choice must replace the open recipe while the list stays usable.
        app.TapItem(rows[0]);
        app.Host.Step(2);
        Assert.Equal(rows[0].record.Title, OpenTitle(app));
        // the sidebar's search is still there to search again
        Assert.NotNull(ScreenRects.Visible(app.Runtime, app.Host.Require("BasicSearchButton")));
    }

    [Fact]
    public void EscapeAndBackActOnTheRightPaneAndLeaveTheListAndSidebar()
    {
        using var app = WindowFillTests.Start(1280, 800);
        app.OpenFirstResult("tomate");
        // Notes opens on top of the recipe, so the first Escape has to close just that page and
        // bring the three panes back.
        app.Host.Tap("NotesButton");
        Assert.Contains("PageNotes", app.ShownPages());
        app.Host.PressEscape();
        Assert.Equal(new[] { "PageFullElements", "PageHome", "PageMiniElements" }, app.ShownPages().OrderBy(n => n).ToArray());
        // the back arrow stands in the recipe's pane
        var back = Seen(app, app.Host.Require("BackButton"));
        Assert.True(back.X >= Seen(app, app.Pages.PageFullElements).X, back.ToString());
        // Back closes the recipe itself. With the right pane empty, the arrow must go too.
        app.Host.Tap("BackButton");
        app.Host.Step(2);
        Assert.Equal(new[] { "PageHome", "PageMiniElements" }, app.ShownPages().OrderBy(n => n).ToArray());
        // The lookup includes inactive nodes, because the arrow is expected to exist but be
        // switched off.
        Assert.False(app.Host.Scene.FindIncludingInactive("BackButton").ActiveInHierarchy);
        // nothing more to go back to: the list and the sidebar stay
        app.Host.PressEscape();
        app.Host.Step(2);
        Assert.Equal(new[] { "PageHome", "PageMiniElements" }, app.ShownPages().OrderBy(n => n).ToArray());
        Assert.NotEmpty(app.ResultNames());
    }

    [Fact]
    public void OtherPagesOpenInTheRightPaneNeverOverTheSidebar()
    {
        using var app = WindowFillTests.Start(1920, 1080);
        // The sidebar is measured once before any page opens; each page is then compared with this
        // rectangle.
        var side = Seen(app, app.Pages.PageHome);
        // the sidebar's own ways on, each straight from it, and the menu's
        foreach (var (path, page) in new[] { ("MenuButton", "PageMenu"), ("InfoButton", "PageHelp"), ("SelectCategoryButton", "PageCategories"),
            ("TotalShopButton", "PageTotalShop"), ("ShowChronometerButton", "PageChronometer"), ("OptionsButton", "PageOptions"),
            ("BookmarksSelectionButton", "PageBookmarksSelection"), ("WeekPlanButtonFromHome", "PageWeekPlan"), ("NewRecipeButton_Home", "PageRecipeEditor") })
        {
            app.TapPath(path);
            app.Host.Step(2);
            var r = Seen(app, app.Host.Scene.FindIncludingInactive(page));
            // One unit of overlap is allowed for rounding, while the sidebar itself must keep
            // exactly the same rectangle.
            Assert.True(r.X >= side.X + side.Width - 1, $"{page} at {r}, the sidebar {side}");
            Assert.Equal(side, Seen(app, app.Pages.PageHome));
            // Closes the page again, so that the next path starts from the sidebar with the right
            // pane free.
            app.Host.PressEscape();
            app.Host.Step(2);
        }
    }

    [Fact]
    public void TheWheelAndADragMoveThePaneUnderThePointer()
    {
        using var app = WindowFillTests.Start(1280, 800);
        app.OpenFirstResult("a");
        var list = app.Pages.Drags.DragZone_MiniElements;
        var text = app.Pages.Drags.DragZone_FullElements;
        // Both start positions are kept, as each gesture must move one pane and leave the other
        // where it was.
        float listY = list.LocalPosition.Y, textY = text.LocalPosition.Y;
        var listRect = Seen(app, app.Pages.PageMiniElements);
        var pageRect = Seen(app, app.Pages.PageFullElements);

        var overList = new Vector2(listRect.X + listRect.Width / 2, listRect.Y + listRect.Height * 0.7f);
        // Dragging upwards raises the content's Y. The steps afterwards give the movement time to
        // go on before the positions are read.
        app.Host.Drag(overList, overList - new Vector2(0, 300), 20);
        app.Host.Step(60);
        Assert.True(list.LocalPosition.Y > listY + 10, $"the list stayed at {list.LocalPosition.Y}");
        Assert.Equal(textY, text.LocalPosition.Y, 1);

        // The wheel acts where the pointer is, so it is first moved to the middle of the recipe,
        // with no button pressed.
        app.Host.PointerAt(new Vector2(pageRect.X + pageRect.Width / 2, pageRect.Y + pageRect.Height / 2), false);
        // Taken again after the drag, since the list no longer stands at listY.
        float listAfter = list.LocalPosition.Y;
        app.Host.Wheel(-3);
        app.Host.Step(30);
        Assert.True(text.LocalPosition.Y > textY + 10, $"the recipe stayed at {text.LocalPosition.Y}");
        Assert.Equal(listAfter, list.LocalPosition.Y, 1);
    }

    [Fact]
    public void AResizeMidJourneyKeepsThePagesTheRecipeTheScrollAndTheTypedText()
    {
        // Starts narrow, where one page fills the window, so that opening the recipe hides the
        // list whose scroll position has to survive.
        using var app = WindowFillTests.Start(540, 960);
        app.Search("a");
        var list = app.Pages.Drags.DragZone_MiniElements;
        app.Host.Drag(new Vector2(270, 700), new Vector2(270, 300), 20);
        // until the glide after the release has died away
        app.Host.Step(400);
        // This value is compared after both resizes, so it must be read when the list is at rest;
        // otherwise the leftover glide would look like a lost position.
        float scrolled = list.LocalPosition.Y;
        // Takes a row whose button is visible and starts below 300, which keeps the tap clear of
        // the top of the page.
        var row = app.Elements.MainList.BoundRows().First(r => ScreenRects.Visible(app.Runtime, r.Node.FindInSubtree("Button")) is { Y: > 300 });
        // The record is kept rather than the row: after the resize the row is looked up again by
        // the record's id.
        var record = row.record;
        app.TapItem(row);
        app.Host.Step(2);
        Assert.Equal(new[] { "PageFullElements" }, app.ShownPages());

        // wider: the sidebar and the list come beside the recipe
        (Screen(app).Width, Screen(app).Height) = (1920, 1080);
        app.Host.Step(2);
        Assert.Equal(new[] { "PageFullElements", "PageHome", "PageMiniElements" }, app.ShownPages().OrderBy(n => n).ToArray());
        Assert.Equal(record.Title, OpenTitle(app));
        Assert.Equal(scrolled, list.LocalPosition.Y, 1);
        // The search text typed while narrow must still be in the field that the sidebar now
        // shows.
        Assert.Equal("a", app.Host.Require("BasicSearchInputField").GetComponent<InputField>().Text);
        Assert.Equal(PaneLayout.Singleton.chosenCardColor, app.Elements.MainList.RowOf(record.Id).Node.FindInSubtree("Card").GetComponent<Image>().color);

        // narrow again: the recipe alone, and back goes to the list where it was
        (Screen(app).Width, Screen(app).Height) = (540, 960);
        app.Host.Step(2);
        Assert.Equal(new[] { "PageFullElements" }, app.ShownPages());
        // Escape leaves the recipe for the list alone. Home was beside it only while the window
        // was wide and must not stay behind.
        app.Host.PressEscape();
        app.Host.Step(2);
        Assert.Equal(new[] { "PageMiniElements" }, app.ShownPages());
        Assert.Equal(scrolled, list.LocalPosition.Y, 1);
    }
}
