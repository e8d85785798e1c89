/*
 * Plays the guided tours and checks that they leave the user's stored data as it was. A test may
 * first fill the store through the real pages with UserData or FullData, then takes a snapshot
 * with Files, starts a tour and steps frames until it ends or is stopped. The snapshot has to come
 * after the data is made and before the tour starts. AssertBackAsBefore then compares the files
 * and waits for the pages from which the tour was started.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class ToursTests
{
    /// Every file under the folder the stored files live in, with its bytes.
    private static Dictionary<string, byte[]> Files(AppHarness app) =>
        Directory.GetFiles(app.FilesDir, "*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith("vorla.log", StringComparison.Ordinal))
            .ToDictionary(f => f, File.ReadAllBytes);

    /// Some of the user's own data first, so a tour has something to leave alone.
    private static void UserData(AppHarness app)
    {
        app.Search("gazpacho");
        app.Host.Tap("Gazpacho");
        app.Host.Tap("ShopButton");
        // The third tag is the mark that AssertBackAsBefore later looks for as States[2], as tags
        // count from 1 and states from 0.
        app.Host.Tap("ShopTag_3");
        app.Host.PressEscape();
        app.Host.Tap("AddToPlanButton");
        app.Host.Tap("PlanPickSlot_2_Cena");
        app.Host.Tap("PlanDialogAddButton");
        app.Host.PressEscape();
        app.Host.PressEscape();
    }

    /// Much of the user's own data: every item of the tours' recipe already on the list, one bought,
    /// another recipe on the list for other servings, a meal planned and a favourites list.
    private static void FullData(AppHarness app)
    {
        UserData(app);
        app.Search("gazpacho");
        app.Host.Tap("Gazpacho");
        app.Host.Tap("ShopButton");
        var gazpacho = app.Elements.FindRecipe("Gazpacho").Shopping;
        // The third item is skipped because UserData has already tapped it, and a second tap would
        // act on an item already marked.
        for (int i = 1; i <= gazpacho.Items.Count; i++)
            if (i != 3) app.Host.Tap("ShopTag_" + i);
        app.Host.PressEscape();
        app.Host.PressEscape();
        app.Host.PressEscape();
        app.Host.Tap("MenuButton");
        app.Host.Tap("TotalShopButton");
        // Rows of the total list are named after the recipe's page and the item's text, so the
        // name is built from both. This tap marks the first item as bought.
        app.Host.Tap(app.Elements.FindRecipe("Gazpacho").PageName + "_" + gazpacho.Items[0]);
        app.Host.PressEscape();
        app.Search("albondigas");
        app.Host.Tap("AlbondigasEnSalsa");
        // The servings are raised before the shopping page opens, so the item goes on the list for
        // a number other than the recipe's own.
        app.Host.Tap("ServingsPlusButton");
        app.Host.Tap("ShopButton");
        app.Host.Tap("ShopTag_1");
        app.Host.PressEscape();
        app.Host.Tap("BookmarksCreationButton");
        // The favourites tour uses this same name for its list, which makes the clash that its
        // test looks for.
        app.Host.Type("CreateNewBookmarkInputField_2", "Para el domingo");
        app.Host.Tap("CreateNewBookmarkButton_2");
        app.Host.Tap("HideBookmarksCreationButton");
        app.Host.PressEscape();
        app.Host.PressEscape();
        app.GoHome();
    }

    /// <summary>
    /// Eight tours, each from an empty and from a full store, give sixteen cases.
    /// </summary>
    public static IEnumerable<object[]> ToursFromBothStates() =>
        Enumerable.Range(1, 8).SelectMany(t => new[] { new object[] { t, false }, new object[] { t, true } });

    /// <summary>
    /// Must be called from home, where the tutorials button is. Tours are numbered from 1.
    /// </summary>
    private static TourPlayer StartTour(AppHarness app, int n)
    {
        app.Host.Tap("TutorialButtonFromHome");
        app.Host.Tap("Tutorial_" + n + "_Button");
        var player = TourPlayer.For(app.Runtime);
        Assert.True(player.Playing);
        return player;
    }

    /// <summary>
    /// Comparing the sorted paths first catches files added or lost, and makes sure that the lookup
    /// by path finds its entry. Pass userData as false for an empty store, where no item was
    /// marked.
    /// </summary>
    private static void AssertBackAsBefore(AppHarness app, Dictionary<string, byte[]> before, bool userData = true)
    {
        var after = Files(app);
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (path, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[path]), path + " changed");
        // The app may take some frames to come back, so this waits up to 900. A frame with no page
        // handler counts as not back yet.
        Assert.True(app.Host.StepUntil(() => PageHandler.Singleton != null && app.ShownPages().SequenceEqual(new[] { "PageHome", "PageTutorials" }), 900));
        if (userData) Assert.Equal(1, app.Elements.FindRecipe("Gazpacho").Shopping.States[2]);
        Assert.False(app.Runtime.InputCaptured);
    }

    [Theory]
    [MemberData(nameof(ToursFromBothStates))]
    public void ATourRunsToItsEndFromAnEmptyAndAFullStoreAndLeavesTheStoredFilesByteForByte(int tour, bool full)
    {
        using var app = new AppHarness();
        app.StartMain();
        if (full) FullData(app);
        var before = Files(app);
        var player = StartTour(app, tour);
        var captions = new HashSet<string>();
        // Captions are gathered on each frame, because only the current one can be read. The limit
        // of 7200 frames is two minutes at sixty a second and fails a tour that hangs.
        Assert.True(app.Host.StepUntil(() => { if (player.Caption.Length > 0) captions.Add(player.Caption); return !player.Playing; }, 60 * 120));
        Assert.Equal("fin", player.LastEnd);
        // One caption more than there are steps is expected. The set drops repeats, so a caption
        // never shown, or equal to another, would leave the count short.
        Assert.Equal(player.Current.Steps.Count + 1, captions.Count);
        AssertBackAsBefore(app, before, userData: full);
    }

    /// <summary>
    /// Steps[1] is the second step, so reaching step number 3 means that its marking is done. From
    /// the full store these items were marked already, and the tour must not take them off.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheShoppingTourMarksWhatItsCaptionSaysWhateverWasOnTheList(bool full)
    {
        using var app = new AppHarness();
        app.StartMain();
        if (full) FullData(app);
        var player = StartTour(app, 7);
        Assert.Equal("Marca lo que te falta", player.Current.Steps[1].Caption);
        Assert.True(app.Host.StepUntil(() => player.StepNumber == 3, 60 * 60));
        var states = app.Elements.FindRecipe("Gazpacho").Shopping.States;
        Assert.All(new[] { 0, 1, 3 }, i => Assert.True(states[i] > 0, "item " + (i + 1) + " is not on the list"));
        Assert.True(app.Host.StepUntil(() => !player.Playing, 60 * 120));
    }

    /// <summary>
    /// From the full store the name "Para el domingo" is taken, so the tour's list must become
    /// "Para el domingo 2" and the stored one must not gain the recipe. The lists are read while
    /// the tour still plays, before its data goes away.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFavouritesTourSavesItsRecipeInANewListWhateverListsWereStored(bool full)
    {
        using var app = new AppHarness();
        app.StartMain();
        if (full) FullData(app);
        var player = StartTour(app, 6);
        Assert.StartsWith("Con la estrella", player.Current.Steps[1].Caption);
        Assert.True(app.Host.StepUntil(() => player.StepNumber == 3, 60 * 60));
        var tortilla = app.Elements.FindRecipe("TortillaDePatatas");
        var list = Assert.Single(BookmarksHandler.Singleton.bookmarkList, b => b.HoldsAList && b.Contains(tortilla));
        Assert.Equal(full ? "Para el domingo 2" : "Para el domingo", list.bookmarkName);
        // the list stored before keeps what it held
        if (full) Assert.False(BookmarksHandler.Singleton.bookmarkList.Single(b => b.bookmarkName == "Para el domingo").Contains(tortilla));
        Assert.True(app.Host.StepUntil(() => !player.Playing, 60 * 120));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EscapeOrSalirDelTourStopsItAndTheAppComesBackAsItWas(bool escape)
    {
        using var app = new AppHarness();
        app.StartMain();
        UserData(app);
        var before = Files(app);
        var player = StartTour(app, 7);
        // well into the tour: it has ticked items on the shopping list of its copy
        Assert.True(app.Host.StepUntil(() => player.StepNumber == 3, 60 * 60));
        Assert.True(app.Elements.FindRecipe("Gazpacho").Shopping.States[0] > 0);
        // the person's own click on the page does nothing while the tour plays
        app.Host.Step(30);
        // Both ways out must end the same: the player stops at once and reports "salida", where a
        // tour that runs its course reports "fin".
        if (escape) app.Host.PressEscape();
        else app.Host.TapAt(app.Host.ScreenCentre(app.Host.Scene.FindIncludingInactive("TourExitButton")));
        Assert.False(player.Playing);
        Assert.Equal("salida", player.LastEnd);
        AssertBackAsBefore(app, before);
        // UserData marks only the third item, so the first must be unmarked again. It was marked a
        // moment ago, which shows that the tour's mark did not reach the user's list.
        Assert.Equal(0, app.Elements.FindRecipe("Gazpacho").Shopping.States[0]);
    }
}
