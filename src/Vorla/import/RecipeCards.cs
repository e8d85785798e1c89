using System.Text.Json.Nodes;
using AngleSharp.Dom;

namespace Wuq.Vorla;

/// Ingredients and steps read from a page's HTML where its structured data lacks them: the markup
/// of the common recipe-card plugins and microformats, by their documented class names, and last a
/// careful look for a list under a heading that says "Ingredientes" or "Preparación". What it finds
/// comes back as schema.org properties, so that it is read as the rest.
public static class RecipeCards
{
    /// One card's markup: where the title, ingredients and steps stand, and the groups steps go in.
    private sealed record Markup(string Title, string Ingredient, string Step, string StepGroup, string StepGroupName);

    private static readonly Markup[] Cards =
    [
        new(".wprm-recipe-name", ".wprm-recipe-ingredient", ".wprm-recipe-instruction-text", ".wprm-recipe-instruction-group", ".wprm-recipe-group-name, .wprm-recipe-instruction-group-name"),
        new(".tasty-recipes-title", ".tasty-recipes-ingredients li", ".tasty-recipes-instructions li", null, null),
        new(".mv-create-title", ".mv-create-ingredients li", ".mv-create-instructions li", null, null),
        new("#zlrecipe-title", "#zlrecipe-ingredients-list li", "#zlrecipe-instructions-list li", null, null),
        new(".cooked-recipe-title", ".cooked-single-ingredient", ".cooked-single-direction .cooked-dir-content", null, null),
        new(".easyrecipe .ERSName", ".easyrecipe .ingredient", ".easyrecipe .instruction", null, null),
        new(".h-recipe .p-name", ".h-recipe .p-ingredient", ".h-recipe .e-instructions li", null, null),
        new(".hrecipe .fn", ".hrecipe .ingredient", ".hrecipe .instructions li", null, null),
    ];

    private static readonly string[] IngredientWords = ["ingredientes", "ingredients", "ingredienti", "ingrediente", "ingredient", "zutaten", "ingrédients"];
    private static readonly string[] StepWords = ["preparacion", "modo de preparacion", "elaboracion", "instrucciones", "instructions", "instruccions",
        "pasos", "paso a paso", "method", "directions", "preparation", "procedimiento", "procedimento", "preparazione", "steps", "zubereitung"];

    private const int MaxHeadingLength = 60;
    private const int MaxIngredientLength = 300;

    /// The recipe a card shows on a page without structured data: title, ingredients and steps,
    /// or null when no card with both a title and a list is there.
    public static JsonObject Card(IDocument document)
    {
        foreach (var card in Cards)
        {
            var title = document.QuerySelector(card.Title);
            var o = new JsonObject { ["@type"] = "Recipe", ["name"] = title?.InnerHtml ?? "" };
            if (title != null && (AddIngredients(o, document, card) | AddSteps(o, document, card))) return o;
        }
        return null;
    }

    /// The page's ingredient lines in markup, each as its HTML, or an empty array.
    public static JsonArray Ingredients(IDocument document)
    {
        var o = new JsonObject();
        foreach (var card in Cards) if (AddIngredients(o, document, card)) return Take(o, "recipeIngredient");
        var list = UnderHeading(document, IngredientWords, ingredients: true);
        return new JsonArray(list.Select(l => (JsonNode)JsonValue.Create(l.Html)).ToArray());
    }

    /// The page's steps in markup, as HowToStep objects grouped in HowToSections, or an empty array.
    public static JsonArray Steps(IDocument document)
    {
        var o = new JsonObject();
        foreach (var card in Cards) if (AddSteps(o, document, card)) return Take(o, "recipeInstructions");
        var steps = new JsonArray();
        foreach (var (section, html) in UnderHeading(document, StepWords, ingredients: false))
            steps.Add(Step(section, html));
        return steps;
    }

    private static JsonArray Take(JsonObject o, string key)
    {
        var list = (JsonArray)o[key];
        o.Remove(key);
        return list;
    }

