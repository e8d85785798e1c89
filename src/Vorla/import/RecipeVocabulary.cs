namespace Wuq.Vorla;

/// The app's own words an imported or edited recipe is matched against: its categories,
/// subcategories and ingredient tags.
public sealed class RecipeVocabulary
{
    public List<string> Categories { get; init; } = new();
    public List<string> Subcategories { get; init; } = new();
    public List<string> Tags { get; init; } = new();

    public static readonly RecipeVocabulary Empty = new();

    /// The words the given recipes use, first use first.
    public static RecipeVocabulary FromRecipes(IEnumerable<RecipeFile> recipes)
    {
        var list = recipes.ToList();
        return new RecipeVocabulary
        {
            Categories = list.SelectMany(r => r.Categories).Distinct().ToList(),
            Subcategories = list.SelectMany(r => r.Subcategories).Distinct().ToList(),
            Tags = list.SelectMany(r => r.Tags).Concat(list.SelectMany(r => r.SubTags)).Distinct().ToList(),
        };
    }

    /// The app's spelling of a name, or null when it is not one of them.
    public static string Match(IEnumerable<string> known, string name)
    {
        var key = BasicFunctions.ToLowerWithoutAccents(name?.Trim() ?? "");
        return known.FirstOrDefault(k => BasicFunctions.ToLowerWithoutAccents(k) == key);
    }
}
