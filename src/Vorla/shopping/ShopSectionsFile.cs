/*
 * Turns a YAML map into tag and section pairs and wraps them in a ShopSections. ReadTags parses
 * and checks the entries, and Read passes its result on. Both append to the caller's problems list
 * when the file can't be read or parsed, so loading goes on with an empty map. A bad entry costs
 * only itself.
 */
using Vorla.Engine;

namespace Wuq.Vorla;

/// Reads content's shop_sections.yaml (tag: section) leniently: a line with an unknown section is
/// reported and left out, an unreadable file gives no sections and one problem; never throws.
public static class ShopSectionsFile
{
    public const string FileName = "shop_sections.yaml";

    public static ShopSections Read(string path, List<string> problems) => new(ReadTags(path, problems));

    public static Dictionary<string, string> ReadTags(string path, List<string> problems)
    {
        var tags = new Dictionary<string, string>(StringComparer.Ordinal);
        var name = Path.GetFileName(path);
        TreeItem root;
        try
        {
            using var reader = new StreamReader(path);
            root = YamlTreeReader.Read(reader, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SharpYaml.YamlException)
        {
            problems.Add($"{name}: {e.Message}");
            return tags;
        }
        // A null root passes this test and reaches the loop as an empty map, so it gives no tags
        // and no problem.
        if (root is not (TreeMap or null))
        {
            problems.Add($"{name}: line {root.Line}: expected a map of tag: section");
            return tags;
        }
        foreach (var (key, value) in (root as TreeMap)?.Entries ?? new())
        {
            var tag = key.Value;
            if (value is not TreeScalar scalar)
            {
                problems.Add($"{name}:{value.Line}: {tag}: expected a single section");
                continue;
            }
            var section = scalar.Value;
            if (string.IsNullOrWhiteSpace(tag)) continue;
            if (Array.IndexOf(ShopSections.Order, section) < 0)
            {
                problems.Add($"{name}: {tag}: '{section}' is not a shop section");
                continue;
            }
            // Tags are compared after trimming, so "ajo " following "ajo" replaces its section
            // without a problem being reported.
            tags[tag.Trim()] = section;
        }
        return tags;
    }
}
