/*
 * Follows favourite list names through creation, renaming, removal, storage and display, with
 * names and stored values chosen to upset each of them. The tests act through the buttons of the
 * selection page and read the results from the handler's bookmarkList, the notice text and the
 * store file. Where saving matters, a frame is stepped and a second AppHarness is started on the
 * same data folder. Slots count from 1 in button names and in the store but from 0 in
 * bookmarkList.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class FavouriteListNamesTests
{
    private static string StorePath(AppHarness app) => Path.Combine(app.FilesDir, "dataVorla_Bookmarks_0018.dat");

    /// <summary>
    /// Must be called once the app has started and the menu button can be reached. It returns the
    /// Singleton as it is at that moment, so a test that starts a second app has to call it again
    /// to get the new handler.
    /// </summary>
    private static BookmarksHandler OpenSelection(AppHarness app)
    {
        app.Host.Tap("MenuButton");
        app.Host.Tap("BookmarksSelectionButton");
        Assert.Contains("PageBookmarksSelection", app.ShownPages());
        return BookmarksHandler.Singleton;
    }

    /// <summary>
    /// Does not check that the list was made, because some tests use it to provoke a refusal.
    /// </summary>
    private static void Create(AppHarness app, string name)
    {
        app.Host.Type("CreateNewBookmarkInputField_1", name);
        app.Host.Tap("CreateNewBookmarkButton_1");
    }

    /// <summary>
    /// The markup is taken off, so a notice can be compared with the name exactly as it was typed.
    /// </summary>
    private static string Notice(AppHarness app) => RichText.PlainText(app.Pages.SpecialInfoOverAllText.text);

    /// <summary>
    /// Free slots are included under their placeholder name, so callers take only the first few.
    /// </summary>
    private static List<string> Names(BookmarksHandler h) => h.bookmarkList.Select(s => s.bookmarkName).ToList();

    /// <summary>
    /// The store writes "key = value" lines, and this name contains " = " itself. Reading must
    /// split at the first one only, or the name would come back cut short.
    /// </summary>
    [Fact]
    public void AListWhoseNameHoldsTheSeparatorComesBackWithItsRecipesAndTheNextListStartsEmpty()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search("gazpacho");
        app.Host.Tap("Gazpacho");
        app.Host.Tap("BookmarksCreationButton");
        app.Host.Type("CreateNewBookmarkInputField_2", "Cenas = ligeras");
        app.Host.Tap("CreateNewBookmarkButton_2");
        app.Host.Step();

        using var again = new AppHarness(app.DataDir);
        again.StartMain();
        var h = OpenSelection(again);
        Assert.Equal("Cenas = ligeras", h.bookmarkList[0].bookmarkName);
        Assert.Equal(new[] { "Gazpacho" }, h.bookmarkList[0].MiniElementList.Select(m => m.Id));
        Create(again, "Postres");
        Assert.Equal("Postres", h.bookmarkList[1].bookmarkName);
        // The new list lands in the slot after the restored one and must not pick up that list's
        // recipe, nor take it away.
        Assert.Empty(h.bookmarkList[1].MiniElementList);
        Assert.Single(h.bookmarkList[0].MiniElementList);
    }

    [Theory]
    [InlineData("Domingos")]            // another list's name
    [InlineData("UNDEFINED_BOOKMARK")]  // the name that marks a free slot
    public void RenameRefusesANameThatCreationRefuses(string taken)
    {
        // Both names are refused in two places, first on creating a list and then on renaming one,
        // with the same notice.
        using var app = new AppHarness();
        app.StartMain();
        var h = OpenSelection(app);
        Create(app, "Cenas");
        Create(app, "Domingos");
        Create(app, taken);
        // The third slot is still free after the refused creation. For the placeholder name this
        // would read the same either way, so there the notice is what tells them apart.
        Assert.Equal(new[] { "Cenas", "Domingos", BookmarkContainer.UNDEFINED_BOOKMARK }, Names(h).Take(3));
        Assert.Equal(taken + " ya existe como lista", Notice(app));

        app.Host.Tap("EditBookmarkNameButton_1");
        app.Host.Type("ChangeBookMarkNameInputField", taken);
        app.Host.Tap("ChangeBookMarkNameButton");
        Assert.Equal("Cenas", h.bookmarkList[0].bookmarkName);
        Assert.Equal(taken + " ya existe como lista", Notice(app));
        Assert.True(app.Pages.ChangeBookMarkNameOptions.ActiveSelf); // still open for another try

        app.Host.Type("ChangeBookMarkNameInputField", "Cenas ligeras");
        app.Host.Tap("ChangeBookMarkNameButton");
        Assert.Equal("Cenas ligeras", h.bookmarkList[0].bookmarkName);
        Assert.False(app.Pages.ChangeBookMarkNameOptions.ActiveSelf);
        app.Host.Step();
        // The line break in the expected text makes the match cover the whole value, so "Cenas
        // ligeras" with anything after it would not pass.
        Assert.Contains("BookmarkName_1 = Cenas ligeras\n", File.ReadAllText(StorePath(app)));
        Assert.Contains("BookmarkName_2 = Domingos\n", File.ReadAllText(StorePath(app)));
    }

    [Fact]
    public void RemovingOneOfTwoListsOfTheSameNameRemovesOnlyThatSlot()
    {
        using var app = new AppHarness();
        // Creation refuses a name already in use, so two lists of the same name have to be written
        // into the store before the app starts.
        File.WriteAllText(StorePath(app),
            "BookmarkName_1 = Cenas\nBookmark_1_miniElementNumber = 1\nBookmark_1_miniElement_1 = Gazpacho\n" +
            "BookmarkName_2 = Cenas\nBookmark_2_miniElementNumber = 1\nBookmark_2_miniElement_1 = Salmorejo\n");
        app.StartMain();
        var h = OpenSelection(app);
        // Button 2 belongs to index 1. Removal that searched by name would hit the first "Cenas"
        // and lose Gazpacho instead of Salmorejo.
        app.Host.Tap("RemoveBookmarkListButton_2");
        app.Host.Tap("RemoveBookMarkConfirmationYesButton");
        Assert.Equal("Cenas", h.bookmarkList[0].bookmarkName);
        Assert.Equal(new[] { "Gazpacho" }, h.bookmarkList[0].MiniElementList.Select(m => m.Id));
        Assert.False(h.bookmarkList[1].HoldsAList);
        app.Host.Step();

        using var again = new AppHarness(app.DataDir);
        again.StartMain();
        h = OpenSelection(again);
        Assert.Equal("Cenas", h.bookmarkList[0].bookmarkName);
        Assert.Single(h.bookmarkList[0].MiniElementList);
        Assert.False(h.bookmarkList[1].HoldsAList);
    }

    /// <summary>
    /// The file holds one recipe whatever its count claims. A count that is too large therefore
    /// yields that one recipe, without a long loop or an overflow, and a negative count is taken as
    /// 0 even though a recipe line follows.
    /// </summary>
    [Theory]
    [InlineData("2147483647", 1)]
    [InlineData("91", 1)]
    [InlineData("-5", 0)]
    public void AStoredCountIsClampedToWhatAListCanHold(string count, int shown)
    {
        using var app = new AppHarness();
        File.WriteAllText(StorePath(app), $"BookmarkName_1 = Cenas\nBookmark_1_miniElementNumber = {count}\nBookmark_1_miniElement_1 = Gazpacho\n");
        app.StartMain();
        var h = OpenSelection(app);
        app.Host.Tap("BookmarkSelectionButton_1");
        Assert.Contains("PageBookmarkedElements", app.ShownPages());
        Assert.Equal(shown, h.bookmarkList[0].MiniElementList.Count);
    }

    [Fact]
    public void AListNameIsShownAsTypedOnEveryPageAndNotice()
    {
        // If this were read as markup it would change the size and colour of the text around it,
        // and its closing tag has no opening one.
        const string typed = "<size=9999>Grande</b> <color=red>";
        using var app = new AppHarness();
        app.StartMain();
        var h = OpenSelection(app);
        Create(app, typed);
        Assert.Equal("Nueva lista creada: " + typed, Notice(app));
        // The Text components are collected, not their strings, so the check at the end reads what
        // each one shows by then.
        var shown = new List<Text> { app.Pages.SpecialInfoOverAllText };
        shown.Add(app.Host.Require("BookmarkSelectionButton_1").FindInSubtree("Text").GetComponent<Text>());

        app.Host.Tap("RemoveBookmarkListButton_1");
        Assert.Equal("¿Quieres borrar " + typed + "?", RichText.PlainText(app.Pages.RemoveBookMarkConfirmationText.text));
        shown.Add(app.Pages.RemoveBookMarkConfirmationText);
        app.Host.Tap("RemoveBookMarkConfirmationNoButton");

        app.Host.Tap("BookmarkSelectionButton_1");
        var title = app.Elements.FromWhereWeComeTextForBookmarkedElements;
        Assert.Equal("Favorita: " + typed, RichText.PlainText(title.text));
        shown.Add(title);
        // Equal plain text alone could hide a tag that took effect, so the parsed runs must also
        // carry no size or colour.
        Assert.All(shown, t => Assert.DoesNotContain(RichText.Parse(t.text), r => r.Style.Size != null || r.Style.Color != null));
        // The stored name stays exactly as typed, so any protection against markup belongs to the
        // display and not to the data.
        Assert.Equal(typed, h.bookmarkList[0].bookmarkName);
    }
}
