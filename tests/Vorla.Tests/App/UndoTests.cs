/*
 * Checks undo and redo for five kinds of change to the user's lists, recipes and meal plan. Case
 * brings the app to the point just before a change and returns three things: the action that makes
 * it, the words the undo bar should show, and a function that reads the affected state as text.
 * Tests compare that text before the change, after it and after undoing. Alongside the five kinds,
 * they cover how long the offer lasts, its place on the screen, Ctrl+Z inside a text field and
 * putting a recipe back from the trash.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// Every change to the person's things offers "Deshacer" at the foot of the window for the same
/// time; Ctrl+Z and Ctrl+Shift+Z undo and redo it; a recipe in the trash comes back from there.
public class UndoTests : IDisposable
{
    // the real clock, moved by hand: "Reemplazar" takes no click of the double-click that brought it up
    private readonly ManualTimerClock clock = new();
    /// <summary>
    /// Built anew for each test, as xUnit creates one instance of the class per case, and disposed
    /// of at its end.
    /// </summary>
    private readonly AppHarness app;

    /// <summary>
    /// The order matters: the clock goes in at construction, and the day is fixed and the recipe
    /// saved before StartMain, so the app finds both as it starts. The fixed day makes the weekday
    /// in the undo text predictable.
    /// </summary>
    public UndoTests()
    {
        app = new AppHarness(configure: x => x.TimerClock = clock);
        app.Calendar.Today = new DateOnly(2026, 12, 23);
        // one recipe of the person's own, on their shopping list
        var own = new UserRecipeFolder(app.DataDir);
        Directory.CreateDirectory(own.Folder);
        own.Save(new RecipeFile
        {
            Id = "MigasDelPastor", Title = "Migas del pastor", Categories = { "Plato principal" }, Minutes = 40,
            Ingredients = { "400 g de pan del día anterior", "2 dientes de ajo", "100 g de panceta" },
            Shopping = { "Pan (400 g)", "Panceta (100 g)" },
            Steps = { new RecipeStep { Heading = "Migas", Text = "Humedece el pan y sofríelo con el ajo y la panceta." } },
        }, _ => false);
        app.StartMain();
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Two files are read straight from disk, so the checks cover what is stored and not only what
    /// the pages show.
    /// </summary>
    private string PlanFile => Path.Combine(app.DataDir, WeekPlan.FileName);
    private string OwnFile => Path.Combine(app.DataDir, "recetas", "MigasDelPastor.yaml");
    /// <summary>
    /// Asks for the singleton at each use, so it follows the handler in place at that moment.
    /// </summary>
    private static BookmarksHandler Lists => BookmarksHandler.Singleton;

    /// <summary>
    /// Starts from home, where the search is, and fails at once if the recipe page did not open,
    /// before later taps can miss their buttons.
    /// </summary>
    private void OpenRecipe(string search, string id)
    {
        app.Search(search);
        app.Host.Tap(id);
        Assert.Contains("PageFullElements", app.ShownPages());
    }

    /// <summary>
    /// Two Escapes, because a recipe opened with OpenRecipe lies on top of a search.
    /// </summary>
    private void BackHome()
    {
        app.Host.PressEscape();
        app.Host.PressEscape();
    }

    /// "Cenas" with gazpacho and the own migas, in that order.
    private void MakeList()
    {
        OpenRecipe("gazpacho", "Gazpacho");
        app.Host.Tap("BookmarksCreationButton");
        app.Host.Type("CreateNewBookmarkInputField_2", "Cenas");
        app.Host.Tap("CreateNewBookmarkButton_2");
        app.Host.Tap("HideBookmarksCreationButton");
        BackHome();
        OpenRecipe("migas del pastor", "MigasDelPastor");
        app.Host.Tap("BookmarksCreationButton");
        // The list made a moment ago is the first one offered, hence the 1.
        app.Host.Tap("AddToBookmarkButton_1");
        app.Host.Tap("HideBookmarksCreationButton");
        BackHome();
    }

    /// <summary>
    /// Plans one meal, from home and back to home. If the slot is taken, the dialog stays open
    /// after the first tap and asks to replace the meal; the clock moves on a second so that the
    /// next tap is not taken for part of a double click.
    /// </summary>
    private void Plan(string search, string recipe, string slot)
    {
        OpenRecipe(search, recipe);
        app.Host.Tap("AddToPlanButton");
        app.Host.Tap(slot);
        app.Host.Tap("PlanDialogAddButton");
        if (WeekPlanHandler.Singleton.DialogShowing) { clock.Advance(1); app.Host.Tap("PlanDialogAddButton"); } // "Reemplazar"
        BackHome();
    }

    /// <summary>
    /// Gives text such as "Cenas: Gazpacho,MigasDelPastor". Lists that cannot be removed are left
    /// out. The ids keep their order, so a recipe put back in the wrong place shows as a
    /// difference.
    /// </summary>
    private string ListsNow() => string.Join(" | ", Lists.bookmarkList.Where(s => s.HoldsAList && s.canBeRemoved).Select(s => s.bookmarkName + ": " + string.Join(",", s.Ids)));

    /// <summary>
    /// Joins four facts about the user's recipe: whether its file exists, whether the catalogue
    /// knows it, the lists, and the sum of its shopping marks. Once the recipe is gone from the
    /// catalogue the last part is empty, as the null passes through to the text.
    /// </summary>
    private string OwnNow() =>
        $"{File.Exists(OwnFile)} {app.Elements.Catalogue.Find("MigasDelPastor") != null} {ListsNow()} {app.Elements.Catalogue.Find("MigasDelPastor")?.Shopping.States.Sum()}";

    /// <summary>
    /// The whole file is the state, and a missing file counts as an empty text, so the two can be
    /// compared even if the plan has not been written.
    /// </summary>
    private string PlanNow() => File.Exists(PlanFile) ? File.ReadAllText(PlanFile) : "";

    /// Each kind of change: how to reach it, how to make it, what the bar says, and what it changed.
    public static TheoryData<string> Kinds => new() { "borrar una lista", "quitar una receta de una lista", "receta a la papelera", "vaciar el plan", "reemplazar una comida" };

    /// <summary>
    /// The preparation runs here, but the change itself waits in Make, so a test can read the state
    /// in between. State is a function for the same reason: it reads afresh at each call.
    /// </summary>
    private (Action Make, string Says, Func<string> State) Case(string kind)
    {
        switch (kind)
        {
            case "borrar una lista":
                MakeList();
                app.TapPath("MenuButton BookmarksSelectionButton");
                return (() => app.TapPath("RemoveBookmarkListButton_1 RemoveBookMarkConfirmationYesButton"), "Lista «Cenas» borrada", ListsNow);
            case "quitar una receta de una lista":
                MakeList();
                app.TapPath("MenuButton BookmarksSelectionButton BookmarkSelectionButton_1");
                app.Host.Step(2);
                // The row is looked up by recipe when the action runs, not while preparing, so it
                // is one bound at that moment. The tap lands on the visible part of its remove
                // button.
                return (() =>
                {
                    var row = app.Elements.BookmarkedList.BoundRows().First(r => r.record.Id == "Gazpacho");
                    app.Host.TapAt(app.Host.ScreenCentre(row.RemoveButtonNode.FindInSubtree("Look")));
                }, "«Gazpacho andaluz» fuera de «Cenas»", ListsNow);
            case "receta a la papelera":
                // The recipe is put in a list and one of its items marked for shopping, so undoing
                // must restore those along with the file.
                MakeList();
                OpenRecipe("migas del pastor", "MigasDelPastor");
                app.Host.Tap("ShopButton");
                app.Host.Tap("ShopTag_1");
                app.Host.PressEscape();
                return (() => app.TapPath("DeleteRecipeButton OwnRecipeConfirmYes"), "«Migas del pastor» en la papelera", OwnNow);
            case "vaciar el plan":
                // Two meals are planned because the bar counts them: "2 comidas".
                Plan("gazpacho", "Gazpacho", "PlanPickSlot_1_Cena");
                Plan("salmorejo", "Salmorejo", "PlanPickSlot_3_Comida");
                app.TapPath("MenuButton WeekPlanButton");
                return (() => app.Host.Tap("PlanClearAllButton"), "Plan vaciado: 2 comidas", PlanNow);
            // Takes "reemplazar una comida", and any kind not named above. The slot is filled
            // first, so the tap on add below only brings up the question; Make then answers it a
            // second later. Slot 1 is today, so slot 2 names tomorrow in the bar.
            default:
                Plan("gazpacho", "Gazpacho", "PlanPickSlot_2_Cena");
                OpenRecipe("salmorejo", "Salmorejo");
                app.Host.Tap("AddToPlanButton");
                app.Host.Tap("PlanPickSlot_2_Cena");
                app.Host.Tap("PlanDialogAddButton");
                return (() => { clock.Advance(1); app.Host.Tap("PlanDialogAddButton"); }, "«Gazpacho andaluz» cambiada por «Salmorejo cordobés»: jueves 24, cena", PlanNow);
        }
    }

    /// <summary>
    /// Goes there and back twice: the button undoes, Ctrl+Shift+Z redoes and Ctrl+Z undoes again. A
    /// redo must bring the bar back as well, since it is a change that can be undone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void DeshacerTakesTheChangeBackAndTheKeysUndoAndRedoIt(string kind)
    {
        var (make, says, state) = Case(kind);
        var before = state();
        make();
        var after = state();
        // Guards the test itself: if the action changed nothing, undoing it would seem to work.
        Assert.NotEqual(before, after);
        Assert.True(app.IsActive("UndoBar"));
        Assert.Equal(says, UndoOffer.Singleton.Text);

        app.Host.Tap("UndoButton");
        Assert.Equal(before, state());
        Assert.False(app.IsActive("UndoBar"));
        Assert.StartsWith("Deshecho: ", app.Pages.SpecialInfoOverAllText.text);

        app.Host.Run(app.Host.Gestures.KeyPress(Key.Z, control: true, shift: true));
        Assert.Equal(after, state());
        Assert.True(app.IsActive("UndoBar"));
        app.Host.KeyWithControl(Key.Z);
        Assert.Equal(before, state());
    }

    /// <summary>
    /// Reads the bar at 8 s and again half a second after OfferSeconds, counted from the change.
    /// The second wait is worked out from the constant, so it still ends past the limit if the
    /// constant grows. The state must not move when the offer goes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheOfferStaysEightSecondsAndThenGoesLeavingTheChange(string kind)
    {
        var (make, says, state) = Case(kind);
        make();
        var after = state();
        app.Host.Wait(8);
        Assert.True(app.IsActive("UndoBar"));
        Assert.Equal(says, UndoOffer.Singleton.Text);
        app.Host.Wait(UndoOffer.OfferSeconds - 8 + 0.5f);
        Assert.False(app.IsActive("UndoBar"));
        Assert.Equal(after, state());
    }

    /// <summary>
    /// The page stays open while its data changes beneath it, so undoing must redraw it without the
    /// user leaving and coming back.
    /// </summary>
    [Fact]
    public void WhatComesBackShowsOnThePageOpen()
    {
        var (make, _, _) = Case("borrar una lista");
        make();
        Assert.False(app.IsActive("BookmarkSelectionButton_1"));
        app.Host.Tap("UndoButton");
        app.Host.Step(2);
        Assert.True(app.IsActive("BookmarkSelectionButton_1"));
        Assert.Equal("Cenas", app.Host.Require("BookmarkSelectionButton_1").FindInSubtree("Text").GetComponent<Text>().text);

        // the list opened, a recipe taken out and put back: its row is there again, in its place
        app.Host.Tap("BookmarkSelectionButton_1");
        app.Host.Step(2);
        Assert.Equal(new[] { "Gazpacho", "MigasDelPastor" }, app.Elements.BookmarkedList.RowNames());
        var row = app.Elements.BookmarkedList.BoundRows().First(r => r.record.Id == "Gazpacho");
        // Takes out the first of the two rows, so a recipe put back at the end of the list would
        // fail the order check below.
        app.Host.TapAt(app.Host.ScreenCentre(row.RemoveButtonNode.FindInSubtree("Look")));
        Assert.Equal(new[] { "MigasDelPastor" }, app.Elements.BookmarkedList.RowNames());
        app.Host.KeyWithControl(Key.Z);
        app.Host.Step(2);
        Assert.Equal(new[] { "Gazpacho", "MigasDelPastor" }, app.Elements.BookmarkedList.RowNames());
    }

    /// <summary>
    /// Taking the value of a visible rectangle throws when there is none, so a hidden bar or notice
    /// fails the test and cannot pass as not overlapping.
    /// </summary>
    [Fact]
    public void NoNoticeCoversTheBar()
    {
        var (make, _, _) = Case("vaciar el plan");
        make();
        app.Pages.ShowNewSpecialInfoOverAll("Un aviso cualquiera", 3);
        app.Host.Step(2);
        var bar = ScreenRects.Visible(app.Runtime, app.Host.Require("UndoBar")).Value;
        var toast = ScreenRects.Visible(app.Runtime, app.Host.Require("Toast")).Value;
        Assert.Null(ScreenRects.Intersect(bar, toast));
        // the plan's own buttons stay clear of it too
        foreach (var b in new[] { "AddWeekToShopButton", "PlanClearAllButton" })
            Assert.Null(ScreenRects.Intersect(bar, ScreenRects.Visible(app.Runtime, app.Host.Require(b)).Value));
    }

    /// <summary>
    /// Closing the bar only withdraws the offer on screen; the change can still be undone with the
    /// keys. A second Ctrl+Z finds nothing left and must leave the plan as it is.
    /// </summary>
    [Fact]
    public void TheCrossClosesTheOfferAndCtrlZStillUndoes()
    {
        var (make, _, state) = Case("vaciar el plan");
        var before = state();
        make();
        app.Host.Tap("UndoCloseButton");
        Assert.False(app.IsActive("UndoBar"));
        app.Host.KeyWithControl(Key.Z);
        Assert.Equal(before, state());
        // nothing more to take back: it says so and changes nothing
        app.Host.KeyWithControl(Key.Z);
        Assert.Equal("No hay nada que deshacer", app.Pages.SpecialInfoOverAllText.text);
        Assert.Equal(before, state());
    }

    /// <summary>
    /// With the search field in focus the keys belong to it, so the emptied plan must stay empty.
    /// </summary>
    [Fact]
    public void CtrlZInAFieldIsTheFieldsOwn()
    {
        var (make, _, state) = Case("vaciar el plan");
        make();
        var after = state();
        app.Host.PressEscape();
        var field = app.Host.Require("BasicSearchInputField");
        app.Host.TapAt(app.Host.ScreenCentre(field));
        app.Host.KeyWithControl(Key.Z);
        Assert.Equal(after, state());
    }

    /// <summary>
    /// Restores through the trash page and not through undo, so the bar is closed first. The file
    /// must be back in the recipe folder and gone from the trash, and a search must find the recipe
    /// again.
    /// </summary>
    [Fact]
    public void TheTrashOpensFromTheMenuAndPutsARecipeBack()
    {
        var (make, _, state) = Case("receta a la papelera");
        var before = state();
        make();
        app.Host.Tap("UndoCloseButton");
        app.TapPath("MenuButton TrashButton");
        Assert.True(TrashPage.Singleton.Showing);
        Assert.Equal(new[] { "Migas del pastor" }, TrashPage.Singleton.Titles);
        app.Host.Tap("TrashRestoreButton_1");
        Assert.Equal("«Migas del pastor» vuelve a tus recetas", app.Pages.SpecialInfoOverAllText.text);
        Assert.Empty(TrashPage.Singleton.Titles);
        Assert.Equal("La papelera está vacía.", app.TextOf("TrashMore"));
        Assert.True(File.Exists(OwnFile));
        Assert.False(File.Exists(Path.Combine(app.DataDir, "recetas", "papelera", "MigasDelPastor.yaml")));
        app.Host.PressEscape();
        Assert.False(TrashPage.Singleton.Showing);
        app.Search("migas del pastor");
        Assert.Equal(new[] { "MigasDelPastor" }, app.ResultNames());
        // the delete it took back can no longer be undone; Ctrl+Z says so and leaves the recipe
        app.Host.KeyWithControl(Key.Z);
        Assert.True(File.Exists(OwnFile));
    }
}
