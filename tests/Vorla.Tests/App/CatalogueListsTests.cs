/*
 * Shows sets of recipes chosen by the test instead of by a search, and checks the order of the
 * rows, the header text, the no-results text and the total scroll offset.
 * ShowMiniElementsListManually puts its set into catalogue order, while ShowBookmarkedElements
 * keeps the order in which the favourites were added. In both, the offset is the distance from the
 * first row to the last, 330 for each row after the first.
 */
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class CatalogueListsTests
{
    private static RecipeRecord Item(AppHarness app, string name) => app.Elements.FindRecipe(name);

    [Fact]
    public void AGivenSetIsShownInCatalogueOrderUnderTheShowingHeader()
    {
        using var app = new AppHarness();
        app.StartMain();
        var e = app.Elements;
        var wanted = new[] { "Torrijas", "Gazpacho", "PaellaValenciana" };
        var inCatalogueOrder = e.Records.Select(m => m.Id).Where(wanted.Contains).ToList();

        // The set is handed over in reverse of the wanted array, and the expected order is taken
        // from the records, so the result cannot depend on the order of the argument. The text
        // "ignored" does not appear in the header.
        e.ShowMiniElementsListManually(wanted.Reverse().Select(n => Item(app, n)).ToList(), "ignored");
        app.Host.Step();

        Assert.Equal(new[] { "PageMiniElements" }, app.ShownPages());
        Assert.Equal(inCatalogueOrder, app.ResultNames());
        Assert.Equal("SHOWING...", e.FromWhereWeComeText.text);
        // Three rows give 330 · (3 − 1) = 660.
        Assert.Equal(660f, e.MiniElementsTotalOffset);
        Assert.False(e.NoResultsText.ActiveSelf);
    }

    [Fact]
    public void AnEmptySetShowsTheNoResultsTextAndUnknownNamesShowAnEmptyListWithoutIt()
    {
        using var app = new AppHarness();
        app.StartMain();
        var e = app.Elements;

        e.ShowMiniElementsListManually(new List<RecipeRecord>(), "");
        Assert.Empty(app.ResultNames());
        Assert.True(e.NoResultsText.ActiveSelf);

        // This record is built directly and never put into the catalogue, so it gets no row. The
        // set itself is not empty, though, and the no-results text depends on that, not on the
        // number of rows shown.
        var stranger = new RecipeRecord(new RecipeFile { Id = "NoSuchRecipe", Title = "Nada", Categories = { "Postres" }, Minutes = 5 }, RecipeOrigin.Own, null);
        e.ShowMiniElementsListManually(new List<RecipeRecord> { stranger }, "");
        Assert.Empty(app.ResultNames());
        Assert.False(e.NoResultsText.ActiveSelf);
        // With no row to scroll to the offset is 0, not 330 · (0 − 1) = −330.
        Assert.Equal(0f, e.MiniElementsTotalOffset);
    }

    [Fact]
    public void AFavouritesListHeaderShowsItsNameInUpperCase()
    {
        using var app = new AppHarness();
        app.StartMain();
        var e = app.Elements;
        var list = new BookmarkContainer(0) { bookmarkName = "para el domingo", canBeRemoved = false };
        list.AddMiniElement(Item(app, "Pisto"), true);
        list.AddMiniElement(Item(app, "Gazpacho"), true);
        e.ShowBookmarkedElements(list);

        Assert.Equal("Favorita: para el domingo", e.FromWhereWeComeTextForBookmarkedElements.text);
        // the rows follow the list's own order
        Assert.Equal(new[] { "Pisto", "Gazpacho" },
            e.BookmarkedList.BoundRows().Select(m => m.Node.Name));
        // Two favourites give 330 · (2 − 1) = 330.
        Assert.Equal(330f, e.BookmarkedMiniElementsTotalOffset);
    }
}
