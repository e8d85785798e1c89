namespace Vorla.Engine;

/// The loaded tree of nodes. Global find returns active nodes only.
public sealed class Scene
{
    private readonly List<Node> roots = new();
    private FramePhases flat;
    private readonly NameIndex names = new();

    public Scene(string name) { Name = name; }

    public string Name { get; }
    public int Index { get; internal set; } = -1;
    public Runtime Runtime { get; internal set; }
    public bool IsLoaded { get; private set; }
    public IReadOnlyList<Node> Roots => roots;
    /// The reusable pieces of the file the scene came from, for code that builds nodes at run time.
    public TemplateSet Templates { get; internal set; }
    internal List<Node> RootList => roots;

    internal void AddRootInternal(Node n) { if (!roots.Contains(n)) roots.Add(n); }
    internal void RemoveRootInternal(Node n) => roots.Remove(n);
    internal void MarkStructureChanged() => flat = null;

    private readonly List<Anchor> anchors = new();
    internal void AddAnchor(Anchor a) { if (!anchors.Contains(a)) anchors.Add(a); }
    internal void RemoveAnchor(Anchor a) => anchors.Remove(a);

    /// Places every live anchor for the boxes of this frame (the view: the camera's, in world units).
    public void Layout(System.Numerics.Vector2 view)
    {
        for (int i = 0; i < anchors.Count; i++) anchors[i].Apply(view);
    }
    internal void IndexNode(Node n) => names.Add(n);
    internal void Unindex(Node n) => names.Remove(n);
    internal void Renamed(Node n, string oldName) { names.Remove(n, oldName); names.Add(n); }

    /// Adds a new node at the root (or under a parent) and wakes it if it is active.
    public Node CreateNode(string name, Node parent = null)
    {
        var n = new Node(name);
        n.Scene = this;
        if (parent != null) n.SetParent(parent);
        else { roots.Add(n); names.Add(n); MarkStructureChanged(); n.RefreshActive(); }
        return n;
    }

    /// Adds a built, dormant tree as a root and activates it.
    public void AddRoot(Node node)
    {
        node.SetSceneRecursive(this);
        roots.Add(node);
        MarkStructureChanged();
        if (IsLoaded) node.RefreshActive();
    }

    /// Like a scene that opens: every node is active before any component is created, then the
    /// components wake in hierarchy order (a component that hides nodes stops them from waking).
    internal void MarkLoaded()
    {
        IsLoaded = true;
        foreach (var r in roots) r.ComputeActiveSilently();
        foreach (var n in AllNodes().ToList()) n.WakeComponents();
    }

    internal void Unload()
    {
        foreach (var r in roots.ToArray())
            foreach (var n in r.SelfAndDescendants().ToList())
                foreach (var c in n.Components.ToArray()) c.RunDestroy();
        roots.Clear();
        names.Clear();
        IsLoaded = false;
        flat = null;
    }

    /// First active node with this exact name, in hierarchy order.
    public Node Find(string name) => names.First(name, activeOnly: true);

    /// First node with this name, active or not.
    public Node FindIncludingInactive(string name) => names.First(name, activeOnly: false);

    /// A node by its path from the root, names joined by "/".
    public Node FindByPath(string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.Name != first) continue;
            if (slash < 0) return r;
            var f = r.FindByPath(path[(slash + 1)..]);
            if (f != null) return f;
        }
        return null;
    }

    public IEnumerable<Node> AllNodes()
    {
        foreach (var r in roots.ToArray())
            foreach (var n in r.SelfAndDescendants())
                yield return n;
    }

    public T FindComponent<T>() where T : class
    {
        foreach (var n in AllNodes())
        {
            if (!n.ActiveInHierarchy) continue;
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// The components with per-frame work, in hierarchy order; rebuilt only when the tree's structure
    /// changes. A list handed out is never changed afterwards, so callers may iterate it while nodes move.
    internal FramePhases Phases()
    {
        if (flat != null) return flat;
        var phases = new FramePhases();
        foreach (var r in roots)
            foreach (var n in r.SelfAndDescendants())
                foreach (var c in n.Components) phases.Add(c);
        flat = phases;
        return phases;
    }
}
