using YamlDotNet.Core;
using YamlDotNet.Serialization;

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
        Dictionary<string, string> map;
        try
        {
            map = new DeserializerBuilder().Build().Deserialize<Dictionary<string, string>>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or YamlException)
        {
            problems.Add($"{name}: {e.Message}");
            return tags;
        }
        foreach (var (tag, section) in map ?? new())
        {
            if (string.IsNullOrWhiteSpace(tag)) continue;
            if (Array.IndexOf(ShopSections.Order, section) < 0)
            {
                problems.Add($"{name}: {tag}: '{section}' is not a shop section");
                continue;
            }
            tags[tag.Trim()] = section;
        }
        return tags;
    }
}
