/*
 * Opens and closes the screens of the recipe app, keeping a page's place as the only record of
 * whether it shows. OnCreated looks the pages up once, registers those with a class of their own
 * with the Navigator, builds the drag, video and culling controllers, then shows home. After that
 * each GoTo method either clears the screen with ResetAllPages and shows one page, or pushes a
 * page over what is already there; the HidePage methods pop it again. Both ways end in Show and
 * Hide, so IsShown answers for both. The wide layout changes the rule: home and a listed result
 * list survive the clearing, so several pages can show at once.
 */
using System.Numerics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// The page controller: finds the 22 pages, shows a page by moving it to the origin and hides it by
/// moving it far away, and answers which pages are showing. Its frame routine, back navigation,
/// overlays and time range live in the other parts of this class; the drag zones, the culling and
/// the video overlay are controllers of their own.
public partial class PageHandler : Component, INoticeSink
{
    /// <summary>
    /// Set first in OnCreated, so that code run during the setup can reach it. While it is null,
    /// PaneLayout.PaneOf puts every page in the whole window.
    /// </summary>
    public static PageHandler Singleton;

    /// <summary>
    /// Any place further than 0.00001 from the parent's origin counts as hidden to IsShown; this
    /// one also keeps the page well out of view.
    /// </summary>
    public static readonly Vector3 TOO_FAR_POSITION = new(9999, 9999, 9999);

    public TextureRef SpecialBarButtonsNotBookmarkedTexture, SpecialBarButtonsBookmarkedTexture;
    /// <summary>
    /// Seconds a time button must be held before Hold starts to repeat it. With 0.5, repeats begin
    /// once the timer has passed half a second, and then wait 0.2 seconds between steps.
    /// </summary>
    public float timeToAutoIncreaseDecreaseElementsTime = 0.5f;
    public bool alreadyUpdatedOneTime;

    /// <summary>
    /// Filled by index from the pages array in OnCreated. A field stays null when the scene lacks
    /// its node, which Show, Hide and IsShown accept.
    /// </summary>
    public Node PageHome, PageCategories, PageSubcategories, PageSelectionTags, PageTimeSelection, PageMiniElements,
        PageFullElements, PageTutorials, PageHelp, PageMenu, PageNotes, PageChronometer, PageShopTags, PageTotalShop,
        PageSpecialInfo, PageLinkedElements, PageOptions, PageBookmarksSelection, PageBookmarksCreation,
        PageBookmarkedElements, PageManualElements, PageManualTagSelection;

    public Node BackButton;
    public bool backButtonEnabled = true;

    /// <summary>
    /// The order is a contract: OnCreated hands out the fields by index, so index 5 must be
    /// PageMiniElements and index 14 PageSpecialInfo. Put a new name at the end and extend the
    /// assignment there; a name inserted in the middle would shift every field after it.
    /// </summary>
    public static readonly string[] PageNames =
    {
        "PageHome", "PageCategories", "PageSubcategories", "PageSelectionTags", "PageTimeSelection", "PageMiniElements",
        "PageFullElements", "PageTutorials", "PageHelp", "PageMenu", "PageNotes", "PageChronometer", "PageShopTags",
        "PageTotalShop", "PageSpecialInfo", "PageLinkedElements", "PageOptions", "PageBookmarksSelection",
        "PageBookmarksCreation", "PageBookmarkedElements", "PageManualElements", "PageManualTagSelection",
    };

    /// <summary>
    /// Null until OnCreated, and afterwards in the order of PageNames, with a null slot for each
    /// node not found. ResetAllPages walks it without a check, so it may run only after the lookup.
    /// </summary>
    private Node[] pages;

