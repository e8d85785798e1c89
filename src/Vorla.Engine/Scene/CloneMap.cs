using System.Collections;

namespace Vorla.Engine;

/// The originals of a clone and their copies: a reference into the copied subtree turns into the
/// copy, a reference outside stays as it is.
internal sealed class CloneMap
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    public void Add(object original, object copy) => map[original] = copy;

    public object Remap(object v) => v != null && map.TryGetValue(v, out var m) ? m : v;

    public List<T> RemapList<T>(List<T> list) where T : class
    {
        if (list == null) return null;
        var copy = new List<T>(list.Count);
        foreach (var item in list) copy.Add((T)Remap(item));
        return copy;
    }

    /// A value of a field whose type says little: nodes and components remapped, generic lists and
    /// arrays copied item by item, everything else as it is.
    public object CopyValue(object v)
    {
        switch (v)
        {
            case null: return null;
            case Node or Component: return Remap(v);
            case string: return v;
            case IList list when v.GetType().IsGenericType:
                var copy = (IList)Activator.CreateInstance(v.GetType());
                foreach (var item in list) copy.Add(CopyValue(item));
                return copy;
            case Array arr:
                var a = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (int i = 0; i < arr.Length; i++) a.SetValue(CopyValue(arr.GetValue(i)), i);
                return a;
            default: return v;
        }
    }
}
