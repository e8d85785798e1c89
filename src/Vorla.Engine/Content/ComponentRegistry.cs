using System.Reflection;

namespace Vorla.Engine;

/// Component types by class name, for content files, and the page classes a scene is checked against.
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> types = new(StringComparer.Ordinal);
    private readonly List<Type> pages = new();

    /// The page classes of the assemblies, each naming its node.
    public IReadOnlyList<Type> Pages => pages;

    public ComponentRegistry(params Assembly[] assemblies)
    {
        Add(typeof(Component).Assembly);
        foreach (var a in assemblies) Add(a);
    }

    public void Add(Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
        {
            if (!t.IsAbstract && typeof(Page).IsAssignableFrom(t) && t.IsDefined(typeof(PageNodeAttribute), false) && !pages.Contains(t)) pages.Add(t);
            if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) == null) continue;
            if (types.TryGetValue(t.Name, out var other) && other != t)
                throw new InvalidOperationException($"two component types are named {t.Name}: {other.FullName} and {t.FullName}");
            types[t.Name] = t;
        }
    }

    public Type Find(string name) => types.GetValueOrDefault(name);
}
