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
    /// canvas units per page key: a little less than a viewport, so a line stays in view
    public float pageStep = 1400;

    protected override void OnFrame()
    {
        var pages = PageHandler.Singleton;
        if (pages == null) return;
        float delta = -Input.Wheel * wheelStep;
        if (Input.GetKeyDown(Key.PageDown)) delta += pageStep;
        if (Input.GetKeyDown(Key.PageUp)) delta -= pageStep;
        if (delta == 0) return;
        var zone = pages.Drags.ScrollableZone();
        var content = zone?.GetComponent<DraggableObject>();
        if (content == null || content.locked) return;
        zone.LocalPosition += new Vector3(0, delta, 0);
        content.ResetLastDrag();
    }
}
