using System.Reflection;

namespace Vorla.Engine;

/// Checks a scene against the page classes: every button a page handles must be a node under the
/// page's node, so a name used in code and missing from the scenes stops the load.
public static class PageCheck
{
    public static IEnumerable<(string Button, MethodInfo Method)> Clicks(Type page)
    {
        foreach (var m in page.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            foreach (var c in m.GetCustomAttributes<ClickAttribute>())
                yield return (c.Button, m);
    }

    /// Throws naming the page and the button when a page found in the scene lacks a button.
    public static void Check(Scene scene, string file, IEnumerable<Type> pages)
    {
        foreach (var type in pages)
        {
            var name = type.GetCustomAttribute<PageNodeAttribute>()?.Node;
            var root = name == null ? null : scene.FindIncludingInactive(name);
            if (root == null) continue;
            foreach (var (button, _) in Clicks(type))
                if (root.FindInSubtree(button) == null)
                    throw new ContentException(file, 0, $"{type.Name} handles a click on '{button}', but no node under '{name}' has that name");
        }
    }
}
