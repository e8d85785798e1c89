using Vorla.Engine;

namespace Wuq.Vorla;

/// What the screen shows, for measuring a run: the page on top and whether home takes a click.
public partial class PageHandler
{
    /// The shown page drawn last (later siblings draw on top); null before the pages are found.
    public Node TopmostPage()
    {
        if (pages == null) return null;
        Node top = null;
        foreach (var p in pages)
            if (p != null && p.ActiveInHierarchy && IsShown(p) && (top == null || DrawnAfter(p, top))) top = p;
        return top;
    }

    /// The shown page of that pane drawn last.
    public Node TopmostPageIn(string pane)
    {
        if (pages == null) return null;
        Node top = null;
        foreach (var p in pages)
            if (p != null && p.ActiveInHierarchy && IsShown(p) && PaneName(p) == pane && (top == null || DrawnAfter(p, top))) top = p;
        return top;
    }

    private static bool DrawnAfter(Node a, Node b) =>
        a.Parent == b.Parent ? a.ChildIndex > b.ChildIndex : string.CompareOrdinal(a.Path, b.Path) > 0;

    /// True when a click on home's search button is answered: home on top, no click guard running,
    /// and the click reaching the button or the first-run notice over it (not the loading overlay).
    public bool HomeTakesClick()
    {
        if (ClickGuard.Holding || TopmostPage() != PageHome || PageHome == null) return false;
        var button = PageHome.FindInSubtree("BasicSearchButton");
        if (button == null || !button.ActiveInHierarchy) return false;
        var hit = Runtime.Events.HitTest(NodeLookup.ScreenCentre(Runtime, button))?.Node;
        for (var n = hit; n != null; n = n.Parent) if (n == button || n == WarningInfo) return true;
        return false;
    }
}
