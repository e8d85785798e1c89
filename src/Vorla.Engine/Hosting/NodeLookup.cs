namespace Vorla.Engine;

/// Finds a node as a script names it: a path from the root ("A/B/C") or the first active node of a name.
public static class NodeLookup
{
    public static Node Find(Scene scene, string nameOrPath)
    {
        if (scene == null) return null;
        if (nameOrPath.Contains('/'))
        {
            var n = scene.FindByPath(nameOrPath);
            return n != null && n.ActiveInHierarchy ? n : null;
        }
        return scene.Find(nameOrPath);
    }
}
