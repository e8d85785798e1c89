using System.Text;

namespace Wuq.Vorla;

/// The texts made from a recipe file: its card line, its page body with the app's markup, and the
/// plain text a search reads (the recipe's own words only).
public static class RecipeText
{
    public const string HeadingColor = RecipeMarkup.HeadingColor;
    public const string BodyColor = RecipeMarkup.BodyColor;

    public static string Heading(string text) => RecipeMarkup.Heading(text);
    public static string Body(string text) => RecipeMarkup.Body(text);

    public static string MinutesText(int minutes) => PageHandler.TimeText(minutes, " y ");

    /// The card's second line: time, category and subcategory.
    public static string Meta(RecipeFile r)
    {
        // the cook's own recipes may leave out the category and the time
        var where = (r.Categories.Count > 0 ? r.Categories[0] : "Sin categoría") + (r.Subcategories.Count > 0 ? " · " + r.Subcategories[0] : "");
        return (r.Minutes > 0 ? MinutesText(r.Minutes) : "Sin tiempo") + "  ·  " + where;
    }

    /// The ingredients as the page shows them, each scaled by the factor of the servings chosen.
    public static string Ingredients(IEnumerable<string> lines, double factor = 1) =>
        string.Join("\n", lines.Select(i => "• " + QuantityScaler.Scale(i, factor)));

    /// The page body: a heading ends with one line break, a paragraph with two. Quantities are shown
    /// at the factor given; the times in the steps are links to the kitchen timer.
    public static string Page(RecipeFile r, double factor = 1)
    {
        var sb = new StringBuilder();
        void Paragraph(string t) => sb.Append(Body(t)).Append("\n\n");
        void Title(string t) => sb.Append(Heading(t)).Append('\n');
        var facts = new List<string>(2);
        if (r.Minutes > 0) facts.Add("Tiempo de preparación: " + MinutesText(r.Minutes));
        if (r.Categories.Count > 0) facts.Add("Categoría: " + string.Join(", ", r.Categories.Concat(r.Subcategories)));
        if (facts.Count > 0) Paragraph(string.Join("\n", facts));
        Title("Ingredientes");
        Paragraph(Ingredients(r.Ingredients, factor));
        // every step named: the number goes with its name; otherwise a name stands over its steps
        // as a section and each text carries its number, so no number is skipped
        bool named = r.Steps.All(s => !string.IsNullOrWhiteSpace(s.Heading));
        for (int i = 0; i < r.Steps.Count; i++)
        {
            var s = r.Steps[i];
            if (named) Title($"{i + 1}. {s.Heading}");
            else if (!string.IsNullOrWhiteSpace(s.Heading)) Title(s.Heading);
            Paragraph((named || r.Steps.Count == 1 ? "" : $"{i + 1}. ") + StepTimeLinks.Mark(s.Text.Trim(), i));
        }
        return sb.ToString();
    }

    /// Title, categories, ingredients and steps, one a line, normalised as searches compare.
    public static string Search(RecipeFile r) => Search(r, out _);

    /// The same, with where each part begins, so a search can tell where it matched.
    public static string Search(RecipeFile r, out SearchParts parts)
    {
        var sb = new StringBuilder();
        void Line(string t) { if (!string.IsNullOrEmpty(t)) sb.Append(t).Append('\n'); }
        Line(r.Title);
        int categories = sb.Length;
        foreach (var c in r.Categories) Line(c);
        foreach (var c in r.Subcategories) Line(c);
        int ingredients = sb.Length;
        foreach (var i in r.Ingredients) Line(i);
        int steps = sb.Length;
        foreach (var s in r.Steps)
        {
            Line(s.Heading);
            Line(s.Text);
        }
        parts = new SearchParts(categories, ingredients, steps);
        return SearchNormaliser.Normalise(sb.ToString());
    }
}