    private static bool AddIngredients(JsonObject o, IDocument document, Markup card)
    {
        var lines = document.QuerySelectorAll(card.Ingredient).Select(e => e.InnerHtml).Where(h => HtmlText.CleanLine(h).Length > 0).ToList();
        if (lines.Count == 0) return false;
        o["recipeIngredient"] = new JsonArray(lines.Select(l => (JsonNode)JsonValue.Create(l)).ToArray());
        return true;
    }

    private static bool AddSteps(JsonObject o, IDocument document, Markup card)
    {
        var steps = new JsonArray();
        foreach (var e in document.QuerySelectorAll(card.Step))
        {
            if (HtmlText.CleanLine(e.InnerHtml).Length == 0) continue;
            var group = card.StepGroup == null ? null : e.Closest(card.StepGroup)?.QuerySelector(card.StepGroupName);
            steps.Add(Step(group?.InnerHtml ?? "", e.InnerHtml));
        }
        if (steps.Count == 0) return false;
        o["recipeInstructions"] = steps;
        return true;
    }

    private static JsonObject Step(string section, string html) => new()
    {
        ["@type"] = "HowToSection",
        ["name"] = section,
        ["itemListElement"] = new JsonArray(new JsonObject { ["@type"] = "HowToStep", ["text"] = html }),
    };

    /// The items of the lists under the first heading that says one of `words` (alone, or followed
    /// by a few words such as "para 4 personas"), up to the next heading of its level or above. Steps
    /// may also be paragraphs; a smaller heading in between names a section. Ingredient lines are
    /// short; a list of long lines under "Ingredientes" is no ingredient list.
    private static List<(string Section, string Html)> UnderHeading(IDocument document, string[] words, bool ingredients)
    {
        foreach (var h in document.QuerySelectorAll("h1, h2, h3, h4, h5, h6"))
        {
            var text = CategorySynonyms.Key(HtmlText.CleanLine(h.InnerHtml)).TrimEnd(':', '.').Trim();
            if (text.Length == 0 || text.Length > MaxHeadingLength) continue;
            if (!words.Any(w => text == w || text.StartsWith(w + " ") || text.StartsWith(w + ":") || text.StartsWith(w + " ("))) continue;
            var found = Following(h, ingredients);
            if (found.Count == 0) continue;
            if (ingredients && found.Any(f => HtmlText.CleanLine(f.Html).Length > MaxIngredientLength)) continue;
            return found;
        }
        return new();
    }

    private static List<(string Section, string Html)> Following(IElement heading, bool ingredients)
    {
        int level = heading.LocalName[1] - '0';
        var found = new List<(string, string)>();
        string section = "";
        // a heading wrapped alone in a block: its lists follow the block
        var start = heading;
        while (start.NextElementSibling == null && start.ParentElement is { } p && p.Children.Length == 1 && p.LocalName is "div" or "header" or "section") start = p;
        for (var e = start.NextElementSibling; e != null; e = e.NextElementSibling)
        {
            if (IsHeading(e, out var l))
            {
                if (l <= level) break;
                section = e.InnerHtml;
                continue;
            }
            if (e.LocalName is "ul" or "ol")
                foreach (var li in e.Children.Where(c => c.LocalName == "li")) found.Add((section, li.InnerHtml));
            else if (!ingredients && e.LocalName == "p" && HtmlText.CleanLine(e.InnerHtml).Length > 0) found.Add((section, e.InnerHtml));
            else if (e.QuerySelector("h1, h2, h3, h4, h5, h6") != null) break;
            else foreach (var list in e.QuerySelectorAll("ul, ol").Where(x => x.ParentElement?.Closest("ul, ol") == null))
                foreach (var li in list.Children.Where(c => c.LocalName == "li")) found.Add((section, li.InnerHtml));
            // ingredients are one list (or one per section); steps may run over paragraphs
            if (ingredients && found.Count > 0 && e.NextElementSibling is { } next && !IsHeading(next, out _) && next.LocalName is not ("ul" or "ol")) break;
        }
        return found.Where(f => HtmlText.CleanLine(f.Item2).Length > 0).ToList();
    }

    private static bool IsHeading(IElement e, out int level)
    {
        level = e.LocalName.Length == 2 && e.LocalName[0] == 'h' && e.LocalName[1] is >= '1' and <= '6' ? e.LocalName[1] - '0' : 0;
        return level > 0;
    }
}
