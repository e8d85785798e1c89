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

    /// The same, with where each part begins, so a search can tell where it matched. Made in one
    /// string with no builder: the lines are measured, then folded straight into it.
    public static string Search(RecipeFile r, out SearchParts parts)
    {
        static int Line(string t) => string.IsNullOrEmpty(t) ? 0 : t.Length + 1;
        int categories = Line(r.Title);
        int ingredients = categories;
        foreach (var c in r.Categories) ingredients += Line(c);
        foreach (var c in r.Subcategories) ingredients += Line(c);
        int steps = ingredients;
        foreach (var i in r.Ingredients) steps += Line(i);
        int length = steps;
        foreach (var s in r.Steps) length += Line(s.Heading) + Line(s.Text);
        parts = new SearchParts(categories, ingredients, steps);
        if (length == 0) return "";
        return string.Create(length, r, static (span, r) =>
        {
            int at = 0;
            void Put(Span<char> into, string t)
            {
                if (string.IsNullOrEmpty(t)) return;
                for (int i = 0; i < t.Length; i++) into[at + i] = SearchNormaliser.Fold(t[i]);
                at += t.Length;
                into[at++] = '\n';
            }
            Put(span, r.Title);
            foreach (var c in r.Categories) Put(span, c);
            foreach (var c in r.Subcategories) Put(span, c);
            foreach (var i in r.Ingredients) Put(span, i);
            foreach (var s in r.Steps)
            {
                Put(span, s.Heading);
                Put(span, s.Text);
            }
        });
    }
}