    /// The open pages that are classes of their own, per pane; only the top one of a pane hears Escape.
    public Navigator Navigator { get; private set; }
    /// <summary>
    /// The objects Navigator.Add returns, kept as handles for Push and Pop. Home, categories,
    /// subcategories, the result list and the recipe have none and are shown directly by their
    /// nodes.
    /// </summary>
    private OptionsPage optionsPage;
    private HelpPage helpPage;
    private NotesPage notesPage;
    private SpecialInfoPage specialInfoPage;
    private ChronometerPage chronometerPage;
    private LinkedElementsPage linkedPage;
    private ShopTagsPage shopTagsPage;
    private MenuPage menuPage;
    private TotalShopPage totalShopPage;
    private BookmarksSelectionPage bookmarksSelectionPage;
    private BookmarksCreationPage bookmarksCreationPage;
    private BookmarkedElementsPage bookmarkedElementsPage;
    private TutorialsPage tutorialsPage;
    private SelectionTagsPage selectionTagsPage;
    private TimeSelectionPage timeSelectionPage;
    private ManualTagSelectionPage manualTagSelectionPage;
    private ManualElementsPage manualElementsPage;

    /// The pane a page stands in, as the navigator names it.
    public static string PaneName(Node page) => (PaneLayout.Singleton?.PaneOf(page) ?? Pane.Whole) switch
    {
        Pane.Sidebar => "sidebar",
        Pane.List => "list",
        Pane.Page => "page",
        _ => "whole",
    };

    /// <summary>
    /// Callers need not know whether the page is open: GoToPageOptions, for one, closes the menu
    /// this way without asking, so Pop has to cope with a page that is not on show.
    /// </summary>
    private void Close(Page page) => Navigator.Pop(page);

    /// The drag zones of the pages, the page culling and the video overlay.
    public DragZones Drags { get; private set; }
    public PageCulling Culling { get; private set; }
    public VideoController Video { get; private set; }

    /// Puts the process-wide state back to its start (a new main scene, or a test).
    public static void ResetStatics()
    {
        Singleton = null;
        ClickGuard.Seconds = 0;
    }


    /// <summary>
    /// The order counts. GoToPageHome goes through ResetAllPages, which walks the pages and calls
    /// Drags.Reset, so the lookup and the drag zones must come before it; the page classes need the
    /// Navigator to exist first.
    /// </summary>
    protected override void OnCreated()
    {
        Singleton = this;
        this.Services()?.Notices.Attach(this);
        // Showing a page sets only its local position, so a page under General reaches the world's
        // origin only if General stands there itself.
        var general = Scene.Find("General");
        if (general != null) general.LocalPosition = Vector3.Zero;

        pages = new Node[PageNames.Length];
        for (int i = 0; i < PageNames.Length; i++)
        {
            pages[i] = Scene.Find(PageNames[i]);
            // A missing page is logged and startup goes on; its null slot keeps the later indexes
            // in step with PageNames.
            if (pages[i] == null) Log.Info("WARNING: page node not found: " + PageNames[i]);
        }
        (PageHome, PageCategories, PageSubcategories, PageSelectionTags, PageTimeSelection, PageMiniElements, PageFullElements,
            PageTutorials, PageHelp, PageMenu, PageNotes) = (pages[0], pages[1], pages[2], pages[3], pages[4], pages[5], pages[6], pages[7], pages[8], pages[9], pages[10]);
        (PageChronometer, PageShopTags, PageTotalShop, PageSpecialInfo, PageLinkedElements, PageOptions, PageBookmarksSelection,
            PageBookmarksCreation, PageBookmarkedElements, PageManualElements, PageManualTagSelection) = (pages[11], pages[12], pages[13], pages[14], pages[15], pages[16], pages[17], pages[18], pages[19], pages[20], pages[21]);

        // the pages that are classes of their own open and close through the navigator
        Navigator = new Navigator((node, on) => { if (on) Show(node); else Hide(node); }, PaneName);
        // The callback given above makes the navigator move nodes with the same Show and Hide as
        // the direct pages use, so position stays the one test of what is open.
        optionsPage = Navigator.Add<OptionsPage>(Scene);
        helpPage = Navigator.Add<HelpPage>(Scene);
        notesPage = Navigator.Add<NotesPage>(Scene);
        specialInfoPage = Navigator.Add<SpecialInfoPage>(Scene);
        chronometerPage = Navigator.Add<ChronometerPage>(Scene);
        linkedPage = Navigator.Add<LinkedElementsPage>(Scene);
        shopTagsPage = Navigator.Add<ShopTagsPage>(Scene);
        menuPage = Navigator.Add<MenuPage>(Scene);
        totalShopPage = Navigator.Add<TotalShopPage>(Scene);
        bookmarksSelectionPage = Navigator.Add<BookmarksSelectionPage>(Scene);
        bookmarksCreationPage = Navigator.Add<BookmarksCreationPage>(Scene);
        bookmarkedElementsPage = Navigator.Add<BookmarkedElementsPage>(Scene);
        tutorialsPage = Navigator.Add<TutorialsPage>(Scene);
        selectionTagsPage = Navigator.Add<SelectionTagsPage>(Scene);
        timeSelectionPage = Navigator.Add<TimeSelectionPage>(Scene);
        manualTagSelectionPage = Navigator.Add<ManualTagSelectionPage>(Scene);
        manualElementsPage = Navigator.Add<ManualElementsPage>(Scene);

        Drags = new DragZones(this, Scene);
        BackButton = Scene.Find("BackButton");
        // Starts switched off, which is why PaneLayout looks for this node with
        // FindIncludingInactive.
        BackButton?.SetActive(false);
        FindOverlays();
        FindTimeTexts();
        Video = new VideoController(this, Scene);
        Culling = new PageCulling(this);

        // Wherever the scene placed the pages, this leaves only home at the origin. Even in the
        // wide layout the result list goes away, since ResultsListed is still false.
        GoToPageHome(true, true);
        EnableWarningInfo(false);
        ConfigSaver.LoadIfNotExists();
    }

