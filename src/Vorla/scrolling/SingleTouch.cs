/*
 * Holds one finger's state for this frame and the last; DragHandler shifts current into last on
 * each pass, and TouchUp compares the two.
 */
using System.Numerics;

namespace Wuq.Vorla;

/// One tracked finger (the mouse is finger 0).
public sealed class SingleTouch
{
    public int index;
    public bool touchState;
    public Vector2 lastScreenPosition;
    public bool lastTouchState;
    public Vector2 screenPosition;

    public SingleTouch(int index) { this.index = index; }

    public bool TouchUp => !touchState && lastTouchState;
    public Vector2 ScreenPositionOffset => screenPosition - lastScreenPosition;
}
