using Vorla.Engine;

namespace Wuq.Vorla;

/// Escape closes exactly the topmost thing open: the video, a dialog, then a page that lies over
/// another (drawn later, so looked at first); on the base pages it goes back as the arrow does.
public partial class PageHandler
{
    /// True when Escape closed something over the base pages.
    private bool EscapeOneStep()
    {
        if (Video.IsOpen) { Video.Close(); return true; }
        // the week plan's page closes itself on Escape
        if (WeekPlanHandler.Singleton?.PageShowing == true) return true;
        if (TrashPage.Singleton?.Showing == true) return true;
        if (CloseIfActive(RemoveBookMarkConfirmation) || CloseIfActive(ChangeBookMarkNameOptions) || CloseIfActive(ShareNetworks))
            return true;
        if (WarningInfo is { ActiveSelf: true }) { HideWarningInfo(); return true; }
        if (SuperNotification is { ActiveSelf: true }) { HideSuperNotification(); return true; }
        // a page of the navigator on top of the pane Escape acts on steps back itself
        if (TopPageEscape()) return true;

        if (IsShown(PageBookmarkedElements)) HidePageBookmarkedElements();
        else if (IsShown(PageBookmarksCreation)) HidePageBookmarksCreation();
        else if (IsShown(PageBookmarksSelection)) HidePageBookmarksSelection();
        else if (IsShown(PageOptions)) HidePageOptions();
        else if (IsShown(PageTotalShop)) { HidePageTotalShop(); WeekPlanHandler.Singleton?.BackToPlanFromList(); }
        else if (IsShown(PageShopTags)) HidePageShopTags();
        else if (IsShown(PageChronometer)) HidePageChronometer();
        else if (IsShown(PageTutorials)) HidePageTutorials();
        else if (IsShown(PageSpecialInfo)) HidePageSpecialInfo();
        else if (IsShown(PageHelp)) Close(helpPage);
        else if (IsShown(PageMenu)) HidePageMenu();
        else if (IsShown(PageLinkedElements)) HidePageLinkedElements();
        else if (IsShown(PageNotes)) HidePageNotes();
        else if (IsShown(PageManualTagSelection)) HidePageManualTagSelection();
        else if (IsShown(PageTimeSelection)) HidePageTimeSelection();
        else if (IsShown(PageSelectionTags)) HidePageSelectionTags();
        else return false;
        return true;
    }

    // while wide Escape acts on the right pane, else on the whole window
    private bool TopPageEscape()
    {
        var pane = Wide ? "page" : "whole";
        var top = Navigator.Top(pane);
        return top != null && top.Root == TopmostPageIn(pane) && Navigator.Escape(pane);
    }

    private static bool CloseIfActive(Node overlay)
    {
        if (overlay is not { ActiveSelf: true }) return false;
        overlay.SetActive(false);
        return true;
    }
}
