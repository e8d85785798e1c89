using Vorla.Engine;

namespace Wuq.Vorla;

/// Page culling: every page that is not shown, or is covered by the favourites list or the video,
/// is made inactive so it is neither updated nor drawn.
public sealed class PageCulling
{
    private readonly PageHandler pages;
    private readonly Node[] coverable, overAll;

    public PageCulling(PageHandler pages)
    {
        this.pages = pages;
        var p = pages;
        coverable = new[] { p.PageTimeSelection, p.PageMiniElements, p.PageFullElements, p.PageNotes, p.PageChronometer, p.PageShopTags,
            p.PageTotalShop, p.PageSpecialInfo, p.PageLinkedElements, p.PageBookmarksSelection, p.PageBookmarksCreation };
        overAll = new[] { p.PageBookmarkedElements, p.PageManualElements, p.PageManualTagSelection, p.PageTutorials, p.PageHelp, p.PageOptions, p.PageMenu };
    }

    public void Apply()
    {
        var p = pages;
        bool bookmarkedOpen = p.PageBookmarkedElements != null && p.PageBookmarkedElements.ActiveSelf;
        bool videoOn = p.Video.IsOpen;
        bool optionsActive = p.PageOptions != null && p.PageOptions.ActiveSelf;
        bool manualTagActive = p.PageManualTagSelection != null && p.PageManualTagSelection.ActiveSelf;
        var layout = PaneLayout.Singleton;
        // while wide the favourites list covers only its own pane: the sidebar and the list stay
        bool CoveredByList(Node page) => bookmarkedOpen && (layout?.Wide != true || layout.PaneOf(page) == layout.PaneOf(p.PageBookmarkedElements));
        bool Covered(Node page) => PageHandler.IsShown(page) && !CoveredByList(page) && !videoOn;

        Set(p.PageHome, Covered(p.PageHome));
        Set(p.PageCategories, Covered(p.PageCategories));
        Set(p.PageSubcategories, Covered(p.PageSubcategories));
        Set(p.PageSelectionTags, PageHandler.IsShown(p.PageSelectionTags) && !optionsActive && !PageHandler.IsShown(p.PageBookmarksSelection)
            && !CoveredByList(p.PageSelectionTags) && !manualTagActive && !videoOn);
        foreach (var page in coverable) Set(page, Covered(page));
        foreach (var page in overAll) Set(page, PageHandler.IsShown(page));
    }

    private static void Set(Node page, bool on) => page?.SetActive(on);
}
