/*
 * Turns raw touches or the held mouse into static state that DraggableObject reads: dragOffset and
 * lastTouchPosition. Enabled instances join SingletonList and only the first does the work, so the
 * shared state advances once per frame. Each pass ages the records in SingleTouchs, feeds in the
 * current contacts through AddNewTouch, then averages their movement. Lifted records wait in
 * FreeSingleTouchs until the same finger index returns.
 */
using System.Numerics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// The touch tracker: the average movement of all fingers this frame and the last press position,
/// fed by the window's touches, or by the mouse where there are none.
public class DragHandler : Component
{
    public static readonly List<DragHandler> SingletonList = new();
    public static readonly List<SingleTouch> SingleTouchs = new(9);
    public static readonly List<SingleTouch> FreeSingleTouchs = new(9);
    public static Vector2 dragOffset;
    public static Vector2 lastTouchPosition;

    public static void ResetStatics()
    {
        SingletonList.Clear();
        SingleTouchs.Clear();
        FreeSingleTouchs.Clear();
        dragOffset = lastTouchPosition = Vector2.Zero;
    }

    protected override void OnEnabled() => SingletonList.Add(this);
    protected override void OnDisabled() => SingletonList.Remove(this);

    protected override void OnFrame()
    {
        if (SingletonList.Count > 0 && SingletonList[0] == this) UpdateBase();
    }

    public void UpdateBase()
    {
        // Goes backwards because RemoveAt shifts the later entries. A lifted finger stays listed
        // for one frame with TouchUp true, and moves to the free list on the next pass.
        for (int i = SingleTouchs.Count - 1; i >= 0; i--)
        {
            var t = SingleTouchs[i];
            if (t.TouchUp)
            {
                SingleTouchs.RemoveAt(i);
                FreeSingleTouchs.Add(t);
            }
            else
            {
                t.lastScreenPosition = t.screenPosition;
                t.lastTouchState = t.touchState;
                // AddNewTouch sets this again below, so a finger that is not reported this frame
                // keeps false and counts as lifted.
                t.touchState = false;
            }
        }

        var input = Input;
        if (input.Touches.Count > 0)
        {
            foreach (var touch in input.Touches) AddNewTouch(touch.Id, touch.Position);
        }
        else if (input.MouseHeld)
        {
            var p = input.MousePosition;
            var screen = Runtime.Machine.Screen;
            // A held mouse outside the window adds nothing, so its record reads as lifted.
            if (p.X >= 0 && p.Y >= 0 && p.X < screen.Width && p.Y < screen.Height) AddNewTouch(0, p);
        }

        dragOffset = Vector2.Zero;
        if (SingleTouchs.Count == 0) return;
        var sum = Vector2.Zero;
        foreach (var t in SingleTouchs) sum += t.ScreenPositionOffset;
        // Two fingers moving 10 and 0 pixels the same way give 5. A finger lifted this frame still
        // counts, with an offset of zero.
        dragOffset = sum / SingleTouchs.Count;
        if (dragOffset.Length() > 2) lastTouchPosition = Vector2.Zero;
    }

    public static void AddNewTouch(int index, Vector2 screenPosition)
    {
        lastTouchPosition = screenPosition;
        var record = GetActualTouchByIndex(index);
        if (record == null)
        {
            int free = GetFreeTouchByIndex(index);
            if (free >= 0)
            {
                record = FreeSingleTouchs[free];
                FreeSingleTouchs.RemoveAt(free);
                record.lastTouchState = record.touchState = false;
            }
            else record = new SingleTouch(index);
            // Both positions start equal, so a new or recycled touch causes no jump in its first
            // frame.
            record.lastScreenPosition = record.screenPosition = screenPosition;
            SingleTouchs.Add(record);
        }
        record.touchState = true;
        record.screenPosition = screenPosition;
    }

    public static SingleTouch GetActualTouchByIndex(int index)
    {
        for (int i = SingleTouchs.Count - 1; i >= 0; i--) if (SingleTouchs[i].index == index) return SingleTouchs[i];
        return null;
    }

    public static int GetFreeTouchByIndex(int index)
    {
        for (int i = FreeSingleTouchs.Count - 1; i >= 0; i--) if (FreeSingleTouchs[i].index == index) return i;
        return -1;
    }
}
