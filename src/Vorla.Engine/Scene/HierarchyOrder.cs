namespace Vorla.Engine;

/// Depth-first pre-order of a scene's tree: a parent before its children, earlier siblings (and
/// their subtrees) before later ones, earlier roots before later ones.
public static class HierarchyOrder
{
    public static bool Before(Node a, Node b)
    {
        if (a == b) return false;
        int da = Depth(a), db = Depth(b);
        // an ancestor comes before its descendants
        while (da > db) { a = a.Parent; da--; if (a == b) return false; }
        while (db > da) { b = b.Parent; db--; if (a == b) return true; }
        while (a.Parent != b.Parent) { a = a.Parent; b = b.Parent; }
        return a.ChildIndex < b.ChildIndex;
    }

    private static int Depth(Node n)
    {
        int d = 0;
        for (var p = n.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
