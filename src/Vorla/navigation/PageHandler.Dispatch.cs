/*
 * Drives the page handler once per frame. OnFrame lets the navigator and the overlay handlers
 * react first, then, unless the video is open, CommandChain runs at most one named command; when
 * none reports, the category and subcategory loops look at their own buttons. The bar's slide and
 * the culling follow the commands, so a click takes effect in the frame it is read. Buttons are
 * known here by name alone, which has to match what WuqCrossPlatformInputManager reports.
 */
using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// The frame routine: the overlays and back navigation, then the first reported button of each chain.
public partial class PageHandler
{

    /// <summary>
    /// Counts of -1 differ from the 0 used without a TagHandler, so the first frame writes the
    /// label even with no tag chosen. Text keeps what was last written, so the label is also
    /// restored after other code changes it.
    /// </summary>
    private (int Have, int Discard, string Text) shownTagCounts = (-1, -1, null);

    private static bool R(string name) => WuqCrossPlatformInputManager.GetButtonUp(name, true);
    private static bool P(string name) => WuqCrossPlatformInputManager.GetButtonDown(name, true);
    /// <summary>
    /// True on a press or a release, so a command tested with it has to bear running on both; steps
    /// that add up, such as the five-minute changes, are tested with R alone.
    /// </summary>
    private static bool RP(string name) => R(name) || P(name);

    protected override void OnFrame()
    {
        // pages hidden by a jump elsewhere (home, a search) are no longer open
        Navigator.Forget(IsShown);
        // keys go to the top page of each pane only
        Navigator.Keys(Input);
        HandleSpecialBar();
        HandleLastPressedPositionBG();
        HandleBackButton();
        HandleSpecialInfoOverAll();
        HandleChangeBookMarkNameOptions();
        HandleRemoveBookMarkConfirmation();
        PulseWarningsButton();
        // Runs before IsOpen is read, so a video that closes in this call lets the buttons be read
        // in the same frame.
        Video.OnFrame();
        if (!Video.IsOpen)
        {
            HandleTimeButtonsHold();
            CommandChain();
        }
        HandleSpecialBarButtons();
        // Works from the page states left by back navigation and the chain; run earlier, it would
        // follow this frame's page change one frame late.
        Culling.Apply();
        if (SelectedTagsNumberText != null)
        {
            var tags = TagHandler.Singleton;
            int have = tags?.GetNumberOfTagsToHave() ?? 0, discard = tags?.GetNumberOfTagsToDiscard() ?? 0;
            // the label's text is made again only when a count changes, not every frame
            if (have != shownTagCounts.Have || discard != shownTagCounts.Discard || SelectedTagsNumberText.text != shownTagCounts.Text)
                shownTagCounts = (have, discard, SelectedTagsNumberText.text = TagCountsText(have, discard));
        }
        HandleTimeRange();
        alreadyUpdatedOneTime = true;
        ClickGuard.Seconds -= Time.DeltaTime;
    }

    /// "1 añadido, 2 descartados": each count agrees with its word.
    public static string TagCountsText(int add, int discard) =>
        add + (add == 1 ? " añadido, " : " añadidos, ") + discard + (discard == 1 ? " descartado" : " descartados");

