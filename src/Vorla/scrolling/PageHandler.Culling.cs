/*
 * Switches page nodes on or off from what IsShown reports, reading the cover flags up front so
 * that switching nodes during the pass cannot alter them. Ordinary pages go off when covered,
 * while those in overAll follow IsShown alone and stay on even during a video.
 */
using Vorla.Engine;

namespace Wuq.Vorla;

/// Page culling: every page that is not shown, or is covered by the favourites list or the video,
/// is made inactive so it is neither updated nor drawn.
public partial class PageHandler
{
    public void HandleElementsForPerformance()
    {
        bool bookmarkedOpen = PageBookmarkedElements != null && PageBookmarkedElements.ActiveSelf;
        bool videoOn = GetVideoEnabled();
        bool optionsActive = PageOptions != null && PageOptions.ActiveSelf;
        bool manualTagActive = PageManualTagSelection != null && PageManualTagSelection.ActiveSelf;

        // True for a page that should stay active: shown, with neither the favourites list nor the
        // video over it.
        bool Covered(Node page) => IsShown(page) && !bookmarkedOpen && !videoOn;
        void Set(Node page, bool on) => page?.SetActive(on);

        Set(PageHome, Covered(PageHome));
        Set(PageCategories, Covered(PageCategories));
        Set(PageSubcategories, Covered(PageSubcategories));
        Set(PageSelectionTags, IsShown(PageSelectionTags) && !optionsActive && !IsShown(PageBookmarksSelection) && !bookmarkedOpen && !manualTagActive && !videoOn);
        // Filled on the first call and then kept, so the page fields must be set before it.
        coverable ??= new[] { PageTimeSelection, PageMiniElements, PageFullElements, PageNotes, PageChronometer, PageShopTags,
            PageTotalShop, PageSpecialInfo, PageLinkedElements, PageBookmarksSelection, PageBookmarksCreation };
        overAll ??= new[] { PageBookmarkedElements, PageManualElements, PageManualTagSelection, PageTutorials, PageHelp, PageOptions, PageMenu };
        foreach (var p in coverable) Set(p, Covered(p));
        foreach (var p in overAll) Set(p, IsShown(p));
    }

    private Node[] coverable, overAll;
}
