using System.Numerics;

namespace Vorla.Engine;

/// Keeps a node to edges of the box it is laid out in. The authored position is where the node
/// stands in the design box; the anchor adds, as the node's layout offset, how far that edge has
/// moved in a larger or smaller box. Stretch also grows the node's rectangles (its widgets and clip)
/// by the box's growth along that axis, so a page's background or a dialog's dim layer fills it.
public sealed class Anchor : Component
{
    public AnchorEdge horizontal = AnchorEdge.None;
    public AnchorEdge vertical = AnchorEdge.None;

    private Widget[] widgets;
    private Vector2[] widgetSizes;
    private ClipRect clip;
    private Vector2 clipSize;

    protected override void OnEnabled() => Scene?.AddAnchor(this);
    protected override void OnDisabled() => Scene?.RemoveAnchor(this);

    /// Applies the anchor for the box it is in; view is the camera's view, for a node with no box above.
    internal void Apply(Vector2 view)
    {
        var node = Node;
        if (node == null) return;
        var box = LayoutBox.Of(node);
        Vector2 room = box?.RoomIn(view) ?? view;
        var grow = room - LayoutBox.Design;
        // the shift is in the box's units; the node's parent may be scaled against the box's node
        var boxScale = box?.Node.WorldScale ?? Vector3.One;
        var parentScale = node.Parent?.WorldScale ?? Vector3.One;
        float rx = parentScale.X == 0 ? 1 : boxScale.X / parentScale.X, ry = parentScale.Y == 0 ? 1 : boxScale.Y / parentScale.Y;
        bool self = box != null && box.Node == node;
        // a box's own node is placed by whoever gives it its room; only what it holds is anchored
        if (!self)
        {
            var offset = new Vector3(Shift(horizontal, grow.X) * rx, -Shift(vertical, grow.Y) * ry, 0);
            if (node.LayoutOffset != offset) node.LayoutOffset = offset;
        }
        if (horizontal == AnchorEdge.Stretch || vertical == AnchorEdge.Stretch)
        {
            // sizes are in the node's own units, which its own scale sets against the box's
            var own = node.WorldScale;
            Stretch(grow, self || own.X == 0 ? 1 : boxScale.X / own.X, self || own.Y == 0 ? 1 : boxScale.Y / own.Y);
        }
    }

    private static float Shift(AnchorEdge edge, float grow) => edge switch
    {
        AnchorEdge.Start => -grow / 2,
        AnchorEdge.End => grow / 2,
        _ => 0,
    };

    private void Stretch(Vector2 grow, float rx, float ry)
    {
        if (widgets == null)
        {
            // the authored sizes are the design box's; every later size is made from them
            var list = new List<Widget>();
            foreach (var c in Node.Components) if (c is Widget w) list.Add(w);
            widgets = list.ToArray();
            widgetSizes = new Vector2[widgets.Length];
            for (int i = 0; i < widgets.Length; i++) widgetSizes[i] = widgets[i].size;
            clip = Node.GetComponent<ClipRect>();
            if (clip != null) clipSize = clip.size;
        }
        var add = new Vector2(horizontal == AnchorEdge.Stretch ? grow.X * MathF.Abs(rx) : 0, vertical == AnchorEdge.Stretch ? grow.Y * MathF.Abs(ry) : 0);
        for (int i = 0; i < widgets.Length; i++) widgets[i].size = Vector2.Max(Vector2.Zero, widgetSizes[i] + add);
        if (clip != null) clip.size = Vector2.Max(Vector2.Zero, clipSize + add);
    }
}