    protected override void OnAfterFrame() => Drags.Clamp();

    protected override void OnDestroyed()
    {
        // A newer handler may already have taken the place; clearing it without this test would
        // wipe out the live one when the old is destroyed.
        if (Singleton == this) Singleton = null;
        this.Services()?.Notices.Detach(this);
    }

    /// <summary>
    /// Notices arrive here through the Attach in OnCreated. The explicit form means it can be
    /// called only through INoticeSink.
    /// </summary>
    void INoticeSink.Show(string text, float seconds) => ShowNewSpecialInfoOverAll(text, seconds);

    /// <summary>
    /// Changes the position and nothing else: the active flag is untouched and other pages are not
    /// hidden. An inactive node at the origin therefore passes IsShown, which is why TopmostPage
    /// tests ActiveInHierarchy as well.
    /// </summary>
    private static void Show(Node page) { if (page != null) page.LocalPosition = Vector3.Zero; }
    private static void Hide(Node page) { if (page != null) page.LocalPosition = TOO_FAR_POSITION; }
    /// <summary>
    /// For callers outside the class, such as PaneLayout with home, the result list and its hints.
    /// These go past the navigator, so they suit nodes that it does not hold.
    /// </summary>
    public static void ShowPage(Node page) => Show(page);
    public static void HidePage(Node page) => Hide(page);

    /// A result list was made in this run: the wide layout shows it beside the open page.
    public bool ResultsListed { get; private set; }

    /// <summary>
    /// The comparison with true turns a missing PaneLayout (null) into false, so without one the
    /// narrow rules apply.
    /// </summary>
    private static bool Wide => PaneLayout.Singleton?.Wide == true;

    /// In the wide layout the sidebar (home) and the result list stay while pages change beside them.
    private bool StaysInWide(Node page) => Wide && (page == PageHome || (page == PageMiniElements && ResultsListed && IsShown(page)));

    /// A page is shown when it stands at its parent's origin.
    public static bool IsShown(Node page) => page != null && page.LocalPosition.Length() < 0.00001f;