    /// <summary>
    /// The order is the priority: of two buttons reported in one frame only the earlier one runs.
    /// </summary>
    private void CommandChain()
    {
        var elements = ElementHandler.Singleton;
        var cats = CategoryAndTextsHandler.Singleton;
        // The typed text is escaped so that markup characters in it are not read as formatting.
        if (RP("BasicSearchButton")) GoToPageMiniElements(true, true, true, "Búsqueda actual: " + RichText.Escape(elements?.GetBasicSearchInputFieldText() ?? ""));
        else if (RP("SearchButton")) GoToPageMiniElements(false, true, true, cats?.GetCategoryAndSubcategoryText() ?? "");
        else if (R("MenuButton")) GoToPageMenu();
        else if (R("InfoButton")) GoToPageHelp();
        else if (RP("SelectCategoryButton")) GoToPageCategories();
        else if (RP("SelectTagsButton")) GoToPageSelectionTags();
        else if (RP("SelectByTimeButton")) GoToPageTimeSelection();
        else if (R("ReduzeMinTimeButton")) minTimeToCreateFullElement -= 5;
        else if (R("IncreaseMinTimeButton")) minTimeToCreateFullElement += 5;
        else if (R("ReduzeMaxTimeButton")) maxTimeToCreateFullElement -= 5;
        else if (R("IncreaseMaxTimeButton")) maxTimeToCreateFullElement += 5;
        else if (RP("WarningsButton")) EnableWarningInfo(true);
        else if (RP("HideWarningInfoButton")) HideWarningInfo();
        else if (RP("HideSuperNotificationButton")) HideSuperNotification();
        else if (RP("GoToManualBookmark_1a")) { BookmarksHandler.Singleton?.GoToBookmarkByName("Especial Navidad"); HideSuperNotification(); }
        else if (RP("HideShareNetworksButton")) HideShareNetworks();
        else if (RP("ShareRecipeButton")) ShareOpenRecipe();
        else if (RP("NotesButton")) GoToPageNotes();
        else if (RP("ShowChronometerButton")) GoToPageChronometer();
        else if (RP("ShopButton")) GoToPageShopTags();
        else if (RP("TotalShopButton")) GoToPageTotalShop();
        else if (RP("LinkedElementsButton")) GoToPageLinkedElements("");
        else if (RP("OptionsButton")) GoToPageOptions();
        else if (RP("BookmarksSelectionButton")) GoToPageBookmarksSelection();
        else if (RP("BookmarksCreationButton")) GoToPageBookmarksCreation();
        else if (RP("ManualElementsButton")) GoToPageManualElements();
        else if (RP("ManualSelectionButtonToAdd")) GoToPageManualTagSelection(true);
        else if (RP("ManualSelectionButtonToDiscard")) GoToPageManualTagSelection(false);
        else if (RP("ShowSpecialBarButtons")) showingSpecialBarButtons = true;
        else if (RP("HideSpecialBarButton")) showingSpecialBarButtons = false;
        else
        {
            CategoryLoop(cats);
            SubcategoryLoop(cats);
        }
    }

    /// The app keeps running unfocused until it is asked to quit.
    public bool RunInBackground { get; private set; } = true;

    // no single click ends the app: "Salir de Vorla" asks first
    internal void QuitFromMenu()
    {
        void Quit() { RunInBackground = false; Runtime.Quit(); }
        // A false from Ask means no question was put, so the app quits at once; otherwise Quit is
        // left for the question to call.
        if (!QuitQuestion.Ask(Runtime, true, Quit)) Quit();
    }

    private void CategoryLoop(CategoryAndTextsHandler cats)
    {
        if (cats == null) return;
        var buttons = cats.CategoryButtons;
        for (int n = 0; n < buttons.Count; n++)
        {
            var name = buttons[n].Name;
            if (!RP(name)) continue;
            cats.SetactualCategoryByButtonName(name);
            // The main course alone leads on to the subcategories. Case and accents are dropped on
            // both sides, so "PLATO PRINCIPAL" matches too.
            if (BasicFunctions.ToLowerWithoutAccents(cats.ActualSelectedCategory) == BasicFunctions.ToLowerWithoutAccents("Plato principal"))
                GoToPageSubcategories();
            else
            {
                // Without this a subcategory picked earlier under the main course would stay
                // selected beside the new category.
                cats.ActualSelectedSubcategory = cats.BasicSubcategory;
                GoToPageHome(true, true);
            }
        }
    }

    /// <summary>
    /// Runs in the same frame as CategoryLoop, after it; a pick here completes the choice, so it
    /// goes straight home.
    /// </summary>
    private void SubcategoryLoop(CategoryAndTextsHandler cats)
    {
        if (cats == null) return;
        var buttons = cats.SubcategoryButtons;
        for (int n = 0; n < buttons.Count; n++)
        {
            var name = buttons[n].Name;
            if (!RP(name)) continue;
            cats.SetactualSubcategoryByButtonName(name);
            GoToPageHome(true, true);
        }
    }
}
