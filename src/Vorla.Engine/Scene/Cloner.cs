namespace Vorla.Engine;

/// Deep copy of a subtree. Components are copied field by field (public fields and fields marked
/// [Authored]) by code compiled once per type; references to nodes or components inside the copied
/// subtree point at the copies, references outside stay; lists are new lists. Private run-time
/// state starts at its default, and the copies' creation step runs when the copy joins an active
/// hierarchy.
internal static class Cloner
{
    public static Node Clone(Node original)
    {
        var map = new CloneMap();
        var pairs = new List<(Component Src, Component Dst, ComponentCopier Copier)>();
        var copy = CopyTree(original, map, pairs);
        foreach (var (src, dst, copier) in pairs) copier.CopyFields(src, dst, map);
        return copy;
    }

    private static Node CopyTree(Node n, CloneMap map, List<(Component, Component, ComponentCopier)> pairs)
    {
        var copy = new Node(n.Name)
        {
            LocalPosition = n.LocalPosition,
            LocalEulerAngles = n.LocalEulerAngles,
            LocalScale = n.LocalScale,
        };
        if (!n.ActiveSelf) copy.SetActive(false);
        map.Add(n, copy);
        var components = n.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var copier = ComponentCopier.For(c.GetType());
            var cc = copier.Create();
            cc.Enabled = c.Enabled;
            copy.AttachDormant(cc);
            map.Add(c, cc);
            pairs.Add((c, cc, copier));
        }
        var children = n.Children;
        for (int i = 0; i < children.Count; i++) CopyTree(children[i], map, pairs).SetParentDormant(copy);
        return copy;
    }
}
