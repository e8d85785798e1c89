using System.Numerics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// The page controller: finds the 22 pages, shows a page by moving it to the origin and hides it by
/// moving it far away, and answers which pages are showing. Its frame routine, back navigation,
/// overlays and time range live in the other parts of this class; the drag zones, the culling and
/// the video overlay are controllers of their own.
public partial class PageHandler : Component, INoticeSink
{
    public static PageHandler Singleton;
    public static float CounterBeforeAllowingClicks;

    public static readonly Vector3 TOO_FAR_POSITION = new(9999, 9999, 9999);

    public TextureRef SpecialBarButtonsNotBookmarkedTexture, SpecialBarButtonsBookmarkedTexture;
    public float timeToAutoIncreaseDecreaseElementsTime = 0.5f;
    public bool showDebug;
    public bool alreadyUpdatedOneTime;

    public Node PageHome, PageCategories, PageSubcategories, PageSelectionTags, PageTimeSelection, PageMiniElements,
        PageFullElements, PageTutorials, PageHelp, PageMenu, PageNotes, PageChronometer, PageShopTags, PageTotalShop,
        PageSpecialInfo, PageLinkedElements, PageOptions, PageBookmarksSelection, PageBookmarksCreation,
        PageBookmarkedElements, PageManualElements, PageManualTagSelection;

    public Node BackButton;
    public bool backButtonEnabled = true;

    public static readonly string[] PageNames =
    {
        "PageHome", "PageCategories", "PageSubcategories", "PageSelectionTags", "PageTimeSelection", "PageMiniElements",
        "PageFullElements", "PageTutorials", "PageHelp", "PageMenu", "PageNotes", "PageChronometer", "PageShopTags",
        "PageTotalShop", "PageSpecialInfo", "PageLinkedElements", "PageOptions", "PageBookmarksSelection",
        "PageBookmarksCreation", "PageBookmarkedElements", "PageManualElements", "PageManualTagSelection",
    };

    private Node[] pages;

    /// The drag zones of the pages, the page culling and the video overlay.
    public DragZones Drags { get; private set; }
    public PageCulling Culling { get; private set; }
    public VideoController Video { get; private set; }

    /// Puts the process-wide state back to its start (a new main scene, or a test).
    public static void ResetStatics()
    {
        Singleton = null;
        CounterBeforeAllowingClicks = 0;
    }

    public static void AddDebugLine(string t) { }

    protected override void OnCreated()
    {
        Singleton = this;
        this.Services()?.Notices.Attach(this);
        var timing = LoadingTime.Start();
        var general = Scene.Find("General");
        if (general != null) general.LocalPosition = Vector3.Zero;

        pages = new Node[PageNames.Length];
        for (int i = 0; i < PageNames.Length; i++)
        {
            pages[i] = Scene.Find(PageNames[i]);
            if (pages[i] == null) Log.Info("WARNING: page node not found: " + PageNames[i]);
        }
        (PageHome, PageCategories, PageSubcategories, PageSelectionTags, PageTimeSelection, PageMiniElements, PageFullElements,
            PageTutorials, PageHelp, PageMenu, PageNotes) = (pages[0], pages[1], pages[2], pages[3], pages[4], pages[5], pages[6], pages[7], pages[8], pages[9], pages[10]);
        (PageChronometer, PageShopTags, PageTotalShop, PageSpecialInfo, PageLinkedElements, PageOptions, PageBookmarksSelection,
            PageBookmarksCreation, PageBookmarkedElements, PageManualElements, PageManualTagSelection) = (pages[11], pages[12], pages[13], pages[14], pages[15], pages[16], pages[17], pages[18], pages[19], pages[20], pages[21]);

        Drags = new DragZones(this, Scene);
        BackButton = Scene.Find("BackButton");
        BackButton?.SetActive(false);
        FindOverlays();
        FindTimeTexts();
        Video = new VideoController(this, Scene);
        Culling = new PageCulling(this);

        GoToPageHome("PageHandler Awake", true, true);
        EnableWarningInfo(false);
        ConfigSaver.LoadIfNotExists();
        AddDebugLine(timing.Line("PageHandler LoadingTime: "));
    }

