using System.Collections.Concurrent;
using System.Reflection;

namespace Vorla.Engine;

/// The authored fields of a component type: public fields and fields marked [Authored], neither
/// read-only nor delegates. Looked up once per type; safe from any thread.
internal static class ComponentFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> cache = new();
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> byName = new();

    public static FieldInfo[] Copyable(Type t) => cache.GetOrAdd(t, Collect);

    private static FieldInfo[] Collect(Type t)
    {
        var list = new List<FieldInfo>();
        for (var ty = t; ty != null && ty != typeof(Component); ty = ty.BaseType)
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && !f.IsLiteral && (f.IsPublic || f.IsDefined(typeof(AuthoredAttribute))) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                    list.Add(f);
        return list.ToArray();
    }

    /// The field of that name; where a derived type hides a base field, the derived one.
    public static FieldInfo Find(Type t, string name)
    {
        var map = byName.GetOrAdd(t, ty =>
        {
            var d = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
            foreach (var f in Copyable(ty)) d.TryAdd(f.Name, f);
            return d;
        });
        return map.GetValueOrDefault(name);
    }
}
