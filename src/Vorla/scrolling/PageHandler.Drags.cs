/*
 * Looks up the scroll zones by name and remembers where each one started, in the parallel arrays
 * zones and zoneStarts, which FindDragZones must fill first. HandleDragZones sets the locks that
 * DraggableObject obeys and clears after one frame, so they have to be set afresh for each frame.
 * After the frame's movement OnAfterFrame clamps the zones, with a lower limit at the start and an
 * upper limit that depends on the zone. ScrollableZone picks the one zone that the wheel may move.
 */
using System.Numerics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// The drag zones: which may move on the page showing, the clamp into their ranges after all
/// movement of the frame, and the reset to their start positions.
public partial class PageHandler
{
    /// <summary>
    /// The order matters: FindDragZones assigns the zone fields by index, so a name added or moved
    /// here needs the same change there.
    /// </summary>
    public static readonly string[] DragZoneNames =
    {
        "DragZone_MiniElements", "DragZone_FullElements", "DragZone_Notes", "DragZone_LinkedMiniElements", "DragZone_Help",
        "DragZone_SpecialInfo", "DragZone_ManualElements", "DragZone_ManualTagSelection", "DragZone_BookmarksSelection",
        "DragZone_BookmarksCreation", "DragZone_BookmarkedMiniElements", "DragZone_TotalShop", "DragZone_ShopTags",
    };

    public Node DragZone_MiniElements, DragZone_FullElements, DragZone_Notes, DragZone_LinkedMiniElements, DragZone_Help,
        DragZone_SpecialInfo, DragZone_ManualElements, DragZone_ManualTagSelection, DragZone_BookmarksSelection,
        DragZone_BookmarksCreation, DragZone_BookmarkedMiniElements, DragZone_TotalShop, DragZone_ShopTags;

    private Node[] zones = Array.Empty<Node>();
    private Vector3[] zoneStarts = Array.Empty<Vector3>();

    public IReadOnlyList<Node> DragZones => zones;
    /// <summary>
    /// The zone must be one from DragZones: for a node that is not among them IndexOf gives -1 and
    /// the lookup throws.
    /// </summary>
    public Vector3 OriginalPosition(Node zone) => zoneStarts[Array.IndexOf(zones, zone)];

    private void FindDragZones()
    {
        zones = DragZoneNames.Select(n => Scene.Find(n)).ToArray();
        // A missing zone keeps its place as null with a zero start, so the indexes of both arrays
        // still line up and the loops can skip it.
        zoneStarts = zones.Select(z => z?.LocalPosition ?? Vector3.Zero).ToArray();
        (DragZone_MiniElements, DragZone_FullElements, DragZone_Notes, DragZone_LinkedMiniElements, DragZone_Help, DragZone_SpecialInfo,
            DragZone_ManualElements) = (zones[0], zones[1], zones[2], zones[3], zones[4], zones[5], zones[6]);
        (DragZone_ManualTagSelection, DragZone_BookmarksSelection, DragZone_BookmarksCreation, DragZone_BookmarkedMiniElements,
            DragZone_TotalShop, DragZone_ShopTags) = (zones[7], zones[8], zones[9], zones[10], zones[11], zones[12]);
    }

    private static DraggableObject Content(Node zone) => zone?.GetComponent<DraggableObject>();
    /// <summary>
    /// With no zone, or one without a DraggableObject, Content gives null and every content is
    /// locked.
    /// </summary>
    private static void LockAllBut(Node zone) => DraggableObject.LockDraggableObjects(Content(zone));
    private static void LockAll() => DraggableObject.LockDraggableObjects(null);

    /// The zone a wheel or page key scrolls: the one that a drag would move on the page showing.
    public Node ScrollableZone()
    {
        // the same page order as the locks below: an over-page's zone wins over the page beneath
        if (GetVideoEnabled() || IsShown(PageTutorials)) return null;
        if (IsShown(PageHelp)) return DragZone_Help;
        if (IsShown(PageNotes)) return DragZone_Notes;
        if (IsShown(PageChronometer)) return null;
        if (IsShown(PageShopTags)) return DragZone_ShopTags;
        if (IsShown(PageTotalShop)) return DragZone_TotalShop;
        if (IsShown(PageSpecialInfo)) return DragZone_SpecialInfo;
        if (IsShown(PageLinkedElements)) return DragZone_LinkedMiniElements;
        if (IsShown(PageOptions)) return null;
        if (IsShown(PageManualTagSelection)) return DragZone_ManualTagSelection;
        if (IsShown(PageBookmarkedElements)) return DragZone_BookmarkedMiniElements;
        if (IsShown(PageBookmarksCreation)) return DragZone_BookmarksCreation;
        if (IsShown(PageBookmarksSelection)) return DragZone_BookmarksSelection;
        // Comes before the three list pages below, so while the home page is shown none of their
        // zones scrolls.
        if (IsShown(PageHome)) return null;
        if (IsShown(PageManualElements)) return DragZone_ManualElements;
        if (IsShown(PageFullElements)) return DragZone_FullElements;
        if (IsShown(PageMiniElements)) return DragZone_MiniElements;
        return null;
    }