    protected override void OnAfterFrame() => Drags.Clamp();

    protected override void OnDestroyed()
    {
        if (Singleton == this) Singleton = null;
        this.Services()?.Notices.Detach(this);
    }

    void INoticeSink.Show(string text, float seconds) => ShowNewSpecialInfoOverAll(text, seconds, "notice");

    private void NavLog(string operation, string zone)
    {
        if (showDebug) Log.Info(operation + " from -> " + zone);
    }

    private static void Show(Node page) { if (page != null) page.LocalPosition = Vector3.Zero; }
    private static void Hide(Node page) { if (page != null) page.LocalPosition = TOO_FAR_POSITION; }
    public static void ShowPage(Node page) => Show(page);
    public static void HidePage(Node page) => Hide(page);

    /// A result list was made in this run: the wide layout shows it beside the open page.
    public bool ResultsListed { get; private set; }

    private static bool Wide => PaneLayout.Singleton?.Wide == true;

    /// In the wide layout the sidebar (home) and the result list stay while pages change beside them.
    private bool StaysInWide(Node page) => Wide && (page == PageHome || (page == PageMiniElements && ResultsListed && IsShown(page)));

    /// A page is shown when it stands at its parent's origin.
    public static bool IsShown(Node page) => page != null && page.LocalPosition.Length() < 0.00001f;

    public void ResetAllPages(string zone, bool resetMiniElementsDrags, bool resetManualBookmarksDrags)
    {
        // a list that stays beside the new page keeps its scroll
        if (StaysInWide(PageMiniElements)) resetMiniElementsDrags = false;
        foreach (var p in pages) if (!StaysInWide(p)) Hide(p);
        ShowSpecialBarButtons?.SetActive(false);
        if (SpecialBarButtonsBase != null)
        {
            SpecialBarButtonsBase.LocalScale = Vector3.One;
            SpecialBarButtonsBase.SetActive(true);
        }
        showingSpecialBarButtons = true;
        Drags.Reset(resetMiniElementsDrags, resetManualBookmarksDrags);
    }

    public void GoToPageHome(string zone, bool resetMiniElementsPage, bool resetManualBookmarksPage)
    {
        NavLog("GoToPageHome", zone);
        ResetAllPages(zone, resetMiniElementsPage, resetManualBookmarksPage);
        Show(PageHome);
    }

    public void GoToPageCategories(string zone)
    {
        NavLog("GoToPageCategories", zone);
        ResetAllPages("GoToPageCategories", true, true);
        Show(PageCategories);
    }

    public void GoToPageSubcategories(string zone)
    {
        NavLog("GoToPageSubcategories", zone);
        ResetAllPages("GoToPageSubcategories", true, true);
        Show(PageSubcategories);
    }

    public void GoToPageSelectionTags(string zone)
    {
        NavLog("GoToPageSelectionTags", zone);
        ResetAllPages("GoToPageSelectionTags", true, true);
        Show(PageSelectionTags);
    }

    public void HidePageSelectionTags()
    {
        ResetAllPages("HidePageSelectionTags", true, true);
        Hide(PageSelectionTags);
        GoToPageHome("HidePageSelectionTags", true, true);
    }

    public void GoToPageTimeSelection(string zone)
    {
        NavLog("GoToPageTimeSelection", zone);
        ResetAllPages("GoToPageTimeSelection", true, true);
        Show(PageTimeSelection);
    }

    public void HidePageTimeSelection()
    {
        ResetAllPages("HidePageTimeSelection", true, true);
        Hide(PageTimeSelection);
        GoToPageHome("HidePageTimeSelection", true, true);
    }

    public void GoToPageMiniElements(string zone, bool simpleSearch, bool resetMiniElementsDrags, bool resetManualBookmarksDrags, string fromWhereWeCome)
    {
        NavLog("GoToPageMiniElements", zone);
        ElementHandler.Singleton?.CreateAllElements();
        MiniElementContainer.LAST_SEARCH_WAS_SIMPLE = simpleSearch;
        ResetAllPages("GoToPageMiniElements in " + zone, resetMiniElementsDrags, resetManualBookmarksDrags);
        if (resetMiniElementsDrags && Wide) Drags.Reset(true, resetManualBookmarksDrags);
        Show(PageMiniElements);
        ResultsListed = true;
        ElementHandler.Singleton?.ApplyFilters(simpleSearch, fromWhereWeCome, zone);
    }

