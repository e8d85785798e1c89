/*
 * Drives the bookmark lists through the running app: taps, typed names and stepped frames go in
 * through the harness, and the checks read the handler's slots, the rows on screen and the store
 * file. Slots in bookmarkList count from zero, while node names and store keys count from one, so
 * slot 0 goes with AddToBookmarkButton_1 and BookmarkName_1. A test that needs stored lists writes
 * the file before StartMain, and one that checks a restart opens a second harness on the same data
 * folder. The capacity test works on a BookmarkContainer directly, without the pages.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class FavouritesTests
{
    /// <summary>
    /// Reads the file from disk, so it sees only what the app has already written; the caller steps
    /// a frame between the last tap and this read.
    /// </summary>
    private static string StoreText(AppHarness app) =>
        File.ReadAllText(Path.Combine(app.FilesDir, "dataVorla_Bookmarks_0018.dat"));

    private static List<string> ListRows(AppHarness app) => app.Elements.BookmarkedList.RowNames();

    /// <summary>
    /// The id serves as the node name of the search result, so the search text must bring that
    /// recipe up before the tap can find it. The final check stops a test early if the recipe page
    /// did not open.
    /// </summary>
    private static void OpenRecipe(AppHarness app, string search, string id)
    {
        app.Search(search);
        app.Host.Tap(id);
        Assert.Contains("PageFullElements", app.ShownPages());
    }

    [Fact]
    public void BuiltInListsFillTheLastSlotsAndOpenByName()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Host.Tap("MenuButton");
        app.Host.Tap("BookmarksSelectionButton");
        var handler = BookmarksHandler.Singleton;
        Assert.Equal("Especial Navidad", handler.bookmarkList[8].bookmarkName);
        Assert.Equal("En media hora", handler.bookmarkList[7].bookmarkName);
        Assert.False(handler.bookmarkList[8].canBeRemoved);
        // Slots 0 to 6 must be empty on a fresh data folder, which leaves 7 and 8 to the built-in
        // lists.
        Assert.All(handler.bookmarkList.Take(7), s => Assert.False(s.HoldsAList));

        handler.GoToBookmarkByName("Especial Navidad");
        // The list was opened by a direct call and not by a tap, so the test runs the frames
        // itself before it reads the rows.
        app.Host.Step(2);
        Assert.Equal(new[] { "LangostinosCocidos", "SopaDeMarisco", "CorderoAsadoLento", "TurronDeChocolate", "RosconDeReyes", "Polvorones" }, ListRows(app));
        // a built-in list shows no remove buttons on its recipes
        Assert.All(app.Elements.BookmarkedList.BoundRows(), m => Assert.Equal(9901, m.RemoveButtonNode.LocalPosition.X));
    }

    [Fact]
    public void TheRecipeBarStarIsFilledWhileTheRecipeIsInAList()
    {
        using var app = new AppHarness();
        app.StartMain();
        OpenRecipe(app, "gazpacho", "Gazpacho");
        // A function and not a stored value, so each check reads the label as it is at that
        // moment.
        string Star() => app.Host.Require("BookmarksCreationButton").FindInSubtree("Label").GetComponent<Text>().text;
        Assert.Equal("☆", Star());
        app.Host.Tap("BookmarksCreationButton");
        app.Host.Type("CreateNewBookmarkInputField_2", "Verano");
        // Creating a list from this page also puts the open recipe into it, which is why the star
        // fills with no tap on an add button.
        app.Host.Tap("CreateNewBookmarkButton_2");
        app.Host.Tap("HideBookmarksCreationButton");
        Assert.Equal("★", Star());

        app.Host.Tap("BookmarksCreationButton");
        app.Host.Tap("AddToBookmarkButton_1"); // takes it out again
        app.Host.Tap("HideBookmarksCreationButton");
        Assert.Equal("☆", Star());
    }

    [Fact]
    public void AfterARestartTheStarIsFilledForARecipeInAStoredList()
    {
        using var app = new AppHarness();
        // Written before StartMain so that the lists are already there when the app loads. It
        // describes one list, number 1, holding one recipe.
        File.WriteAllText(Path.Combine(app.FilesDir, "dataVorla_Bookmarks_0018.dat"),
            "BookmarkName_1 = Cenas\nBookmarkNumber = 9\nBookmark_1_miniElementNumber = 1\nBookmark_1_miniElement_1 = Torrijas\n");
        app.StartMain();
        // Nothing is added to a list in this run, so a filled star can come only from the stored
        // data.
        OpenRecipe(app, "torrijas", "Torrijas");
        Assert.Equal("★", app.Host.Require("BookmarksCreationButton").FindInSubtree("Label").GetComponent<Text>().text);
    }

    [Fact]
    public void ARecipeGoesIntoANewListFromItsPageAndBackToTheListWithEscape()
    {
        using var app = new AppHarness();
        app.StartMain();
        OpenRecipe(app, "gazpacho", "Gazpacho");
        app.Host.Tap("BookmarksCreationButton");
        Assert.Contains("PageBookmarksCreation", app.ShownPages());
        app.Host.Type("CreateNewBookmarkInputField_2", "Verano");
        app.Host.Tap("CreateNewBookmarkButton_2");

        var slot = BookmarksHandler.Singleton.bookmarkList[0];
        Assert.Equal("Verano", slot.bookmarkName);
        // The recipe is in the list straight from its creation; no add button has been tapped yet.
        Assert.Equal(new[] { "Gazpacho" }, slot.MiniElementList.Select(m => m.Id));
        app.Host.Step();
        var text = StoreText(app);
        Assert.Contains("BookmarkName_1 = Verano\n", text);
        Assert.Contains("Bookmark_1_miniElementNumber = 1\n", text);
        Assert.Contains("Bookmark_1_miniElement_1 = Gazpacho\n", text);
        // LAST_OPENED_RECIPE is static and was set by opening the recipe page, so this asks about
        // Gazpacho.
        Assert.True(BookmarksHandler.Singleton.GetThisMiniElementIsBookmarked(RecipeRow.LAST_OPENED_RECIPE));

        // the add button of that list now shows its marker; a second tap takes the recipe out
        var add = app.Host.Require("AddToBookmarkButton_1");
        Assert.True(add.FindInSubtree("SelectedBookmark").ActiveSelf);
        // The pauses keep the taps on this toggle apart, as they stand for separate clicks: the
        // first takes the recipe out, the second puts it back.
        app.Host.Wait(0.3f);
        app.Host.Tap("AddToBookmarkButton_1");
        Assert.Empty(slot.MiniElementList);
        app.Host.Wait(0.3f);
        app.Host.Tap("AddToBookmarkButton_1");
        Assert.Single(slot.MiniElementList);

        // open the list, open the recipe from it, and Escape comes back to the list
        app.Host.Tap("HideBookmarksCreationButton");
        // The recipe was reached through a search, so after this page is hidden one Escape leaves
        // the recipe and the next leaves the results, and the menu can be opened from home.
        app.Host.PressEscape();
        app.Host.PressEscape();
        app.Host.Tap("MenuButton");
        app.Host.Tap("BookmarksSelectionButton");
        app.Host.Tap("BookmarkSelectionButton_1");
        Assert.Equal(new[] { "Gazpacho" }, ListRows(app));
        app.Host.Step(2);
        // The tap goes through the path of the bound row, so it lands on the card in this list
        // whatever other node bears the recipe's name.
        app.Host.Tap(app.Elements.BookmarkedList.BoundRows()[0].Node.Path + "/Card");
        Assert.Contains("PageFullElements", app.ShownPages());
        // The flag holds while a recipe opened from a list is on screen and must be down again
        // after Escape has returned to the list.
        Assert.True(RecipeRow.WE_COME_FROM_BOOKMARKS);
        app.Host.PressEscape();
        Assert.Contains("PageBookmarkedElements", app.ShownPages());
        Assert.Equal(new[] { "Gazpacho" }, ListRows(app));
        Assert.False(RecipeRow.WE_COME_FROM_BOOKMARKS);
    }

    [Fact]
    public void ListsAreCreatedRenamedRemovedAndSurviveARestart()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Host.Tap("MenuButton");
        app.Host.Tap("BookmarksSelectionButton");
        var handler = BookmarksHandler.Singleton;
        app.Host.Type("CreateNewBookmarkInputField_1", "Cenas");
        app.Host.Tap("CreateNewBookmarkButton_1");
        // The same name a second time must give only the message and use up no slot; the check
        // below finds Domingos in slot 1, right after the one Cenas.
        app.Host.Type("CreateNewBookmarkInputField_1", "Cenas");
        app.Host.Tap("CreateNewBookmarkButton_1");
        Assert.Equal("<b>Cenas</b> ya existe como lista", app.Pages.SpecialInfoOverAllText.text);
        app.Host.Type("CreateNewBookmarkInputField_1", "Domingos");
        app.Host.Tap("CreateNewBookmarkButton_1");
        Assert.Equal(new[] { "Cenas", "Domingos" }, handler.bookmarkList.Take(2).Select(s => s.bookmarkName));

        app.Host.Tap("EditBookmarkNameButton_1");
        app.Host.Type("ChangeBookMarkNameInputField", "Cenas ligeras");
        app.Host.Tap("ChangeBookMarkNameButton");
        Assert.Equal("Cenas ligeras", handler.bookmarkList[0].bookmarkName);
        Assert.Equal("Nombre cambiado a Cenas ligeras", app.Pages.SpecialInfoOverAllText.text);

        // The button only asks; the list goes after the confirmation is tapped. Its slot then
        // stays in bookmarkList but no longer holds a list.
        app.Host.Tap("RemoveBookmarkListButton_2");
        Assert.Equal("¿Quieres borrar <b>Domingos</b>?", app.Pages.RemoveBookMarkConfirmationText.text);
        app.Host.Tap("RemoveBookMarkConfirmationYesButton");
        Assert.False(handler.bookmarkList[1].HoldsAList);
        app.Host.Step();

        // A second app on the same data folder plays the restart. The singleton is read again
        // below because handler was taken from the first app.
        var again = new AppHarness(app.DataDir);
        again.StartMain();
        again.Host.Tap("MenuButton");
        again.Host.Tap("BookmarksSelectionButton");
        Assert.Equal("Cenas ligeras", BookmarksHandler.Singleton.bookmarkList[0].bookmarkName);
        Assert.False(BookmarksHandler.Singleton.bookmarkList[1].HoldsAList);
    }

    [Fact]
    public void AFullListRefusesMoreAndARepeatedAddWhileLoadingIsIgnored()
    {
        using var app = new AppHarness();
        app.StartMain();
        var items = app.Elements.Records.Take(BookmarkContainer.MAX_MINI_ELEMENTS_PER_BOOKMARK).ToList();
        // Index 3 is the fourth slot, so its store keys begin with Bookmark_4.
        var list = new BookmarkContainer(3) { bookmarkName = "Todo" };
        foreach (var m in items) list.AddMiniElement(m, true);
        // With true, a recipe already in the full list changes nothing. With false, as in the next
        // call, the same kind of repeat takes the recipe out.
        list.AddMiniElement(items[0], true);
        Assert.Equal(items.Count, list.MiniElementList.Count);
        list.AddMiniElement(items[1], false);
        Assert.Equal(items.Count - 1, list.MiniElementList.Count);
        // Taking out items[1] closes the gap, so items[2] moves from index 2 to index 1.
        Assert.Equal(items[2].Id, list.MiniElementList[1].Id);
        list.ClearMiniElementList();
        Assert.Empty(list.MiniElementList);
        // The defaults differ from the expected results on purpose: "0" proves the count was
        // written, and getting "none" back proves the entry for the first recipe is gone.
        Assert.Equal("0", BookmarkStore.Singleton.ReadString("Bookmark_4_miniElementNumber", ""));
        Assert.Equal("none", BookmarkStore.Singleton.ReadString("Bookmark_4_miniElement_1", "none"));
    }
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void AClickHeldOnAnAddButtonIsOneToggle(float held)
    {
        using var app = new AppHarness();
        app.StartMain();
        OpenRecipe(app, "gazpacho", "Gazpacho");
        app.Host.Tap("BookmarksCreationButton");
        app.Host.Type("CreateNewBookmarkInputField_2", "Verano");
        app.Host.Tap("CreateNewBookmarkButton_2");
        var slot = BookmarksHandler.Singleton.bookmarkList[0];
        Assert.Single(slot.MiniElementList);
        app.Host.Wait(0.3f);

        // The list starts with one recipe, so single toggles give 0, 1, 0. A hold that toggled
        // twice would leave the count unchanged and fail in the first round.
        foreach (var expected in new[] { 0, 1, 0 })
        {
            app.Host.Press("AddToBookmarkButton_1");
            app.Host.Wait(held);
            app.Host.Release("AddToBookmarkButton_1");
            app.Host.Step(2);
            Assert.Equal(expected, slot.MiniElementList.Count);
            app.Host.Wait(0.3f);
        }
    }
}
