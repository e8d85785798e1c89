using System.Numerics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// The drag zones of the pages: which may move on the page showing, the clamp into their ranges
/// after all movement of the frame, and the reset to their start positions.
public sealed class DragZones
{
    public static readonly string[] Names =
    {
        "DragZone_MiniElements", "DragZone_FullElements", "DragZone_Notes", "DragZone_LinkedMiniElements", "DragZone_Help",
        "DragZone_SpecialInfo", "DragZone_ManualElements", "DragZone_ManualTagSelection", "DragZone_BookmarksSelection",
        "DragZone_BookmarksCreation", "DragZone_BookmarkedMiniElements", "DragZone_TotalShop", "DragZone_ShopTags",
        "DragZone_Categories", "DragZone_Subcategories",
    };

    public readonly Node DragZone_MiniElements, DragZone_FullElements, DragZone_Notes, DragZone_LinkedMiniElements, DragZone_Help,
        DragZone_SpecialInfo, DragZone_ManualElements, DragZone_ManualTagSelection, DragZone_BookmarksSelection,
        DragZone_BookmarksCreation, DragZone_BookmarkedMiniElements, DragZone_TotalShop, DragZone_ShopTags,
        DragZone_Categories, DragZone_Subcategories;

    private readonly PageHandler pages;
    private readonly Node[] zones;
    private readonly Vector3[] zoneStarts;

    public DragZones(PageHandler pages, Scene scene)
    {
        this.pages = pages;
        zones = Names.Select(n => scene.Find(n)).ToArray();
        zoneStarts = zones.Select(z => z?.LocalPosition ?? Vector3.Zero).ToArray();
        (DragZone_MiniElements, DragZone_FullElements, DragZone_Notes, DragZone_LinkedMiniElements, DragZone_Help, DragZone_SpecialInfo,
            DragZone_ManualElements) = (zones[0], zones[1], zones[2], zones[3], zones[4], zones[5], zones[6]);
        (DragZone_ManualTagSelection, DragZone_BookmarksSelection, DragZone_BookmarksCreation, DragZone_BookmarkedMiniElements,
            DragZone_TotalShop, DragZone_ShopTags) = (zones[7], zones[8], zones[9], zones[10], zones[11], zones[12]);
        (DragZone_Categories, DragZone_Subcategories) = (zones[13], zones[14]);
    }

    public IReadOnlyList<Node> All => zones;
    public Vector3 OriginalPosition(Node zone) => zoneStarts[Array.IndexOf(zones, zone)];

    private static DraggableObject Content(Node zone) => zone?.GetComponent<DraggableObject>();
    private static void LockAllBut(Node zone) => DraggableObject.LockDraggableObjects(Content(zone));
    private static void LockAll() => DraggableObject.LockDraggableObjects(null);
    private static bool IsShown(Node page) => PageHandler.IsShown(page);

    /// The zone a wheel or page key scrolls: the one that a drag would move on the page showing.
    public Node ScrollableZone()
    {
        var p = pages;
        var layout = PaneLayout.Singleton;
        bool wide = layout?.Wide == true;
        if (wide)
        {
            // wide: the pane the pointer is over scrolls, the sidebar never
            var pane = layout.PointerPane();
            if (pane == Pane.Sidebar || p.Video.IsOpen) return null;
            if (pane == Pane.List) return IsShown(p.PageMiniElements) ? DragZone_MiniElements : null;
        }
        // the same page order as the locks below: an over-page's zone wins over the page beneath
        if (p.Video.IsOpen || IsShown(p.PageTutorials)) return null;
        if (IsShown(p.PageHelp)) return DragZone_Help;
        if (IsShown(p.PageNotes)) return DragZone_Notes;
        if (IsShown(p.PageChronometer)) return null;
        if (IsShown(p.PageShopTags)) return DragZone_ShopTags;
        if (IsShown(p.PageTotalShop)) return DragZone_TotalShop;
        if (IsShown(p.PageSpecialInfo)) return DragZone_SpecialInfo;
        if (IsShown(p.PageLinkedElements)) return DragZone_LinkedMiniElements;
        if (IsShown(p.PageOptions)) return null;
        if (IsShown(p.PageManualTagSelection)) return DragZone_ManualTagSelection;
        if (IsShown(p.PageBookmarkedElements)) return DragZone_BookmarkedMiniElements;
        if (IsShown(p.PageBookmarksCreation)) return DragZone_BookmarksCreation;
        if (IsShown(p.PageBookmarksSelection)) return DragZone_BookmarksSelection;
        // the featured list opens over home and scrolls
        if (IsShown(p.PageManualElements)) return DragZone_ManualElements;
        if (IsShown(p.PageCategories)) return DragZone_Categories;
        if (IsShown(p.PageSubcategories)) return DragZone_Subcategories;
        if (IsShown(p.PageHome) && !wide) return null;
        if (IsShown(p.PageFullElements)) return DragZone_FullElements;
        if (IsShown(p.PageMiniElements) && !wide) return DragZone_MiniElements;
        return null;
    }