    /// <summary>
    /// Clears the screen for the next page but shows none, so the caller must show or push one
    /// afterwards. It moves the nodes itself and does not call the navigator.
    /// </summary>
    public void ResetAllPages(bool resetMiniElementsDrags, bool resetManualBookmarksDrags)
    {
        // a list that stays beside the new page keeps its scroll
        if (StaysInWide(PageMiniElements)) resetMiniElementsDrags = false;
        // With a wide window and a listed, visible result list, opening the categories leaves home
        // and the list in place and moves the other pages away; in a narrow window all of them go.
        foreach (var p in pages) if (!StaysInWide(p)) Hide(p);
        // These are set together so that each new page starts with the bar out:
        // ShowSpecialBarButtons off, SpecialBarButtonsBase active at full scale, and the flag
        // below agreeing with them.
        ShowSpecialBarButtons?.SetActive(false);
        if (SpecialBarButtonsBase != null)
        {
            SpecialBarButtonsBase.LocalScale = Vector3.One;
            SpecialBarButtonsBase.SetActive(true);
        }
        showingSpecialBarButtons = true;
        Drags.Reset(resetMiniElementsDrags, resetManualBookmarksDrags);
    }

    public void GoToPageHome(bool resetMiniElementsPage, bool resetManualBookmarksPage)
    {
        ResetAllPages(resetMiniElementsPage, resetManualBookmarksPage);
        // Needed in the wide layout too: ResetAllPages skips home there without moving it, so a
        // home that was away would stay away.
        Show(PageHome);
    }

    /// <summary>
    /// Shown directly, having no page class. In the wide layout PaneLayout.PaneOf gives it the
    /// right pane, beside home.
    /// </summary>
    public void GoToPageCategories()
    {
        ResetAllPages(true, true);
        Show(PageCategories);
    }

    public void GoToPageSubcategories()
    {
        ResetAllPages(true, true);
        Show(PageSubcategories);
    }

    public void GoToPageSelectionTags()
    {
        // Must come before the push, because it would move the freshly opened page away again.
        ResetAllPages(true, true);
        Navigator.Push(selectionTagsPage);
    }

    public void HidePageSelectionTags()
    {
        ResetAllPages(true, true);
        Close(selectionTagsPage);
        // Coming last, this leaves home on show whatever closing the page did to the others.
        GoToPageHome(true, true);
    }

    public void GoToPageTimeSelection()
    {
        ResetAllPages(true, true);
        Navigator.Push(timeSelectionPage);
    }

    public void HidePageTimeSelection()
    {
        ResetAllPages(true, true);
        Close(timeSelectionPage);
        GoToPageHome(true, true);
    }

    public void GoToPageMiniElements(bool simpleSearch, bool resetMiniElementsDrags, bool resetManualBookmarksDrags, string fromWhereWeCome)
    {
        // The rows have to exist before ApplyFilters at the end can choose among them.
        ElementHandler.Singleton?.CreateAllElements();
        RecipeRow.LAST_SEARCH_WAS_SIMPLE = simpleSearch;
        ResetAllPages(resetMiniElementsDrags, resetManualBookmarksDrags);
        // A new search must start from the top of the list. ResetAllPages drops that request when
        // the list stays in place, to keep its scroll while other pages open, so the wide layout
        // needs it made again here.
        if (resetMiniElementsDrags && Wide) Drags.Reset(true, resetManualBookmarksDrags);
        Show(PageMiniElements);
        // From now on StaysInWide keeps the list while it shows, and PaneLayout.Switch brings it
        // back when the window turns wide. It is set after ResetAllPages, so that call still saw
        // the old value.
        ResultsListed = true;
        ElementHandler.Singleton?.ApplyFilters(simpleSearch, fromWhereWeCome);
    }

    public void GoToPageFullElements()
    {
        HideWarningInfo();
        HideSuperNotification();
        if (GetPageBookmarkedElementsActive()) RecipeRow.WE_COME_FROM_BOOKMARKS = true;
        // Both resets are refused so that the result list and the bookmarks are still at the same
        // scroll when the user returns from the recipe.
        ResetAllPages(false, false);
        // The touch and the press marker belong to the page being left, so neither is carried over
        // to the recipe.
        DragHandler.lastTouchPosition = Vector2.Zero;
        timeBeforeAllowLastPressedPositionBG = 0.5f;
        LastPressedPositionBG?.SetActive(false);
        Show(PageFullElements);
    }

