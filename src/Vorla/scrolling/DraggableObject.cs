using System.Numerics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// A drag zone's content: follows the average finger movement vertically, glides after release.
public class DraggableObject : Component
{
    public static float SENSIBILITY = 1;
    public static readonly List<DraggableObject> DraggableObjectList = new();

    public Vector3 translateSpeedVector = new(0, 100, 0);
    public Vector2 lastDrag;
    public bool locked;

    protected override void OnCreated() => DraggableObjectList.Add(this);
    protected override void OnDestroyed() => DraggableObjectList.Clear();
    protected override void OnEnabled() => ResetLastDrag();

    public void ResetLastDrag() => lastDrag = Vector2.Zero;

    protected override void OnFrame()
    {
        if (locked) { locked = false; return; }
        var offset = DragHandler.dragOffset;
        Translate(offset);
        if (offset.Length() < 0.00001f)
        {
            Translate(lastDrag);
            float factor = 1 - 4 * Time.DeltaTime;
            lastDrag = factor <= 0 ? Vector2.Zero : lastDrag * factor;
        }
        else
        {
            if (lastDrag.Length() > 2)
            {
                ClickGuard.Seconds = 0.5f;
                DragHandler.lastTouchPosition = Vector2.Zero;
            }
            lastDrag = offset;
        }
    }

    public void Translate(Vector2 screenPositionDelta)
    {
        if (screenPositionDelta == Vector2.Zero) return;
        var cam = Runtime.Camera;
        var screen = cam.WorldToScreen(Node.WorldPosition);
        // the user's sensitivity setting scales how far the content follows the finger
        screen += new Vector2(translateSpeedVector.X * screenPositionDelta.X, translateSpeedVector.Y * screenPositionDelta.Y) * Time.DeltaTime * SENSIBILITY;
        var world = cam.ScreenToWorld(screen);
        Node.WorldPosition = new Vector3(world.X, world.Y, Node.WorldPosition.Z);
    }

    /// Locks every content but the exception for the next frame; with none given, all of them.
    public static void LockDraggableObjects(DraggableObject exceptionDragObject)
    {
        foreach (var d in DraggableObjectList) d.locked = d != exceptionDragObject;
    }
}
