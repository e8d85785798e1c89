using System.Numerics;

namespace Vorla.Engine;

/// Where a node is on the window, in pixels (origin top-left, y down), and whether a person sees it:
/// active, inside the window and inside every clip above it (a page parked away or scrolled out of
/// its viewport is not shown).
public static class ScreenRects
{
    /// The node's rectangle: its widget's, else its clip's, else an empty one at its position.
    public static Rect Of(Runtime runtime, Node node)
    {
        var size = SizeOf(node);
        var s = node.WorldScale;
        float k = runtime.Camera.Scale, w = size.X * MathF.Abs(s.X) * k, h = size.Y * MathF.Abs(s.Y) * k;
        var c = runtime.Camera.WorldToScreen(node.WorldPosition);
        return new Rect(c.X - w / 2, c.Y - h / 2, w, h);
    }

    private static Vector2 SizeOf(Node node)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++) if (components[i] is Widget w) return w.size;
        return node.GetComponent<ClipRect>()?.size ?? Vector2.Zero;
    }

    /// The part of the node's rectangle a person can see; null when none of it is.
    public static Rect? Visible(Runtime runtime, Node node)
    {
        if (!node.ActiveInHierarchy) return null;
        var r = Of(runtime, node);
        var screen = runtime.Machine.Screen;
        var seen = Intersect(r, new Rect(0, 0, screen.Width, screen.Height));
        for (var p = node.Parent; p != null && seen != null; p = p.Parent)
        {
            var clip = p.GetComponent<ClipRect>();
            if (clip != null && clip.Enabled) seen = Intersect(seen.Value, ClipOf(runtime, p, clip));
        }
        return seen;
    }

    private static Rect ClipOf(Runtime runtime, Node n, ClipRect clip)
    {
        var s = n.WorldScale;
        float k = runtime.Camera.Scale, w = clip.size.X * MathF.Abs(s.X) * k, h = clip.size.Y * MathF.Abs(s.Y) * k;
        var c = runtime.Camera.WorldToScreen(n.WorldPosition);
        return new Rect(c.X - w / 2, c.Y - h / 2, w, h);
    }

    /// Where a text's laid-out lines are drawn, as the renderer places them in the text's box.
    public static Rect Ink(Runtime runtime, Text t)
    {
        var box = Of(runtime, t.Node);
        var layout = t.Layout();
        float k = runtime.Camera.Scale * MathF.Abs(t.Node.WorldScale.Y), kx = runtime.Camera.Scale * MathF.Abs(t.Node.WorldScale.X);
        float vy = TextPlacement.Down(t.alignment, t.size.Y, layout.Height);
        float hx = TextPlacement.Across(t.alignment);
        float w = layout.Width;
        return new Rect(box.X + (t.size.X - w) * hx * kx, box.Y + vy * k, w * kx, layout.Height * k);
    }

    /// The overlap of two rectangles; a rectangle of no size counts as its point.
    public static Rect? Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        if (x1 < x0 || y1 < y0) return null;
        if ((x1 == x0 || y1 == y0) && a.Width > 0 && a.Height > 0 && b.Width > 0 && b.Height > 0) return null;
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
