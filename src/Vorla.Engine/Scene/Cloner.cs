using System.Collections;
using System.Reflection;

namespace Vorla.Engine;

/// Deep copy of a subtree. Components are copied field by field (public fields and fields marked
/// [Authored]); references to nodes or components inside the copied subtree point at the copies,
/// references outside stay; lists are new lists. Private run-time state starts at its default,
/// and the copies' creation step runs when the copy joins an active hierarchy.
internal static class Cloner
{
    public static Node Clone(Node original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, map);
        foreach (var (src, dst) in map.ToArray())
            if (src is Component sc) CopyFields(sc, (Component)dst, map);
        return copy;
    }

    private static Node CopyTree(Node n, Dictionary<object, object> map)
    {
        var copy = new Node(n.Name)
        {
            LocalPosition = n.LocalPosition,
            LocalEulerAngles = n.LocalEulerAngles,
            LocalScale = n.LocalScale,
        };
        if (!n.ActiveSelf) copy.SetActive(false);
        map[n] = copy;
        foreach (var c in n.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType());
            cc.Enabled = c.Enabled;
            copy.AttachDormant(cc);
            map[c] = cc;
        }
        foreach (var child in n.Children)
        {
            var cc = CopyTree(child, map);
            cc.SetParentDormant(copy);
        }
        return copy;
    }

    private static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in ComponentFields.Copyable(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
    }

    private static object CopyValue(object v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            case Node or Component: return map.TryGetValue(v, out var m) ? m : v;
            case string: return v;
            case IList list when v.GetType().IsGenericType:
                var copy = (IList)Activator.CreateInstance(v.GetType());
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            case Array arr:
                var a = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (int i = 0; i < arr.Length; i++) a.SetValue(CopyValue(arr.GetValue(i), map), i);
                return a;
            default: return v;
        }
    }
}

/// Marks a non-public field as authored content: the loader may set it and clones copy it.
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute { }

internal static class ComponentFields
{
    private static readonly Dictionary<Type, FieldInfo[]> cache = new();

    public static FieldInfo[] Copyable(Type t)
    {
        lock (cache)
        {
            if (cache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            for (var ty = t; ty != null && ty != typeof(Component); ty = ty.BaseType)
                foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsInitOnly && !f.IsLiteral && (f.IsPublic || f.IsDefined(typeof(AuthoredAttribute))) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                        list.Add(f);
            fs = list.ToArray();
            cache[t] = fs;
            return fs;
        }
    }

    public static FieldInfo Find(Type t, string name)
    {
        foreach (var f in Copyable(t)) if (f.Name == name) return f;
        return null;
    }
}
