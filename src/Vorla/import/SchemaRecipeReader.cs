/*
 * Reads a JSON object property by property into a RecipeFile, trying the standard schema.org names
 * and the app's own prefixed ones. Read sets the per-thread plain flag, ReadRecipe fills the
 * fields in an order that matters, and the flag is cleared at the end. The small helpers at the
 * bottom (Strings, FirstString, Number) absorb the differences between a string, a number, a list
 * and an object, so the field readers above them seldom look at the JSON kind. A missing or odd
 * value mostly gives an empty field, while one over its limit throws an ImportException and
 * refuses the whole recipe.
 */
using System.Text.Json;

namespace Wuq.Vorla;

/// Turns one schema.org Recipe object (from JSON-LD, or built from microdata) into a recipe file,
/// accepting the shapes and sloppy forms recipe sites publish. Texts come out plain; limits are checked.
public static partial class SchemaRecipeReader
{
    /// <summary>
    /// Prefix of the app's own keys, shared with RecipeJsonLdWriter; changing it makes earlier
    /// exports lose their prefixed values when read.
    /// </summary>
    public const string Ns = "vorla:";

    /// <summary>
    /// True while an export of the app is being read. It is a static so that Clean and CleanLine
    /// need no extra parameter, and per thread so that imports running side by side do not change
    /// each other's cleaning. This holds only as long as the reading stays synchronous on one
    /// thread.
    /// </summary>
    [ThreadStatic] private static bool plain;

    /// <summary>
    /// Expects a JSON object, as TryGetProperty throws on other kinds. The result holds strings and
    /// numbers of its own, so the caller may dispose the JsonDocument afterwards.
    /// </summary>
    public static RecipeFile Read(JsonElement o, RecipeVocabulary vocabulary)
    {
        vocabulary ??= RecipeVocabulary.Empty;
        // our own export holds plain text, where '<' and '&' are what the cook typed
        plain = o.TryGetProperty(Ns + "plainText", out var p) && p.ValueKind == JsonValueKind.True;
        // The flag is cleared even when a limit throws; otherwise the next web page read on this
        // thread could keep its HTML.
        try { return ReadRecipe(o, vocabulary); }
        finally { plain = false; }
    }

    /// <summary>
    /// Used where line breaks count, as callers split its result on '\n'; CleanLine serves the
    /// one-line values. Both turn null into an empty text in plain mode.
    /// </summary>
    private static string Clean(string text) => plain ? (text ?? "").Trim() : MarkdownText.Strip(HtmlText.Clean(text));
    private static string CleanLine(string text) => plain ? (text ?? "").Trim() : MarkdownText.Strip(HtmlText.CleanLine(text));

