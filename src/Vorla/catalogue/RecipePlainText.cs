using System.Text;

namespace Wuq.Vorla;

/// A recipe as plain text to paste anywhere: title, time, ingredients, steps and notes, written as
/// the file has them (no markup to take out), at the servings chosen.
public static class RecipePlainText
{
    /// At <paramref name="servings"/> (0 for the recipe's own) the ingredients are scaled to them.
    public static string Of(RecipeFile r, int servings = 0)
    {
        double factor = servings > 0 && r.Servings is > 0 ? servings / (double)r.Servings.Value : 1;
        int people = servings > 0 && r.Servings is > 0 ? servings : r.Servings ?? 0;
        var sb = new StringBuilder();
        sb.Append(r.Title.Trim()).Append('\n');
        var meta = new List<string>();
        if (people > 0) meta.Add(people == 1 ? "1 persona" : people + " personas");
        if (r.Minutes > 0) meta.Add(PageHandler.TimeText(r.Minutes, " y ").Replace("\n", " "));
        if (meta.Count > 0) sb.Append(string.Join(" · ", meta)).Append('\n');
        if (r.Ingredients.Count > 0)
        {
            sb.Append("\nIngredientes\n");
            foreach (var i in r.Ingredients) sb.Append("- ").Append(QuantityScaler.Scale(i.Trim(), factor)).Append('\n');
        }
        if (r.Steps.Count > 0)
        {
            sb.Append("\nPreparación\n");
            int n = 1;
            foreach (var s in r.Steps)
            {
                sb.Append(n++).Append(". ");
                if (!string.IsNullOrWhiteSpace(s.Heading)) sb.Append(s.Heading.Trim()).Append('\n');
                sb.Append(s.Text.Trim()).Append('\n');
            }
        }
        if (!string.IsNullOrWhiteSpace(r.Notes)) sb.Append("\nNotas\n").Append(r.Notes.Trim()).Append('\n');
        return sb.ToString();
    }
}
