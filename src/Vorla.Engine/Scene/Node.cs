using System.Numerics;

namespace Vorla.Engine;

/// A scene node: name, own active flag, local transform, parent, ordered children and components.
public sealed class Node
{
    private readonly List<Node> children = new();
    private readonly List<Component> components = new();
    private Node parent;
    private bool activeSelf = true;
    private Vector3 localPosition;
    private Vector3 localEuler;
    private Vector3 localScale = Vector3.One;

    private string name;

    public Node(string name) { this.name = name ?? ""; }

    public string Name
    {
        get => name;
        set
        {
            value ??= "";
            if (value == name) return;
            var old = name;
            name = value;
            if (InNameIndex) Scene?.Renamed(this, old);
        }
    }

    public Scene Scene { get; internal set; }
    /// listed in its scene's name index (it is in the scene's tree)
    internal bool InNameIndex { get; set; }
    public Node Parent => parent;
    public IReadOnlyList<Node> Children => children;
    public IReadOnlyList<Component> Components => components;
    public bool ActiveSelf => activeSelf;
    /// cached: true when this node and every ancestor are active and the node belongs to a loaded scene
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; internal set; }

    public Vector3 LocalPosition { get => localPosition; set => localPosition = value; }
    /// A shift in the parent's space that layout adds to the authored position (an anchor to an
    /// edge, a pane of the window); kept apart so the authored position survives every resize.
    public Vector3 LayoutOffset { get => layoutOffset; set => layoutOffset = value; }
    private Vector3 layoutOffset;
    /// Euler angles in degrees, applied z, then x, then y.
    public Vector3 LocalEulerAngles { get => localEuler; set => localEuler = value; }
    public Vector3 LocalScale { get => localScale; set => localScale = value; }

    public Matrix4x4 LocalMatrix
    {
        get
        {
            var m = Matrix4x4.CreateScale(localScale);
            // most nodes are not rotated: skip the trigonometry for them
            if (localEuler != Vector3.Zero) m *= Matrix4x4.CreateFromYawPitchRoll(Deg(localEuler.Y), Deg(localEuler.X), Deg(localEuler.Z));
            m.Translation = localPosition + layoutOffset;
            return m;
        }
    }

    public Matrix4x4 WorldMatrix => parent == null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;

    /// World position and scale without matrices, while no node up the chain is rotated.
    private bool UnrotatedWorld(out Vector3 position, out Vector3 scale)
    {
        if (localEuler != Vector3.Zero) { position = default; scale = default; return false; }
        if (parent == null) { position = localPosition + layoutOffset; scale = localScale; return true; }
        if (!parent.UnrotatedWorld(out var pp, out var ps)) { position = default; scale = default; return false; }
        position = pp + ps * (localPosition + layoutOffset);
        scale = ps * localScale;
        return true;
    }

    public Vector3 WorldPosition
    {
        get
        {
            if (parent == null) return localPosition + layoutOffset;
            if (parent.UnrotatedWorld(out var pp, out var ps)) return pp + ps * (localPosition + layoutOffset);
            return Vector3.Transform(localPosition + layoutOffset, parent.WorldMatrix);
        }
        set
        {
            if (parent == null) { localPosition = value - layoutOffset; return; }
            Matrix4x4.Invert(parent.WorldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv) - layoutOffset;
        }
    }

    /// Product of the scales up the chain (rotation ignored), for drawing and hit tests.
    public Vector3 WorldScale => parent == null ? localScale : localScale * parent.WorldScale;

    public int ChildIndex => parent?.children.IndexOf(this) ?? Scene?.RootList.IndexOf(this) ?? -1;

    private static float Deg(float d) => d * MathF.PI / 180f;

    /// Names from the root joined by "/".
    public string Path => parent == null ? Name : parent.Path + "/" + Name;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void RefreshActive()
    {
        bool should = activeSelf && !IsDestroyed && Scene != null && Scene.IsLoaded && (parent == null || parent.ActiveInHierarchy);
        if (should == ActiveInHierarchy) return;
        ActiveInHierarchy = should;
        if (should)
        {
            foreach (var c in components.ToArray()) c.HierarchyActivated();
            foreach (var child in children.ToArray()) child.RefreshActive();
        }
        else
        {
            foreach (var child in children.ToArray()) child.RefreshActive();
            foreach (var c in components.ToArray()) c.HierarchyDeactivated();
        }
    }

    /// Sets the active-in-hierarchy flags of the subtree without waking anything (scene load, pass one).
    internal void ComputeActiveSilently()
    {
        ActiveInHierarchy = activeSelf && !IsDestroyed && Scene != null && Scene.IsLoaded && (parent == null || parent.ActiveInHierarchy);
        foreach (var c in children) c.ComputeActiveSilently();
    }

    /// Wakes the components of an active node (scene load, pass two).
    internal void WakeComponents()
    {
        if (!ActiveInHierarchy) return;
        foreach (var c in components.ToArray()) c.HierarchyActivated();
    }

    /// Re-parents the node at the end of the new parent's children (null: a scene root). Keeps the local transform.
    public void SetParent(Node newParent)
    {
        if (newParent == parent && (newParent != null || Scene?.Roots.Contains(this) == true)) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"cannot parent '{Name}' under its own descendant");
        var scene = newParent?.Scene ?? Scene;
        Detach();
        parent = newParent;
        if (newParent != null) newParent.children.Add(this);
        else scene?.AddRootInternal(this);
        SetSceneRecursive(scene);
        scene?.MarkStructureChanged();
        RefreshActive();
    }

    public void AddChild(Node child) => child.SetParent(this);

    /// Adds a component to a tree that is still being built; it wakes with the tree.
    public Component AddComponentDormant(Component component)
    {
        if (Scene != null) return AddComponent(component);
        AttachDormant(component);
        return component;
    }

    /// Links a node built outside any scene under a parent; if the parent is live, it wakes as usual.
    public void PlaceUnder(Node newParent)
    {
        if (newParent.Scene != null) { SetParent(newParent); return; }
        SetParentDormant(newParent);
    }

    /// Links a child while building a tree outside any scene; nothing wakes.
    internal void SetParentDormant(Node newParent)
    {
        parent = newParent;
        newParent.children.Add(this);
    }

    public void SetSiblingIndex(int index)
    {
        var list = parent != null ? parent.children : Scene?.RootList;
        if (list == null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Scene?.MarkStructureChanged();
    }

    internal void Detach()
    {
        if (parent != null) parent.children.Remove(this);
        else Scene?.RemoveRootInternal(this);
        parent = null;
    }

    internal void SetSceneRecursive(Scene scene)
    {
        if (Scene != scene || !InNameIndex)
        {
            if (InNameIndex) Scene?.Unindex(this);
            Scene = scene;
            scene?.IndexNode(this);
        }
        foreach (var c in children) c.SetSceneRecursive(scene);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.Node != null) throw new InvalidOperationException("component already attached");
        component.Node = this;
        components.Add(component);
        Scene?.MarkStructureChanged();
        if (ActiveInHierarchy) component.HierarchyActivated();
        return component;
    }

    /// Adds without running creation: the loader and clone set fields first, then wake the node.
    internal void AttachDormant(Component component)
    {
        component.Node = this;
        components.Add(component);
    }

    /// Destroys a component at once and takes it off the node.
    public void RemoveComponent(Component c)
    {
        if (c == null || c.Node != this) return;
        c.RunDestroy();
        RemoveComponentInternal(c);
    }

    internal void RemoveComponentInternal(Component c)
    {
        components.Remove(c);
        Scene?.MarkStructureChanged();
    }

    public T GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var c in children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list;
    }

    /// The same into a list the caller keeps, for code that asks every frame.
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        CollectComponents(into, includeInactive);
    }

    private void CollectComponents<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in children) child.CollectComponents(list, includeInactive);
    }

    /// Depth-first pre-order search of the subtree, this node first; inactive nodes included.
    public Node FindInSubtree(string name)
    {
        if (string.Equals(Name, name, StringComparison.Ordinal)) return this;
        foreach (var c in children)
        {
            var r = c.FindInSubtree(name);
            if (r != null) return r;
        }
        return null;
    }

    /// A direct or deeper child by a "/"-separated path of names, relative to this node.
    public Node FindByPath(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            Node next = null;
            foreach (var c in node.children) if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            node = next;
        }
        return node;
    }

    public IEnumerable<Node> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in children)
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }

    public override string ToString() => Name;
}