    /// <summary>
    /// The ingredients must be read before the tags and the shopping list, which are derived from
    /// them, and the steps before the notes, which need to know whether the description was used
    /// up.
    /// </summary>
    private static RecipeFile ReadRecipe(JsonElement o, RecipeVocabulary vocabulary)
    {
        var r = new RecipeFile
        {
            Title = Limit(CleanLine(FirstString(o, "name", "headline")), ImportLimits.MaxTitle, "El título"),
        };

        r.Ingredients = Lines(o, "recipeIngredient", "ingredients");
        // Carries one fact from Steps to the notes below: whether "description" has already served
        // as the steps.
        var used = new HashSet<string>();
        r.Steps = Steps(o, used);
        r.Minutes = Minutes(o);
        r.Servings = Servings(o);
        ReadCategories(o, vocabulary, r);
        r.Video = Video(o) ?? "NO_VIDEO";
        r.ImageUrl = LargestImage(o);
        // An unusable `url` gives null and lets the page's address be tried. When both fail, the
        // field stays null and the importer can put in the address it downloaded.
        r.Url = OwnRecipeRules.WebAddress(FirstString(o, "url")) ?? OwnRecipeRules.WebAddress(PageOf(o));

        var own = Strings(o, Ns + "tags");
        var keywords = SplitList(Strings(o, "keywords"));
        // The app's own tags win. With no known tags the keywords stay as they are; otherwise only
        // keywords matching a known tag remain, in the app's spelling, followed by those proposed
        // from the ingredients, without repeats.
        r.Tags = own.Count > 0 ? own : vocabulary.Tags.Count == 0 ? keywords
            : keywords.Select(k => RecipeVocabulary.Match(vocabulary.Tags, k)).Where(k => k != null)
                .Concat(TagProposer.Propose(r.Ingredients, vocabulary.Tags)).Distinct().ToList();
        r.SubTags = Strings(o, Ns + "subTags");
        // Tested by presence and not by count, so an export with an empty shopping list keeps it
        // empty. The copy made by ToList keeps later changes to one list out of the other.
        r.Shopping = o.TryGetProperty(Ns + "shopping", out _) ? Strings(o, Ns + "shopping") : r.Ingredients.ToList();
        r.Linked = Strings(o, Ns + "linked");
        // Exported notes are taken as they stand, even when empty. Otherwise the description is
        // used, unless it became the steps, where it would appear twice.
        r.Notes = Limit(o.TryGetProperty(Ns + "notes", out var n) ? Text(n) : used.Contains("description") ? "" : Clean(FirstString(o, "description")),
            ImportLimits.MaxNotes, "El texto de las notas");

        // Limit is called here only for its exception; nothing is shortened.
        foreach (var list in new[] { r.Ingredients, r.Shopping, r.Tags, r.SubTags, r.Linked })
        {
            if (list.Count > ImportLimits.MaxItems) throw new ImportException($"La receta trae más de {ImportLimits.MaxItems} elementos en una lista.");
            foreach (var line in list) Limit(line, ImportLimits.MaxLine, "Una línea");
        }
        if (r.Steps.Count > ImportLimits.MaxItems) throw new ImportException($"La receta trae más de {ImportLimits.MaxItems} pasos.");
        foreach (var s in r.Steps) { Limit(s.Heading, ImportLimits.MaxLine, "Un título de paso"); Limit(s.Text, ImportLimits.MaxNotes, "Un paso"); }
        return r;
    }

