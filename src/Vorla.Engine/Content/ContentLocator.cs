namespace Vorla.Engine;

/// Finds the content folder: beside the program, or in a parent folder (a source checkout).
public static class ContentLocator
{
    public static string Root(string start = null)
    {
        var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            var candidate = System.IO.Path.Combine(d.FullName, "content");
            if (Directory.Exists(System.IO.Path.Combine(candidate, "scenes"))) return candidate;
        }
        throw new DirectoryNotFoundException($"no content folder with scenes/ beside {dir.FullName} or above it");
    }

    public static string Find(string relative) => System.IO.Path.Combine(Root(), relative);
}