    public void GoToPageTutorials()
    {
        GoToPageHome(true, true);
        if (IsShown(PageTutorials)) Close(tutorialsPage);
        else Navigator.Push(tutorialsPage);
    }

    public void HidePageTutorials() { Close(tutorialsPage); }

    public void GoToPageHelp()
    {
        // A toggle: the first call opens help over the current page, the second closes it. Nothing
        // is cleared, so the page beneath stays at the origin and draw order decides which one
        // TopmostPage returns.
        if (IsShown(PageHelp)) Close(helpPage);
        else Navigator.Push(helpPage);
    }

    public void GoToPageMenu()
    {
        if (IsShown(PageMenu)) Close(menuPage);
        else Navigator.Push(menuPage);
    }

    public void HidePageMenu() { Close(menuPage); }
    public void GoToPageNotes() { Navigator.Push(notesPage); }
    public void HidePageNotes() { Close(notesPage); }

    public void GoToPageChronometer()
    {
        // The menu is closed first, or it would stay open along with the page chosen from it.
        HidePageMenu();
        Navigator.Push(chronometerPage);
    }

    public void HidePageChronometer() { Close(chronometerPage); }

    public const string ShopNotAvailableText = "Listas de la compra disponibles en próximas actualizaciones!";

    public void GoToPageShopTags()
    {
        var shop = ShopTagsHandler.Singleton;
        // Without a shop handler the call does nothing at all; with one whose shop is not
        // available, the user gets a two-second notice and the page stays shut.
        if (shop == null) return;
        if (shop.shopAvailable)
        {
            Navigator.Push(shopTagsPage);
            shop.ShowActualFullElementShopTags();
        }
        else ShowNewSpecialInfoOverAll(ShopNotAvailableText, 2);
    }

    public void HidePageShopTags() { Close(shopTagsPage); }

    public void GoToPageTotalShop()
    {
        var shop = ShopTagsHandler.Singleton;
        if (shop == null) return;
        // Closed before the availability test, so the menu goes away even when only the notice
        // follows.
        HidePageMenu();
        if (shop.shopAvailable)
        {
            GoToPageHome(true, true);
            Navigator.Push(totalShopPage);
            TotalShopHandler.Singleton?.CreateActualTotalShop();
        }
        else ShowNewSpecialInfoOverAll(ShopNotAvailableText, 2);
    }

    public void HidePageTotalShop() { Close(totalShopPage); }
    public void GoToPageSpecialInfo() { Navigator.Push(specialInfoPage); }
    public void HidePageSpecialInfo() { Close(specialInfoPage); }

    public void GoToPageLinkedElements(string fromWhereWeCome)
    {
        ElementHandler.Singleton?.SetFromWhereWeComeTextForLinkedElementsText("Recetas relacionadas");
        Navigator.Push(linkedPage);
    }

    public void HidePageLinkedElements() { Close(linkedPage); }

    public void GoToPageOptions()
    {
        HidePageMenu();
        Navigator.Push(optionsPage);
    }

    public void HidePageOptions() { Close(optionsPage); }

    public void GoToPageBookmarksSelection()
    {
        // Home is put underneath with the result list's drags reset but those of the manual and
        // bookmark pages kept. Selection and creation each close the other before opening, so the
        // two are not open together.
        GoToPageHome(true, false);
        HidePageMenu();
        HidePageBookmarksCreation();
        Navigator.Push(bookmarksSelectionPage);
    }

    public void HidePageBookmarksSelection() { Close(bookmarksSelectionPage); }

    public void GoToPageBookmarksCreation()
    {
        HidePageMenu();
        HidePageBookmarksSelection();
        Navigator.Push(bookmarksCreationPage);
    }