    public void GoToPageFullElements(string zone)
    {
        NavLog("GoToPageFullElements", zone);
        HideWarningInfo();
        HideSuperNotification();
        if (GetPageBookmarkedElementsActive()) MiniElementContainer.WE_COME_FROM_BOOKMARKS = true;
        ResetAllPages("GoToPageFullElements", false, false);
        DragHandler.lastTouchPosition = Vector2.Zero;
        timeBeforeAllowLastPressedPositionBG = 0.5f;
        LastPressedPositionBG?.SetActive(false);
        Show(PageFullElements);
    }

    public void GoToPageTutorials(string zone)
    {
        NavLog("GoToPageTutorials", zone);
        GoToPageHome("GoToPageTutorials in zone", true, true);
        if (IsShown(PageTutorials)) Hide(PageTutorials);
        else Show(PageTutorials);
    }

    public void HidePageTutorials(string zone) { NavLog("HidePageTutorials", zone); Hide(PageTutorials); }

    public void GoToPageHelp(string zone)
    {
        NavLog("GoToPageHelp", zone);
        if (IsShown(PageHelp)) Hide(PageHelp);
        else
        {
            Show(PageHelp);
            AnalyticsHandler.Singleton?.SendHelpView();
        }
    }

    public void GoToPageMenu(string zone)
    {
        NavLog("GoToPageMenu", zone);
        if (IsShown(PageMenu)) Hide(PageMenu);
        else Show(PageMenu);
    }

    public void HidePageMenu(string zone) { NavLog("HidePageMenu", zone); Hide(PageMenu); }
    public void GoToPageNotes(string zone) { NavLog("GoToPageNotes", zone); Show(PageNotes); }
    public void HidePageNotes(string zone) { NavLog("HidePageNotes", zone); Hide(PageNotes); }

    public void GoToPageChronometer(string zone)
    {
        NavLog("GoToPageChronometer", zone);
        HidePageMenu("GoToPageChronometer");
        Show(PageChronometer);
    }

    public void HidePageChronometer(string zone) { NavLog("HidePageChronometer", zone); Hide(PageChronometer); }

    public const string ShopNotAvailableText = "Listas de la compra disponibles en próximas actualizaciones!";

    public void GoToPageShopTags()
    {
        var shop = ShopTagsHandler.Singleton;
        if (shop == null) return;
        if (shop.shopAvailable)
        {
            Show(PageShopTags);
            shop.ShowActualFullElementShopTags();
        }
        else ShowNewSpecialInfoOverAll(ShopNotAvailableText, 2, "GoToPageShopTags");
    }

    public void HidePageShopTags(string zone) { NavLog("HidePageShopTags", zone); Hide(PageShopTags); }

    public void GoToPageTotalShop()
    {
        var shop = ShopTagsHandler.Singleton;
        if (shop == null) return;
        HidePageMenu("GoToPageTotalShop");
        if (shop.shopAvailable)
        {
            GoToPageHome("GoToPageTotalShop", true, true);
            Show(PageTotalShop);
            TotalShopHandler.Singleton?.CreateActualTotalShop();
        }
        else ShowNewSpecialInfoOverAll(ShopNotAvailableText, 2, "GoToPageTotalShop");
    }

    public void HidePageTotalShop(string zone) { NavLog("HidePageTotalShop", zone); Hide(PageTotalShop); }
    public void GoToPageSpecialInfo(string zone) { NavLog("GoToPageSpecialInfo", zone); Show(PageSpecialInfo); }
    public void HidePageSpecialInfo(string zone) { NavLog("HidePageSpecialInfo", zone); Hide(PageSpecialInfo); }