    /// Locks every zone but the one of the page showing; true when that page allows going back.
    public bool LockForPageShown()
    {
        var layout = PaneLayout.Singleton;
        bool wide = layout?.Wide == true;
        bool back = LockForPage(wide);
        if (!wide) return back;
        // wide: the zone of the pane the pointer is over moves; back belongs to the right pane's page
        var zone = ScrollableZone();
        if (zone == null) LockAll();
        else LockAllBut(zone);
        // the base pages a person goes back from; the others close with their own ✕
        var p = pages;
        bool basePage = IsShown(p.PageFullElements) || IsShown(p.PageCategories) || IsShown(p.PageSubcategories);
        return back && basePage && WeekPlanHandler.Singleton?.PageShowing != true;
    }

    private bool LockForPage(bool wide)
    {
        var p = pages;
        bool back = true;
        if ((IsShown(p.PageHome) && !wide) || p.Video.IsOpen) { LockAll(); back = false; }
        if (IsShown(p.PageManualElements) && !p.Video.IsOpen) LockAllBut(DragZone_ManualElements);
        if (IsShown(p.PageCategories)) LockAllBut(DragZone_Categories);
        if (IsShown(p.PageSubcategories)) LockAllBut(DragZone_Subcategories);
        if (IsShown(p.PageTutorials)) return false;
        if (IsShown(p.PageHelp)) { LockAllBut(DragZone_Help); return false; }
        if (IsShown(p.PageMenu)) back = false;
        if (IsShown(p.PageSelectionTags)) back = false;
        if (IsShown(p.PageTimeSelection)) back = false;
        if (IsShown(p.PageNotes)) { LockAllBut(DragZone_Notes); return false; }
        if (IsShown(p.PageChronometer)) return false;
        if (IsShown(p.PageShopTags)) { LockAllBut(DragZone_ShopTags); return false; }
        if (IsShown(p.PageTotalShop)) { LockAllBut(DragZone_TotalShop); return false; }
        if (IsShown(p.PageSpecialInfo)) { LockAllBut(DragZone_SpecialInfo); return false; }
        if (IsShown(p.PageLinkedElements)) { LockAllBut(DragZone_LinkedMiniElements); return false; }
        if (IsShown(p.PageOptions)) { LockAll(); return false; }
        if (IsShown(p.PageBookmarksSelection)) { LockAllBut(DragZone_BookmarksSelection); back = false; }
        if (IsShown(p.PageBookmarksCreation)) { LockAllBut(DragZone_BookmarksCreation); back = false; }
        if (IsShown(p.PageBookmarkedElements)) { LockAllBut(DragZone_BookmarkedMiniElements); back = false; }
        if (IsShown(p.PageManualTagSelection)) { LockAllBut(DragZone_ManualTagSelection); back = false; }
        return back;
    }

    public void Clamp()
    {
        var elements = ElementHandler.Singleton;
        if (elements == null) return;
        var onScreen = ScrollableZone();
        for (int i = 0; i < zones.Length; i++)
        {
            var z = zones[i];
            if (z == null) continue;
            float start = zoneStarts[i].Y;
            var p = z.LocalPosition;
            float y = Math.Max(p.Y, start);
            if (z == DragZone_MiniElements) y = Math.Min(y, start + elements.MiniElementsTotalOffset);
            else if (z == DragZone_LinkedMiniElements) y = Math.Min(y, start + elements.LinkedMiniElementsTotalOffset);
            else if (z == DragZone_ManualElements) y = Math.Min(y, start + (elements.ManualList?.TotalOffset ?? 0));
            // a text page stops where its text ends, as a person expects of a desktop window
            else if (z == onScreen) y = Math.Min(y, start + Math.Max(0, ContentOverflow(z, p.Y - start)));
            if (y != p.Y) z.LocalPosition = new Vector3(p.X, y, p.Z);
        }
    }

    /// How far the zone's content reaches below its viewport when the zone is at its start position,
    /// in the zone's parent units, with a little room after the last line.
    // asked every frame a text page shows: one list, kept
    private static readonly List<Widget> contentWidgets = new();

    private static float ContentOverflow(Node zone, float scrolled)
    {
        var clipNode = zone.Parent;
        var clip = clipNode?.GetComponent<ClipRect>();
        if (clip == null) return float.MaxValue;
        float viewportBottom = clipNode.WorldPosition.Y - clip.size.Y / 2 * clipNode.WorldScale.Y;
        float lowest = float.MaxValue;
        zone.GetComponentsInChildren(contentWidgets);
        foreach (var w in contentWidgets)
        {
            if (!w.Enabled) continue;
            var (centre, size) = w.WorldRect();
            float top = centre.Y + size.Y / 2, bottom = centre.Y - size.Y / 2;
            if (w is Text t)
            {
                if (string.IsNullOrEmpty(t.text)) continue;
                bottom = top - t.PreferredHeight * t.Node.WorldScale.Y;
            }
            lowest = Math.Min(lowest, bottom);
        }
        if (lowest == float.MaxValue) return 0;
        float scale = clipNode.WorldScale.Y == 0 ? 1 : clipNode.WorldScale.Y;
        const float room = 180;
        return (viewportBottom - (lowest - scrolled * scale)) / scale + room;
    }

    public void Reset(bool resetMiniElementsDrag, bool resetManualElementsDrag)
    {
        for (int i = 0; i < zones.Length; i++)
        {
            var z = zones[i];
            if (z == null) continue;
            bool reset = z == DragZone_MiniElements || z == DragZone_ManualElements ? resetMiniElementsDrag
                : z == DragZone_BookmarkedMiniElements ? resetManualElementsDrag
                : true;
            if (reset) z.LocalPosition = zoneStarts[i];
        }
    }
}