    /// <summary>
    /// Each lock call sets the flag on every content, so a later call overwrites an earlier one.
    /// Home or video locks all first, and a page such as help shown over it can still free its own
    /// zone. The last four checks do not return: if the favourites list and the manual tag
    /// selection are both shown, the tag zone is the one left free. backButtonEnabled is only ever
    /// cleared here.
    /// </summary>
    public void HandleDragZones()
    {
        if (IsShown(PageHome) || GetVideoEnabled()) { LockAll(); backButtonEnabled = false; }
        if (IsShown(PageTutorials)) { backButtonEnabled = false; return; }
        if (IsShown(PageHelp)) { LockAllBut(DragZone_Help); backButtonEnabled = false; return; }
        if (IsShown(PageMenu)) backButtonEnabled = false;
        if (IsShown(PageSelectionTags)) backButtonEnabled = false;
        if (IsShown(PageTimeSelection)) backButtonEnabled = false;
        if (IsShown(PageNotes)) { LockAllBut(DragZone_Notes); backButtonEnabled = false; return; }
        if (IsShown(PageChronometer)) { backButtonEnabled = false; return; }
        if (IsShown(PageShopTags)) { LockAllBut(DragZone_ShopTags); backButtonEnabled = false; return; }
        if (IsShown(PageTotalShop)) { LockAllBut(DragZone_TotalShop); backButtonEnabled = false; return; }
        if (IsShown(PageSpecialInfo)) { LockAllBut(DragZone_SpecialInfo); backButtonEnabled = false; return; }
        if (IsShown(PageLinkedElements)) { LockAllBut(DragZone_LinkedMiniElements); backButtonEnabled = false; return; }
        if (IsShown(PageOptions)) { LockAll(); backButtonEnabled = false; return; }
        if (IsShown(PageBookmarksSelection)) { LockAllBut(DragZone_BookmarksSelection); backButtonEnabled = false; }
        if (IsShown(PageBookmarksCreation)) { LockAllBut(DragZone_BookmarksCreation); backButtonEnabled = false; }
        if (IsShown(PageBookmarkedElements)) { LockAllBut(DragZone_BookmarkedMiniElements); backButtonEnabled = false; }
        if (IsShown(PageManualTagSelection)) { LockAllBut(DragZone_ManualTagSelection); backButtonEnabled = false; }
    }

    protected override void OnAfterFrame() => ClampDragZones();

    /// <summary>
    /// A zone's Y grows as the user scrolls down, so its start is the lower limit: with a start of
    /// 100, a position of 90 goes back to 100. Without an ElementHandler nothing is clamped.
    /// </summary>
    public void ClampDragZones()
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
            // The two list zones take their upper limit from totals kept by ElementHandler.
            // Another zone is measured only while it is the one on screen; otherwise just the
            // lower limit holds.
            if (z == DragZone_MiniElements) y = Math.Min(y, start + elements.MiniElementsTotalOffset);
            else if (z == DragZone_LinkedMiniElements) y = Math.Min(y, start + elements.LinkedMiniElementsTotalOffset);
            // a text page stops where its text ends, as a person expects of a desktop window
            else if (z == onScreen) y = Math.Min(y, start + Math.Max(0, ContentOverflow(z, p.Y - start)));
            if (y != p.Y) z.LocalPosition = new Vector3(p.X, y, p.Z);
        }
    }

    /// How far the zone's content reaches below its viewport when the zone is at its start position,
    /// in the zone's parent units, with a little room after the last line.
    private static float ContentOverflow(Node zone, float scrolled)
    {
        var clipNode = zone.Parent;
        var clip = clipNode?.GetComponent<ClipRect>();
        // Without a ClipRect there is no viewport to measure against, and the huge value amounts
        // to no upper limit.
        if (clip == null) return float.MaxValue;
        float viewportBottom = clipNode.WorldPosition.Y - clip.size.Y / 2 * clipNode.WorldScale.Y;
        float lowest = float.MaxValue;
        foreach (var w in zone.GetComponentsInChildren<Widget>())
        {
            if (!w.Enabled) continue;
            var (centre, size) = w.WorldRect();
            float top = centre.Y + size.Y / 2, bottom = centre.Y - size.Y / 2;
            if (w is Text t)
            {
                if (string.IsNullOrEmpty(t.text)) continue;
                // A text is measured by the height its words need, since its rectangle may be
                // taller or shorter than that.
                bottom = top - t.PreferredHeight * t.Node.WorldScale.Y;
            }
            lowest = Math.Min(lowest, bottom);
        }
        // No widget counted, so there is nothing to scroll to and the zone is held at its start.
        if (lowest == float.MaxValue) return 0;
        float scale = clipNode.WorldScale.Y == 0 ? 1 : clipNode.WorldScale.Y;
        const float room = 180;
        // Scrolling has raised the content, so taking scrolled off again gives its place at the
        // start position and keeps the limit steady during a drag. With scale 1, a viewport bottom
        // of -500, a lowest edge of -800 and 200 scrolled, that place is -1000 and the result is
        // 500 + 180 = 680.
        return (viewportBottom - (lowest - scrolled * scale)) / scale + room;
    }

    /// <summary>
    /// The flags can hold back three of the zones; the others return to their start on every call.
    /// </summary>
    public void ResetDrags(bool resetMiniElementsDrag, bool resetManualElementsDrag, string zone)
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
