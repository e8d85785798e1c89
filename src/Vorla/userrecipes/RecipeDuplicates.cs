namespace Wuq.Vorla;

/// When two recipes are the same one brought in twice: the same page's address, or the same title
/// and the same ingredients, compared as a person reads them (case, accents and spacing aside).
public static class RecipeDuplicates
{
    public static bool Same(RecipeFile a, RecipeFile b) =>
        a != null && b != null && (SameAddress(a.Url, b.Url) || Key(a.Title) == Key(b.Title)
        && a.Ingredients.Select(Key).Where(k => k.Length > 0).SequenceEqual(b.Ingredients.Select(Key).Where(k => k.Length > 0)));

    /// Two addresses of the same page: http or https, "www." or not, a final "/", the fragment aside.
    public static bool SameAddress(string a, string b) =>
        AddressKey(a) is { } ka && ka == AddressKey(b);

    private static string AddressKey(string url)
    {
        if (OwnRecipeRules.WebAddress(url) is not { } t || !Uri.TryCreate(t, UriKind.Absolute, out var u)) return null;
        var host = u.Host.StartsWith("www.", StringComparison.OrdinalIgnoreCase) ? u.Host[4..] : u.Host;
        return host.ToLowerInvariant() + u.AbsolutePath.TrimEnd('/') + u.Query;
    }

    /// The first of `recipes` that is the same as `r`, or null.
    public static RecipeFile Find(IEnumerable<RecipeFile> recipes, RecipeFile r) => recipes.FirstOrDefault(x => Same(x, r));

    private static string Key(string text) =>
        string.Join(' ', BasicFunctions.ToLowerWithoutAccents(text ?? "").Split((char[])null, StringSplitOptions.RemoveEmptyEntries));
}