    /// True when the object says it is a Recipe, with @type as a string or a list, with or without a prefix.
    public static bool IsRecipe(JsonElement o)
    {
        if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty("@type", out var t)) return false;
        // In a list of types one match is enough, so ["Recipe", "NewsArticle"] counts as a recipe.
        static bool Named(JsonElement e) => e.ValueKind == JsonValueKind.String && IsRecipeType(e.GetString());
        return t.ValueKind == JsonValueKind.Array ? t.EnumerateArray().Any(Named) : Named(t);
    }

    public static bool IsRecipeType(string type)
    {
        if (type == null) return false;
        // The closing slash goes first, or the part after the last slash would be empty.
        // "schema:Recipe" is cut at the colon and gives "Recipe", while "RecipeCollection" does
        // not match, because the whole name is compared.
        var name = type.Trim().TrimEnd('/');
        int cut = Math.Max(name.LastIndexOf('/'), name.LastIndexOf(':'));
        return string.Equals(cut >= 0 ? name[(cut + 1)..] : name, "Recipe", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// A text of exactly `max` characters passes, and null comes back as an empty text.
    /// </summary>
    private static string Limit(string text, int max, string what) =>
        text != null && text.Length > max ? throw new ImportException($"{what} pasa de {max} caracteres; la receta no se importa.") : text ?? "";

    /// <summary>
    /// Sources are tried in order, and the next one only when the last gave no step at all:
    /// `recipeInstructions`, then `step`, then the description.
    /// </summary>
    private static List<RecipeStep> Steps(JsonElement o, HashSet<string> used)
    {
        var raw = new List<StepTidier.Raw>();
        if (o.TryGetProperty("recipeInstructions", out var ins)) AddSteps(ins, "", raw);
        if (raw.Count == 0 && o.TryGetProperty("step", out var st)) AddSteps(st, "", raw);
        // a description stands for the steps only when it reads as steps: numbered lines
        if (raw.Count == 0 && DescriptionSteps(o) is { Count: > 0 } fromDescription)
        {
            raw = fromDescription;
            used.Add("description");
        }
        // the app's own export holds the steps as the cook wrote them
        return plain ? raw.Select(r => new RecipeStep { Heading = r.Name, Text = r.Text }).ToList() : StepTidier.Tidy(raw);
    }

    private static List<StepTidier.Raw> DescriptionSteps(JsonElement o)
    {
        var lines = Clean(FirstString(o, "description")).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        int numbered = lines.Count(l => StepTidier.StripNumber(l) != l.Trim());
        return lines.Length >= 2 && numbered * 2 >= lines.Length
            ? lines.Select(l => new StepTidier.Raw("", "", l)).ToList()
            : new();
    }

    /// <summary>
    /// Walks the nested instructions in document order and appends to `steps`. `section` is the
    /// nearest named group above, or empty at the top.
    /// </summary>
    private static void AddSteps(JsonElement e, string section, List<StepTidier.Raw> steps)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                // A bare string gives a step for each non-empty line, unlike the text of a step
                // object below.
                foreach (var para in Clean(e.GetString()).Split('\n', StringSplitOptions.RemoveEmptyEntries))
                    steps.Add(new StepTidier.Raw(section, "", para));
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) AddSteps(item, section, steps);
                break;
            case JsonValueKind.Object:
            {
                var name = CleanLine(FirstString(e, "name"));
                // An object with a list inside is a group, not a step: its name becomes the
                // section of what it holds, and a group without a name passes on the outer one.
                if (e.TryGetProperty("itemListElement", out var items))
                {
                    AddSteps(items, name.Length > 0 ? name : section, steps);
                    break;
                }
                // An object that has both `text` and `step` is read as a single step from its
                // text.
                if (e.TryGetProperty("step", out var sub) && !e.TryGetProperty("text", out _))
                {
                    AddSteps(sub, name.Length > 0 ? name : section, steps);
                    break;
                }
                var text = Clean(FirstString(e, "text", "description"));
                // A step with only a name uses it as its text; one with neither is dropped. A name
                // equal to the text is left out below, so it does not show twice.
                if (text.Length == 0) { text = name; name = ""; }
                if (text.Length == 0) break;
                // a step's text may hold several paragraphs; they stay one step
                steps.Add(new StepTidier.Raw(section, name != text ? name : "", text));
                break;
            }
        }
    }

    private static int Minutes(JsonElement o)
    {
        // A total above zero wins. Otherwise preparation and cooking are added, so 15 and 40 give
        // 55; the sum is a long so that it cannot overflow before Sane checks it.
        if (o.TryGetProperty("totalTime", out var t) && DurationReader.Minutes(t) is > 0 and var total) return total;
        long prep = o.TryGetProperty("prepTime", out var p) ? DurationReader.Minutes(p) : 0;
        long cook = o.TryGetProperty("cookTime", out var c) ? DurationReader.Minutes(c) : 0;
        return DurationReader.Sane(prep + cook);
    }

    /// "4", 4, "4 raciones", ["4", "4 personas"]: the first whole number.
    private static int? Servings(JsonElement o)
    {
        // Only the first number of an entry is looked at: "4-6 personas" gives 4. When it is 0,
        // 1000 or more, the next entry is tried.
        foreach (var s in Strings(o, "recipeYield"))
        {
            var m = System.Text.RegularExpressions.Regex.Match(s, @"\d+");
            if (m.Success && int.TryParse(m.Value, out var n) && n is > 0 and < 1000) return n;
        }
        return null;
    }

    private static void ReadCategories(JsonElement o, RecipeVocabulary vocabulary, RecipeFile r)
    {
        var given = SplitList(Strings(o, "recipeCategory"));
        var subs = Strings(o, Ns + "subcategories");
        // With no known names to match, the page's categories are kept as given, minus those the
        // export lists as subcategories.
        if (vocabulary.Categories.Count == 0)
        {
            r.Categories = given.Where(g => !subs.Contains(g)).ToList();
            r.Subcategories = subs;
            return;
        }
        // the app's own names first; the table of synonyms only for what they leave open ("Cena"
        // beside "Sopas y cremas" adds nothing)
        var names = given.Concat(subs).ToList();
        // Two passes over the same names: the first takes direct matches for all of them, so that
        // a synonym of an early name cannot fill a place that a later name fills exactly.
        foreach (var g in names) AddCategory(g, vocabulary, r);
        foreach (var g in names) AddCategory(CategorySynonyms.Map(g), vocabulary, r, onlyWhereEmpty: true);
        // the page's keywords say it where its category does not
        if (r.Categories.Count == 0 && r.Subcategories.Count == 0)
            foreach (var k in SplitList(Strings(o, "keywords"))) AddCategory(CategorySynonyms.Map(k, keyword: true), vocabulary, r);
        // a dish of meat, fish, rice or pulses with no course named is a main course
        if (r.Categories.Count == 0 && r.Subcategories.Count > 0 && RecipeVocabulary.Match(vocabulary.Categories, "Plato principal") is { } main)
            r.Categories.Add(main);
    }

    /// <summary>
    /// Categories are looked up first, so a name known as both becomes a category only.
    /// `onlyWhereEmpty` adds nothing to a list that already has an entry, and null, an unmapped
    /// synonym, is ignored.
    /// </summary>
    private static void AddCategory(string name, RecipeVocabulary vocabulary, RecipeFile r, bool onlyWhereEmpty = false)
    {
        if (name == null) return;
        if (RecipeVocabulary.Match(vocabulary.Categories, name) is { } c)
        {
            if (!r.Categories.Contains(c) && !(onlyWhereEmpty && r.Categories.Count > 0)) r.Categories.Add(c);
        }
        else if (RecipeVocabulary.Match(vocabulary.Subcategories, name) is { } s && !r.Subcategories.Contains(s) && !(onlyWhereEmpty && r.Subcategories.Count > 0))
            r.Subcategories.Add(s);
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"(\d{2,5})x(\d{2,5})")]
    private static partial System.Text.RegularExpressions.Regex SizeInAddress();

    /// The largest of the page's photos: `image` as an address, a list of them, an ImageObject with
    /// its width and height, or a list of those. Without sizes, a size written in the address
    /// ("-1200x800.jpg") tells; else the first one.
    private static string LargestImage(JsonElement o)
    {
        if (!o.TryGetProperty("image", out var image)) return null;
        string best = null;
        // Starts below zero so that a first image without a size (area 0) is accepted; later ones
        // need a strictly larger area, so the first wins a tie.
        long bestArea = -1;
        void Consider(JsonElement e, int depth)
        {
            // Stops at lists nested more than four deep below `image`.
            if (depth > 4) return;
            string url = null;
            long area = 0;
            switch (e.ValueKind)
            {
                case JsonValueKind.Array:
                    foreach (var i in e.EnumerateArray()) Consider(i, depth + 1);
                    return;
                case JsonValueKind.String:
                    url = e.GetString();
                    break;
                case JsonValueKind.Object:
                    url = FirstString(e, "contentUrl", "url", "@id");
                    // If either side is missing the product is 0, and the size in the address is
                    // tried instead.
                    area = Number(e, "width") * Number(e, "height");
                    break;
            }
            // Embedded data: images and very long addresses are passed over, as the result is
            // meant to be an address.
            if (string.IsNullOrWhiteSpace(url) || url.Length > 2000 || url.StartsWith("data:", StringComparison.OrdinalIgnoreCase)) return;
            // For example "-300x200.jpg" gives 60000 and loses to "-1200x800.jpg" with 960000.
            if (area == 0 && SizeInAddress().Match(url) is { Success: true } m && long.TryParse(m.Groups[1].Value, out var w) && long.TryParse(m.Groups[2].Value, out var h))
                area = w * h;
            if (area > bestArea) { best = url.Trim(); bestArea = area; }
        }
        Consider(image, 0);
        return best;
    }

    /// `mainEntityOfPage`: an address, or a WebPage object with its `@id` or `url`.
    private static string PageOf(JsonElement o)
    {
        if (!o.TryGetProperty("mainEntityOfPage", out var p)) return null;
        return p.ValueKind == JsonValueKind.String ? p.GetString() : p.ValueKind == JsonValueKind.Object ? FirstString(p, "@id", "url") : null;
    }

    /// <summary>
    /// Reads 1200, "1200px" or an object with a `value`; anything else, such as 12.5 or "auto",
    /// gives 0. The clamp keeps width times height at 10,000,000,000 or less, well within a long.
    /// </summary>
    private static long Number(JsonElement o, string key)
    {
        if (!o.TryGetProperty(key, out var v)) return 0;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n)) return Math.Clamp(n, 0, 100_000);
        if (v.ValueKind == JsonValueKind.String && long.TryParse(new string(v.GetString().TakeWhile(char.IsDigit).ToArray()), out var t)) return Math.Clamp(t, 0, 100_000);
        if (v.ValueKind == JsonValueKind.Object) return Number(v, "value");
        return 0;
    }

    private static string Video(JsonElement o)
    {
        if (!o.TryGetProperty("video", out var v)) return null;
        // A single value is treated as a list of one, and the first entry that yields a YouTube id
        // decides.
        foreach (var e in v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().ToArray() : new[] { v })
        {
            if (e.ValueKind == JsonValueKind.String && YouTubeId.From(e.GetString()) is { } id) return id;
            if (e.ValueKind != JsonValueKind.Object) continue;
            // The keys are asked one at a time, so a `contentUrl` that is no YouTube address does
            // not hide an `embedUrl` that is.
            foreach (var key in new[] { "contentUrl", "embedUrl", "url", "@id" })
                if (YouTubeId.From(FirstString(e, key)) is { } found) return found;
        }
        return null;
    }

    /// Ingredient lines: a list of strings, or one string with a line, a semicolon or a comma between them.
    private static List<string> Lines(JsonElement o, params string[] keys)
    {
        foreach (var key in keys)
        {
            if (!o.TryGetProperty(key, out var e)) continue;
            var items = Strings(o, key);
            // Only a lone string is split; entries of a real list stay whole, commas included.
            if (items.Count == 1 && e.ValueKind == JsonValueKind.String)
            {
                var one = Clean(e.GetString());
                // The strongest separator present is the only one used: "sal; aceite, suave" gives
                // "sal" and "aceite, suave". Clean, not CleanLine, is used above to keep the line
                // breaks this looks for.
                char[] seps = one.Contains('\n') ? ['\n'] : one.Contains(';') ? [';'] : [','];
                items = one.Split(seps).Select(s => s.Trim()).Where(s => s.Length > 0).ToList();
            }
            if (items.Count > 0) return items.Select(CleanLine).Where(s => s.Length > 0).ToList();
        }
        return new();
    }

    /// "a, b" and ["a", "b"] alike, for categories and keywords.
    private static List<string> SplitList(List<string> items) =>
        items.SelectMany(i => i.Split(',')).Select(s => CleanLine(s).Trim()).Where(s => s.Length > 0).Distinct().ToList();

    /// <summary>
    /// Flattens a value of any shape into texts, in document order and uncleaned. Numbers keep
    /// their written form, objects give their text or name, and true, false and null add nothing. A
    /// missing key gives an empty list.
    /// </summary>
    private static List<string> Strings(JsonElement o, string key)
    {
        var list = new List<string>();
        if (!o.TryGetProperty(key, out var e)) return list;
        void Add(JsonElement x)
        {
            switch (x.ValueKind)
            {
                case JsonValueKind.String: list.Add(x.GetString()); break;
                case JsonValueKind.Number: list.Add(x.GetRawText()); break;
                case JsonValueKind.Array: foreach (var i in x.EnumerateArray()) Add(i); break;
                case JsonValueKind.Object:
                    var t = FirstString(x, "text", "name", "@value");
                    if (t.Length > 0) list.Add(t);
                    break;
            }
        }
        Add(e);
        return list;
    }

    private static string Text(JsonElement e) => e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : "";

    /// <summary>
    /// Never gives null. The first key holding a string ends the search even when that string is
    /// empty; an empty list, or an object without usable text, lets the next key be tried. Of a
    /// list, only the first entry is looked at.
    /// </summary>
    private static string FirstString(JsonElement o, params string[] keys)
    {
        foreach (var key in keys)
        {
            if (!o.TryGetProperty(key, out var e)) continue;
            if (e.ValueKind == JsonValueKind.String) return e.GetString() ?? "";
            if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() > 0 && e[0].ValueKind == JsonValueKind.String) return e[0].GetString() ?? "";
            if (e.ValueKind == JsonValueKind.Object && FirstString(e, "@value", "text", "name") is { Length: > 0 } inner) return inner;
        }
        return "";
    }
}
