using YamlDotNet.Serialization;

namespace Wuq.Vorla;

/// Writes a recipe in the bundled recipe format, fields in the order people write them.
public static class RecipeFileWriter
{
    private static readonly ISerializer serializer = new SerializerBuilder()
        .WithIndentedSequences()
        .Build();

    public static string ToYaml(RecipeFile r)
    {
        var map = new Dictionary<string, object>
        {
            ["id"] = r.Id,
            ["title"] = r.Title,
            ["categories"] = r.Categories,
            ["subcategories"] = r.Subcategories,
            ["tags"] = r.Tags,
            ["subTags"] = r.SubTags,
            ["shopping"] = r.Shopping,
            ["minutes"] = r.Minutes,
            ["servings"] = r.Servings,
            ["video"] = string.IsNullOrWhiteSpace(r.Video) ? "NO_VIDEO" : r.Video,
            ["linked"] = r.Linked,
            ["ingredients"] = r.Ingredients,
            ["steps"] = r.Steps.Select(s => new Dictionary<string, string> { ["heading"] = s.Heading ?? "", ["text"] = s.Text ?? "" }).ToList(),
            ["notes"] = r.Notes ?? "",
        };
        if (r.Servings == null) map.Remove("servings");
        return serializer.Serialize(map);
    }
}
