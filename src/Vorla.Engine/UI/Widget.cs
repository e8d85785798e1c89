using System.Numerics;

namespace Vorla.Engine;

/// A visible, hit-testable rectangle centred on its node, sized in local units.
public abstract class Widget : Component
{
    public Vector2 size = new(100, 100);
    public Color color = Color.White;

    /// Takes the theme's colours as this widget's defaults; a scene's authored values come after.
    public virtual void ApplyTheme(WidgetTheme theme) { }
    public bool raycastTarget = true;

    /// True when the screen point lies inside this widget's rectangle (and inside every clip above it).
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var cam = Runtime?.Camera;
        if (cam == null) return false;
        var world = cam.ScreenToWorld(screen);
        if (!ContainsWorldPoint(Node, size, world)) return false;
        for (var p = Node.Parent; p != null; p = p.Parent)
        {
            var clip = p.GetComponent<ClipRect>();
            if (clip != null && clip.Enabled && !ContainsWorldPoint(p, clip.size, world)) return false;
        }
        return true;
    }

    internal static bool ContainsWorldPoint(Node node, Vector2 size, Vector3 world)
    {
        var local = WorldToLocal2D(node, world);
        return local.HasValue && MathF.Abs(local.Value.X) <= size.X / 2f && MathF.Abs(local.Value.Y) <= size.Y / 2f;
    }

    /// The canvas plane's point in the node's local x, y; only the 2D part of the transform counts,
    /// so a node flattened in z (scale z 0) still takes the pointer.
    public static Vector2? WorldToLocal2D(Node node, Vector3 world)
    {
        var m = node.WorldMatrix;
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-12f) return null;
        float dx = world.X - m.M41, dy = world.Y - m.M42;
        return new Vector2((dx * m.M22 - dy * m.M21) / det, (dy * m.M11 - dx * m.M12) / det);
    }

    /// The widget's rectangle in world units (rotation ignored): centre and size.
    public (Vector3 Centre, Vector2 Size) WorldRect()
    {
        var s = Node.WorldScale;
        return (Node.WorldPosition, new Vector2(size.X * s.X, size.Y * s.Y));
    }
}
