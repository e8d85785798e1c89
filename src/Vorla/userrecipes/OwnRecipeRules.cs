namespace Wuq.Vorla;

/// What a file of the user's folder must hold: a title and at least one ingredient or step. The
/// cook may leave out the category or the time, and a '<' is a character like any other.
public static class OwnRecipeRules
{
    public static (RecipeFile Recipe, string Problem) Check(RecipeFile r, Func<string, string, string> bad)
    {
        if (string.IsNullOrWhiteSpace(r.Title)) return (null, bad("title", "falta el título"));
        r.Categories = (r.Categories ?? new()).Where(c => !string.IsNullOrWhiteSpace(c)).ToList();
        r.Steps = (r.Steps ?? new()).Where(s => s != null && !string.IsNullOrWhiteSpace(s.Text)).ToList();
        r.Ingredients = (r.Ingredients ?? new()).Where(i => !string.IsNullOrWhiteSpace(i)).ToList();
        foreach (var s in r.Steps) s.Heading ??= "";
        if (r.Minutes < 0) return (null, bad("minutes", "han de ser minutos enteros, 0 o más"));
        if (r.Servings is <= 0) return (null, bad("servings", "han de ser personas enteras, más de 0"));
        if (r.Steps.Count == 0 && r.Ingredients.Count == 0) return (null, bad("ingredients", "hace falta al menos un ingrediente o un paso"));
        r.Subcategories ??= new();
        r.Tags ??= new();
        r.SubTags ??= new();
        // shopping items default to the ingredients, as the editor fills them
        if (r.Shopping == null || r.Shopping.Count == 0) r.Shopping = r.Ingredients.ToList();
        r.Linked ??= new();
        r.Notes ??= "";
        r.Video = string.IsNullOrWhiteSpace(r.Video) ? "NO_VIDEO" : r.Video.Trim();
        // a photo is a file beside the recipe, named by its file name only
        if (!IsPhotoName(r.Image)) r.Image = null;
        r.Url = WebAddress(r.Url);
        return (r, null);
    }

    /// An absolute http(s) address of at most 2000 characters, or null: the only addresses kept.
    public static string WebAddress(string url) =>
        url != null && url.Trim() is { Length: > 0 and <= 2000 } t && Uri.TryCreate(t, UriKind.Absolute, out var u)
            && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) ? t : null;

    public static bool IsPhotoName(string name) =>
        !string.IsNullOrWhiteSpace(name) && name == Path.GetFileName(name) && !name.StartsWith('.')
        && (name.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".png", StringComparison.OrdinalIgnoreCase));

    /// What the editor says is missing before it saves, or null when the recipe can be saved.
    public static string Missing(RecipeFile r)
    {
        bool title = !string.IsNullOrWhiteSpace(r.Title);
        bool body = r.Ingredients.Any(i => !string.IsNullOrWhiteSpace(i)) || r.Steps.Any(s => !string.IsNullOrWhiteSpace(s.Text));
        return (title, body) switch
        {
            (false, false) => "Falta el título y al menos un ingrediente o un paso.",
            (false, true) => "Falta el título.",
            (true, false) => "Falta al menos un ingrediente o un paso.",
            _ => null,
        };
    }
}
