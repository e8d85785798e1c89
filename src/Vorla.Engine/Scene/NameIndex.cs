namespace Vorla.Engine;

/// The nodes of a scene's tree by name, kept as nodes join, leave or are renamed, so that a find by
/// name is a look-up rather than a walk of the tree. Where several nodes share a name, the first in
/// hierarchy order wins.
internal sealed class NameIndex
{
    private readonly Dictionary<string, List<Node>> byName = new(StringComparer.Ordinal);

    public void Add(Node n)
    {
        if (n.InNameIndex) return;
        if (!byName.TryGetValue(n.Name, out var list)) byName[n.Name] = list = new List<Node>(1);
        list.Add(n);
        n.InNameIndex = true;
    }

    public void Remove(Node n) => Remove(n, n.Name);

    public void Remove(Node n, string name)
    {
        if (!n.InNameIndex) return;
        n.InNameIndex = false;
        if (!byName.TryGetValue(name, out var list)) return;
        list.Remove(n);
        if (list.Count == 0) byName.Remove(name);
    }

    public void Clear()
    {
        foreach (var list in byName.Values)
            foreach (var n in list) n.InNameIndex = false;
        byName.Clear();
    }

    public Node First(string name, bool activeOnly)
    {
        if (name == null || !byName.TryGetValue(name, out var list)) return null;
        Node best = null;
        for (int i = 0; i < list.Count; i++)
        {
            var n = list[i];
            if (activeOnly && !n.ActiveInHierarchy) continue;
            if (best == null || HierarchyOrder.Before(n, best)) best = n;
        }
        return best;
    }
}