    public void HidePageBookmarksCreation() { Close(bookmarksCreationPage); }

    public void GoToPageBookmarkedElements(BookmarkContainer actualBookmark)
    {
        HidePageMenu();
        HidePageBookmarksCreation();
        // A null bookmark skips the refill and opens the page with whatever it already holds.
        if (actualBookmark != null) ElementHandler.Singleton?.ShowBookmarkedElements(actualBookmark);
        Navigator.Push(bookmarkedElementsPage);
    }

    public void HidePageBookmarkedElements() { Close(bookmarkedElementsPage); }

    public void GoToPageManualElements()
    {
        HidePageMenu();
        Navigator.Push(manualElementsPage);
    }

    public void HidePageManualElements() { Close(manualElementsPage); }

    public void GoToPageManualTagSelection(bool weWantToAdd)
    {
        // Exactly one of the two flags is true while the page is open: false here gives add off
        // and discard on. They are set before the push and before UpdateButtons, so that the code
        // run from there finds the new choice.
        ManualTagHandler.WE_WANT_TO_ADD_A_TAG = weWantToAdd;
        ManualTagHandler.WE_WANT_TO_DISCARD_A_TAG = !weWantToAdd;
        HidePageMenu();
        Navigator.Push(manualTagSelectionPage);
        TagHandler.Singleton?.SortAllTagLists();
        ManualTagHandler.Singleton?.UpdateButtons();
    }

    public void HidePageManualTagSelection()
    {
        Drags.Reset(false, false);
        Close(manualTagSelectionPage);
        // Both false means that no choice of tag is under way, a state GoToPageManualTagSelection
        // itself does not produce.
        ManualTagHandler.WE_WANT_TO_ADD_A_TAG = ManualTagHandler.WE_WANT_TO_DISCARD_A_TAG = false;
    }

    /// <summary>
    /// These queries go by position and can be true together: in the wide layout home still answers
    /// true with a recipe open beside it. To learn which page is on top, use TopmostPage.
    /// </summary>
    public bool GetPageHomeEnabled() => IsShown(PageHome);
    public bool GetPagePageCategoriesEnabled() => IsShown(PageCategories);
    public bool GetPageSubcategoriesEnabled() => IsShown(PageSubcategories);
    public bool GetPageFullElementsEnabled() => IsShown(PageFullElements);
    public bool GetPageTutorialsEnabled() => IsShown(PageTutorials);
    public bool GetPageLinkedElementsEnabled() => IsShown(PageLinkedElements);
    public bool GetPageManualElementsEnabled() => IsShown(PageManualElements);
    public bool GePageManualTagSelectionEnabled() => IsShown(PageManualTagSelection);
    public bool GetPageBookmarksSelectionEnabled() => IsShown(PageBookmarksSelection);
    public bool GetPageBookmarksCreationEnabled() => IsShown(PageBookmarksCreation);
    public bool GetPageBookmarkedElementsEnabled() => IsShown(PageBookmarkedElements);
    public bool GetShopTagsPageIsShowing() => IsShown(PageShopTags);
    public bool GetPageTotalShopIsShowing() => IsShown(PageTotalShop);
    /// <summary>
    /// Reads the active flag, which Show and Hide leave alone, so an active page that has been
    /// moved away still gives true. The same holds for GetPageManualTagSelectionEnabled below,
    /// unlike the nearly identically named GePageManualTagSelectionEnabled, which goes by position.
    /// </summary>
    public bool GetPageBookmarkedElementsActive() => PageBookmarkedElements != null && PageBookmarkedElements.ActiveSelf;
    public bool GetPageManualTagSelectionEnabled() => PageManualTagSelection != null && PageManualTagSelection.ActiveSelf;

    /// <summary>
    /// The live array, not a copy: null before OnCreated, and with null slots for pages the scene
    /// lacks, so callers must check each entry.
    /// </summary>
    public IReadOnlyList<Node> Pages => pages;
}
