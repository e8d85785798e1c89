using System.Text.Json.Nodes;
using AngleSharp.Dom;

namespace Wuq.Vorla;

/// The schema.org items a page marks up in its HTML, as the JSON-LD objects they stand for:
/// microdata (itemscope, itemtype, itemprop) and RDFa (typeof, property, with or without a
/// "schema:" prefix or the full address).
public static class HtmlItems
{
    private sealed record Markup(string Scope, string Type, string Property);

    private static readonly Markup Microdata = new("itemscope", "itemtype", "itemprop");
    private static readonly Markup Rdfa = new("typeof", "typeof", "property");

    /// The first Recipe in the page's microdata, or null.
    public static JsonObject MicrodataRecipe(IDocument document) => First(document, Microdata);

    /// The first Recipe in the page's RDFa, or null.
    public static JsonObject RdfaRecipe(IDocument document) => First(document, Rdfa);

    private static JsonObject First(IDocument document, Markup m)
    {
        var item = document.QuerySelectorAll($"[{m.Type}]")
            .FirstOrDefault(e => (m == Microdata ? e.HasAttribute("itemscope") : true)
                && e.GetAttribute(m.Type).Split(' ', StringSplitOptions.RemoveEmptyEntries).Any(SchemaRecipeReader.IsRecipeType));
        return item == null ? null : Object(item, m, 0);
    }

    /// An item: its type and its properties, nested items as objects, repeated properties as lists.
    private static JsonObject Object(IElement item, Markup m, int depth)
    {
        var o = new JsonObject();
        var type = item.GetAttribute(m.Type);
        if (!string.IsNullOrWhiteSpace(type)) o["@type"] = LocalName(type.Split(' ', StringSplitOptions.RemoveEmptyEntries)[0]);
        if (depth > ImportLimits.MaxJsonDepth) throw new ImportException($"La receta está anidada a más de {ImportLimits.MaxJsonDepth} niveles; no se importa.");
        foreach (var prop in OwnProperties(item, m))
        {
            JsonNode value = prop.HasAttribute(m.Scope) ? Object(prop, m, depth + 1) : JsonValue.Create(PropertyValue(prop));
            foreach (var raw in prop.GetAttribute(m.Property).Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var key = LocalName(raw);
                var v = value.DeepClone();
                if (o[key] is JsonArray list) list.Add(v);
                else if (o[key] is { } one) { o.Remove(key); o[key] = new JsonArray(one, v); }
                else o[key] = v;
            }
        }
        return o;
    }

    /// "schema:recipeIngredient", "https://schema.org/recipeIngredient" → "recipeIngredient".
    private static string LocalName(string name)
    {
        var n = name.Trim().TrimEnd('/');
        int cut = Math.Max(n.LastIndexOf('/'), Math.Max(n.LastIndexOf(':'), n.LastIndexOf('#')));
        return cut >= 0 ? n[(cut + 1)..] : n;
    }

    /// The item's properties, not those of the items nested in it.
    private static IEnumerable<IElement> OwnProperties(IElement item, Markup m)
    {
        var stack = new Stack<IElement>(item.Children.Reverse());
        while (stack.Count > 0)
        {
            var e = stack.Pop();
            if (e.HasAttribute(m.Property)) yield return e;
            if (e.HasAttribute(m.Scope)) continue;
            foreach (var c in e.Children.Reverse()) stack.Push(c);
        }
    }

    private static string PropertyValue(IElement e) => e.LocalName switch
    {
        _ when e.HasAttribute("content") => e.GetAttribute("content"),
        "meta" => "",
        "a" or "link" or "area" => e.GetAttribute("href") ?? "",
        "img" or "audio" or "video" or "source" or "iframe" or "embed" => e.GetAttribute("src") ?? "",
        "time" => e.GetAttribute("datetime") ?? e.TextContent,
        "data" or "meter" => e.GetAttribute("value") ?? e.TextContent,
        _ => e.InnerHtml,
    };
}