    public void GoToPageLinkedElements(string zone, string fromWhereWeCome)
    {
        NavLog("GoToPageLinkedElements", zone);
        ElementHandler.Singleton?.SetFromWhereWeComeTextForLinkedElementsText("GoToPageLinkedElements", "Recetas adjuntas");
        Show(PageLinkedElements);
    }

    public void HidePageLinkedElements(string zone) { NavLog("HidePageLinkedElements", zone); Hide(PageLinkedElements); }

    public void GoToPageOptions(string zone)
    {
        NavLog("GoToPageOptions", zone);
        HidePageMenu("GoToPageOptions");
        Show(PageOptions);
    }

    public void HidePageOptions(string zone) { NavLog("HidePageOptions", zone); Hide(PageOptions); }

    public void GoToPageBookmarksSelection(string zone)
    {
        NavLog("GoToPageBookmarksSelection", zone);
        GoToPageHome("GoToPageBookmarksSelection", true, false);
        HidePageMenu("GoToPageBookmarksSelection");
        HidePageBookmarksCreation("GoToPageBookmarksSelection");
        Show(PageBookmarksSelection);
    }

    public void HidePageBookmarksSelection(string zone) { NavLog("HidePageBookmarksSelection", zone); Hide(PageBookmarksSelection); }

    public void GoToPageBookmarksCreation(string zone)
    {
        NavLog("GoToPageBookmarksCreation", zone);
        HidePageMenu("GoToPageBookmarksCreation");
        HidePageBookmarksSelection("GoToPageBookmarksCreation");
        Show(PageBookmarksCreation);
    }

    public void HidePageBookmarksCreation(string zone) { NavLog("HidePageBookmarksCreation", zone); Hide(PageBookmarksCreation); }

    public void GoToPageBookmarkedElements(BookmarkContainer actualBookmark, string zone)
    {
        NavLog("GoToPageBookmarkedElements", zone);
        HidePageMenu("GoToPageBookmarkedElements");
        HidePageBookmarksCreation("GoToPageBookmarkedElements");
        if (actualBookmark != null) ElementHandler.Singleton?.ShowBookmarkedElements(actualBookmark);
        Show(PageBookmarkedElements);
    }

    public void HidePageBookmarkedElements(string zone) { NavLog("HidePageBookmarkedElements", zone); Hide(PageBookmarkedElements); }

    public void GoToPageManualElements(string zone)
    {
        NavLog("GoToPageManualElements", zone);
        HidePageMenu("GoToPageManualElements");
        Show(PageManualElements);
    }

    public void HidePageManualElements(string zone) { NavLog("HidePageManualElements", zone); Hide(PageManualElements); }

    public void GoToPageManualTagSelection(string zone, bool weWantToAdd)
    {
        NavLog("GoToPageManualTagSelection", zone);
        ManualTagHandler.WE_WANT_TO_ADD_A_TAG = weWantToAdd;
        ManualTagHandler.WE_WANT_TO_DISCARD_A_TAG = !weWantToAdd;
        HidePageMenu("GoToPageManualTagSelection");
        Show(PageManualTagSelection);
        TagHandler.Singleton?.SortAllTagLists();
        ManualTagHandler.Singleton?.UpdateButtons();
    }

    public void HidePageManualTagSelection(string zone)
    {
        NavLog("HidePageManualTagSelection", zone);
        Drags.Reset(false, false);
        Hide(PageManualTagSelection);
        ManualTagHandler.WE_WANT_TO_ADD_A_TAG = ManualTagHandler.WE_WANT_TO_DISCARD_A_TAG = false;
    }

    public bool GetPageHomeEnabled() => IsShown(PageHome);
    public bool GetPagePageCategoriesEnabled() => IsShown(PageCategories);
    public bool GetPageSubcategoriesEnabled() => IsShown(PageSubcategories);
    public bool GePageSelectionTagsEnabled() => IsShown(PageSelectionTags);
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
    public bool GetPageBookmarkedElementsActive() => PageBookmarkedElements != null && PageBookmarkedElements.ActiveSelf;
    public bool GetPageManualTagSelectionEnabled() => PageManualTagSelection != null && PageManualTagSelection.ActiveSelf;

    public IReadOnlyList<Node> Pages => pages;
}
