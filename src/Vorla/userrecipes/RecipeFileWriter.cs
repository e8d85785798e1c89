using SharpYaml;
using Vorla.Engine;

namespace Wuq.Vorla;

/// Writes a recipe in the bundled recipe format, fields in the order people write them, with the
/// same YAML library and the same generated context that read it back: every text a person can type
/// ("~", "null", "yes", "007", a leading space) comes back as typed. Half a surrogate pair,
/// which no keyboard gives, is written as U+FFFD rather than refused.
public static class RecipeFileWriter
{
    public static string ToYaml(RecipeFile r)
    {
        var copy = new RecipeFile
        {
            Id = M(r.Id), Title = M(r.Title),
            Categories = M(r.Categories), Subcategories = M(r.Subcategories),
            Tags = M(r.Tags), SubTags = M(r.SubTags), Shopping = M(r.Shopping),
            Minutes = r.Minutes, Servings = r.Servings,
            Video = string.IsNullOrWhiteSpace(r.Video) ? "NO_VIDEO" : M(r.Video),
            Linked = M(r.Linked), Ingredients = M(r.Ingredients),
            Steps = (r.Steps ?? new()).Select(s => new RecipeStep { Heading = M(s?.Heading), Text = M(s?.Text) }).ToList(),
            Notes = M(r.Notes),
            Image = string.IsNullOrEmpty(r.Image) ? null : M(r.Image),
            Url = string.IsNullOrEmpty(r.Url) ? null : M(r.Url),
        };
        return YamlSerializer.Serialize(copy, RecipeYamlContext.Default);
    }

    private static string M(string s) => TextCut.Mend(s ?? "");

    private static List<string> M(List<string> l) => (l ?? new()).Select(M).ToList();
}
