using System.Numerics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// The desktop's own ways to scroll: the mouse wheel and Page Up / Page Down move the drag zone of the
/// page on screen (the one a drag would move), within the same clamp. Unlike a drag they leave the
/// clicks alone: the pointer has not moved, so a click after them is meant.
public class WheelScroller : Component
{
    /// canvas units per wheel step: about three lines of recipe text
    public float wheelStep = 150;
    /// canvas units per page key where the zone has no viewport; with one, a page key moves a
    /// viewport less pageOverlap, so a line or two stays in view
    public float pageStep = 1400;
    public float pageOverlap = 160;

    protected override void OnFrame()
    {
        var pages = PageHandler.Singleton;
        if (pages == null) return;
        bool down = Input.GetKeyDown(Key.PageDown), up = Input.GetKeyDown(Key.PageUp);
        if (Input.Wheel == 0 && !down && !up) return;
        var zone = pages.Drags.ScrollableZone();
        var clip = zone?.Parent?.GetComponent<ClipRect>();
        float page = clip == null ? pageStep : Math.Max(wheelStep, clip.size.Y - pageOverlap);
        float delta = -Input.Wheel * wheelStep;
        if (down) delta += page;
        if (up) delta -= page;
        if (delta == 0) return;
        var content = zone?.GetComponent<DraggableObject>();
        if (content == null || content.locked) return;
        zone.LocalPosition += new Vector3(0, delta, 0);
        content.ResetLastDrag();
    }
}
