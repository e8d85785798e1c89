namespace Wuq.Vorla;

/// When two recipes are the same one brought in twice: the same title and the same ingredients,
/// compared as a person reads them (case, accents and spacing aside).
public static class RecipeDuplicates
{
    public static bool Same(RecipeFile a, RecipeFile b) =>
        a != null && b != null && Key(a.Title) == Key(b.Title)
        && a.Ingredients.Select(Key).Where(k => k.Length > 0).SequenceEqual(b.Ingredients.Select(Key).Where(k => k.Length > 0));

    /// The first of `recipes` that is the same as `r`, or null.
    public static RecipeFile Find(IEnumerable<RecipeFile> recipes, RecipeFile r) => recipes.FirstOrDefault(x => Same(x, r));

    private static string Key(string text) =>
        string.Join(' ', BasicFunctions.ToLowerWithoutAccents(text ?? "").Split((char[])null, StringSplitOptions.RemoveEmptyEntries));
}
