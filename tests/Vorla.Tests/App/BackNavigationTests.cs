/*
 * Checks where going back leads from each kind of page, using Escape or the on-screen back button
 * in a running app. The tests compare the names of the pages showing, the header text and the
 * result names before and after. Back depends on static RecipeRow fields that record the last
 * search and where the user came from, so several tests read or set those directly. Further cases
 * cover the scroll position, two back inputs in one frame and when the back button is visible.
 */
using System.Numerics;
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class BackNavigationTests
{
    /// <summary>
    /// The path lists the buttons to tap, separated by spaces. An empty path presses Escape on home
    /// itself, which must stay there. A subcategory page goes back one level to the categories, not
    /// straight home.
    /// </summary>
    [Theory]
    [InlineData("SelectCategoryButton", "PageHome")]
    [InlineData("SelectCategoryButton CategoryPlaceholderButton_5", "PageCategories")] // Plato principal
    [InlineData("SearchButton", "PageHome")]
    [InlineData("MenuButton ManualElementsButton", "PageHome")]
    [InlineData("", "PageHome")]
    [InlineData("MenuButton", "PageHome")]
    [InlineData("SelectTagsButton", "PageHome")]
    [InlineData("TutorialButtonFromHome", "PageHome")]
    public void EscapeGoesBackFromThePageShowing(string path, string shown)
    {
        using var app = new AppHarness();
        app.StartMain();
        app.TapPath(path);
        app.Host.PressEscape();
        Assert.Equal(shown, app.Shown());
    }

    [Fact]
    public void BackFromARecipeOfAFreeTextSearchRerunsItWhereTheListWas()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search("ajo");
        var results = app.ResultNames();
        // Makes sure there is a second row to open and a list long enough for the scroll to mean
        // something.
        Assert.True(results.Count > 3);
        var zone = app.Pages.Drags.DragZone_MiniElements;
        var start = app.Pages.Drags.OriginalPosition(zone);
        // Scrolls the list by exactly one row from its resting place, an offset that the rerun
        // search would lose if it put the list back at the start.
        zone.LocalPosition = start + new Vector3(0, ElementHandler.ROW_PITCH, 0);
        app.Host.Step();
        app.TapRow(app.Elements.MainList, results[1]);
        Assert.Equal("PageFullElements", app.Shown());

        app.Host.PressEscape();
        Assert.Equal("PageMiniElements", app.Shown());
        Assert.Equal("Búsqueda actual: ajo", app.TextOf("FromWhereWeComeText"));
        Assert.Equal(results, app.ResultNames());
        // The position is a float, so it may differ by up to 0.01.
        Assert.Equal(start.Y + ElementHandler.ROW_PITCH, zone.LocalPosition.Y, 0.01f);
    }

    /// <summary>
    /// Each word is searched once to learn its own results, then gazpacho is searched again so that
    /// it is the stored search when the recipe opens.
    /// </summary>
    [Fact]
    public void BackAfterTheFieldChangedFollowsTheFieldUnderTheStoredHeader()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search("gazpacho");
        var gazpacho = app.ResultNames();
        app.Host.Step();
        app.Host.Tap("BackButton");
        app.Search("albóndigas");
        var albondigas = app.ResultNames();
        // If both words gave the same list, the final comparison could not tell which one was
        // rerun.
        Assert.NotEqual(gazpacho, albondigas);
        app.Host.Step();
        app.Host.Tap("BackButton");
        app.Search("gazpacho");
        app.TapRow(app.Elements.MainList, gazpacho[0]);

        // Changes the field without searching. Going back then keeps the stored header "gazpacho"
        // but searches for what the field says, and that word becomes the last search.
        app.Elements.BasicSearchInputField.Text = "albóndigas";
        app.Host.PressEscape();
        Assert.Equal("PageMiniElements", app.Shown());
        Assert.Equal("Búsqueda actual: gazpacho", app.TextOf("FromWhereWeComeText"));
        Assert.Equal(albondigas, app.ResultNames());
        Assert.Equal("albóndigas", RecipeRow.LAST_SIMPLE_SEARCH_STRING);
    }

    /// <summary>
    /// The header is built as category, colon, subcategory, and the flag must still say that the
    /// last search was not free text, since that decides which kind of search is rerun.
    /// </summary>
    [Fact]
    public void BackFromARecipeOfACategorySearchShowsTheCategoryHeader()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.TapPath("SelectCategoryButton CategoryPlaceholderButton_5");
        app.Host.Tap(app.ButtonLabelled("SubcategoryPlaceholderButton_", "Carnes"));
        app.Host.Tap("SearchButton");
        var results = app.ResultNames();
        Assert.NotEmpty(results);
        app.TapRow(app.Elements.MainList, results[0]);
        Assert.Equal("PageFullElements", app.Shown());

        app.Host.PressEscape();
        Assert.Equal("PageMiniElements", app.Shown());
        Assert.Equal("Plato principal: Carnes", app.TextOf("FromWhereWeComeText"));
        Assert.Equal(results, app.ResultNames());
        Assert.False(RecipeRow.LAST_SEARCH_WAS_SIMPLE);
    }

    [Fact]
    public void BackFromALinkedRecipeReopensThePreviousRecipeUnderItsLinkedList()
    {
        using var app = new AppHarness();
        app.StartMain();
        var first = app.OpenFirstResult("albóndigas");
        // Pins the starting recipe, because the linked row looked up below belongs to its list.
        Assert.Equal("AlbondigasEnSalsa", first.Id);
        app.Host.Tap("LinkedElementsButton");
        var linked = app.Elements.LinkedList.RowOf("EnsaladaMixta");
        // the linked item's own button, released as its node would
        app.ReleaseTogether(linked.ButtonName);
        Assert.Equal("PageFullElements", app.Shown());
        // This flag sends the next back to the previous recipe instead of the result list; it must
        // be cleared again once used.
        Assert.True(RecipeRow.WE_COME_FROM_LINKED_ELEMENTS);
        Assert.Equal("EnsaladaMixta_Receta", app.RecipePageName());

        app.Host.PressEscape();
        // Two names are expected because the linked list lies open over the recipe page.
        Assert.Equal("PageFullElements PageLinkedElements", app.Shown());
        Assert.Equal("AlbondigasEnSalsa_Receta", app.RecipePageName());
        Assert.Equal("AlbondigasEnSalsa", app.Elements.lastLinkedElement.Id);
        Assert.False(RecipeRow.WE_COME_FROM_LINKED_ELEMENTS);
        Assert.Equal("Recetas relacionadas", app.TextOf("FromWhereWeComeTextForLinkedElements"));
    }

    /// <summary>
    /// The three starts are home, the category page and a recipe, to show that the flag outranks
    /// the page's usual way back.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("SelectCategoryButton")]
    [InlineData("@recipe")]
    public void BackWithTheFavouritesFlagEndsOnTheFavouritesLists(string path)
    {
        using var app = new AppHarness();
        app.StartMain();
        app.TapPath(path);
        // Both flags are set by hand after the path is walked, so that the taps cannot overwrite
        // them.
        RecipeRow.LAST_SEARCH_WAS_SIMPLE = false;
        RecipeRow.WE_COME_FROM_BOOKMARKS = true;
        app.Host.PressEscape();
        Assert.Equal("PageHome PageBookmarksSelection", app.Shown());
        Assert.False(RecipeRow.WE_COME_FROM_BOOKMARKS);
    }

    /// <summary>
    /// Starts two levels deep on purpose: one step back gives PageCategories, while acting on both
    /// inputs would carry on to PageHome.
    /// </summary>
    [Fact]
    public void EscapeAndTheBackButtonInTheSameFrameActOnce()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.TapPath("SelectCategoryButton CategoryPlaceholderButton_5");
        Assert.Equal("PageSubcategories", app.Shown());
        app.Host.Press("BackButton");
        app.Host.Release("BackButton");
        app.Host.Input.PressKey(Key.Escape);
        // The button's release and the key press are both waiting when this frame runs.
        app.Host.Step();
        app.Host.Input.ReleaseKey(Key.Escape);
        // A further frame, so that a second back arriving late would also be caught.
        app.Host.Step();
        Assert.Equal("PageCategories", app.Shown());
    }

    [Fact]
    public void TheBackButtonIsHiddenOnHomeAndShownOnTheList()
    {
        using var app = new AppHarness();
        app.StartMain();
        Assert.False(app.IsActive("BackButton"));
        app.Host.Tap("SearchButton");
        // Visibility is read after an extra frame, here and again once back on home.
        app.Host.Step();
        Assert.True(app.IsActive("BackButton"));
        // a drag's click guard does not stop it
        ClickGuard.Seconds = 5;
        app.Host.Tap("BackButton");
        Assert.Equal("PageHome", app.Shown());
        app.Host.Step();
        Assert.False(app.IsActive("BackButton"));
    }

}
