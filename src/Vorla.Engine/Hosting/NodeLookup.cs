namespace Vorla.Engine;

/// Finds a node as a script names it: a path from the root ("A/B/C") or the first active node of a name.
public static class NodeLookup
{
    public static Node Find(Scene scene, string nameOrPath)
    {
        if (scene == null) return null;
        if (nameOrPath.Contains('/'))
        {
            var n = scene.FindByPath(nameOrPath);
            return n != null && n.ActiveInHierarchy ? n : null;
        }
        return scene.Find(nameOrPath);
    }

    /// Where a person would tap a node: the centre of its own widget, or of the box around the
    /// widgets of its active descendants when it has none of its own.
    public static System.Numerics.Vector2 ScreenCentre(Runtime runtime, Node node)
    {
        if (node.GetComponent<Widget>() == null)
        {
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var w in node.GetComponentsInChildren<Widget>())
            {
                if (!w.Enabled) continue;
                var (c, size) = w.WorldRect();
                minX = Math.Min(minX, c.X - size.X / 2); maxX = Math.Max(maxX, c.X + size.X / 2);
                minY = Math.Min(minY, c.Y - size.Y / 2); maxY = Math.Max(maxY, c.Y + size.Y / 2);
            }
            if (minX <= maxX) return runtime.Camera.WorldToScreen(new System.Numerics.Vector3((minX + maxX) / 2, (minY + maxY) / 2, 0));
        }
        return runtime.Camera.WorldToScreen(node.WorldPosition);
    }
}
