using System.Numerics;

namespace Vorla.Engine;

/// The room a subtree is laid out in, in its node's local units, centred on the node. Scenes are
/// authored for the design box; whoever places the subtree (a pane of the window) sets its room,
/// and the anchors below it follow. A subtree with no box above it lays out in the camera's view.
public sealed class LayoutBox : Component
{
    public static readonly Vector2 Design = new(Camera.CanvasWidth, Camera.CanvasHeight);

    /// The room given by whoever places the subtree; zero while nobody does: then it is the view.
    public Vector2 Room { get; set; }

    public Vector2 RoomIn(Vector2 view) => Room.X > 0 && Room.Y > 0 ? Room : view;

    /// The nearest box at or above a node; null when there is none.
    public static LayoutBox Of(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var box = n.GetComponent<LayoutBox>();
            if (box != null && box.Enabled) return box;
        }
        return null;
    }
}
