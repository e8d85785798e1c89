using Vorla.Engine;
using System.Text.Json;
using System.Text.Json.Nodes;
using AngleSharp.Dom;
using AngleSharp.Html.Parser;

namespace Wuq.Vorla;

/// Finds the schema.org Recipe in a saved page or a JSON file: the JSON-LD blocks first (broken
/// ones and other types are passed over), then microdata. The recipe comes back without an id.
public static class RecipeImporter
{
    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        MaxDepth = ImportLimits.MaxJsonDepth,
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static RecipeFile ImportFile(string path, RecipeVocabulary vocabulary, CancellationToken cancel = default)
    {
        var info = new FileInfo(path);
        byte[] bytes;
        try { bytes = RegularFile.ReadBytes(path, ImportLimits.MaxBytes); }
        catch (FileNotFoundException e) { throw new ImportException($"No existe el archivo {info.Name}.", e); }
        catch (DirectoryNotFoundException e) { throw new ImportException($"No existe el archivo {info.Name}.", e); }
        catch (RegularFileException e) { throw new ImportException($"El archivo {info.Name} {e.Reason}; no se importa.", e); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ImportException($"No se pudo leer el archivo {info.Name}.", e);
        }
        bool json = info.Extension.Equals(".json", StringComparison.OrdinalIgnoreCase);
        return Import(PageDecoder.Decode(bytes, null, !json), info.Name, vocabulary, json, cancel);
    }

    /// Downloads the page and reads its recipe, the two under one time-out; to be awaited off the
    /// frame thread. `cancel` is the person's own cancel.
    public static async Task<RecipeFile> ImportAddressAsync(RecipeFetcher fetcher, string address, RecipeVocabulary vocabulary, CancellationToken cancel = default)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(fetcher.Timeout);
        var page = await fetcher.FetchAsync(address, timeout.Token, cancel).ConfigureAwait(false);
        var host = RecipeFetcher.CheckAddress(address).Host;
        try { return Import(page.Text, host, vocabulary, page.IsJson, timeout.Token); }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested) { throw new ImportException("Importación cancelada."); }
        catch (OperationCanceledException) { throw new ImportException($"La página de {host} no se pudo leer en {fetcher.Timeout.TotalSeconds:0} segundos."); }
    }

    /// The recipe in a text; `name` says where it came from, for messages and the log. A recipe
    /// the app would not keep (no title, or neither ingredients nor steps) is refused here.
    public static RecipeFile Import(string text, string name, RecipeVocabulary vocabulary, bool isJson = false, CancellationToken cancel = default)
    {
        if (text.Length > ImportLimits.MaxBytes) throw new ImportException($"{name} pasa de 5 MB; no se importa.");
        var trimmed = text.TrimStart('\uFEFF', ' ', '\t', '\r', '\n');
        var recipe = isJson || trimmed.StartsWith('{') || trimmed.StartsWith('[')
            ? FromJson(trimmed, name, vocabulary, strict: true)
            : FromHtml(text, name, vocabulary, cancel);
        if (recipe == null) throw new ImportException($"No se encontró ninguna receta en {name}.");
        var lacks = Lacks(recipe);
        if (lacks != null) throw new ImportException($"La receta de {name} {lacks}; no se importa.");
        return recipe;
    }

    /// What a found recipe lacks for the app to keep it, or null.
    private static string Lacks(RecipeFile r)
    {
        bool title = !string.IsNullOrWhiteSpace(r.Title);
        bool body = r.Ingredients.Any(i => !string.IsNullOrWhiteSpace(i)) || r.Steps.Any(s => !string.IsNullOrWhiteSpace(s.Text));
        return (title, body) switch
        {
            (false, false) => "no trae título, ni ingredientes ni pasos",
            (false, true) => "no trae título",
            (true, false) => "no trae ni ingredientes ni pasos",
            _ => null,
        };
    }

    private static RecipeFile FromHtml(string html, string name, RecipeVocabulary vocabulary, CancellationToken cancel)
    {
        var document = new HtmlParser().ParseDocumentAsync(html, cancel).GetAwaiter().GetResult();
        cancel.ThrowIfCancellationRequested();
        int block = 0;
        foreach (var script in document.QuerySelectorAll("script"))
        {
            var type = script.GetAttribute("type") ?? "";
            if (!type.Trim().StartsWith("application/ld+json", StringComparison.OrdinalIgnoreCase)) continue;
            block++;
            cancel.ThrowIfCancellationRequested();
            try
            {
                var found = FromJson(script.TextContent, $"{name} (bloque {block})", vocabulary, strict: false);
                if (found != null) return found;
            }
            catch (ImportException e) when (e.InnerException is JsonException)
            {
                Log.Error($"import: {name}: JSON-LD block {block} left out: {e.InnerException.Message}");
            }
        }
        var item = document.QuerySelectorAll("[itemscope][itemtype]")
            .FirstOrDefault(e => e.GetAttribute("itemtype").Split(' ', StringSplitOptions.RemoveEmptyEntries).Any(SchemaRecipeReader.IsRecipeType));
        if (item == null) return null;
        var json = MicrodataObject(item, 0).ToJsonString();
        using var doc = JsonDocument.Parse(json, JsonOptions);
        return SchemaRecipeReader.Read(doc.RootElement, vocabulary);
    }

    private static RecipeFile FromJson(string json, string name, RecipeVocabulary vocabulary, bool strict)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, JsonOptions); }
        catch (JsonException e)
        {
            var why = e.Message.Contains("maximum configured depth", StringComparison.OrdinalIgnoreCase)
                ? $"está anidado a más de {ImportLimits.MaxJsonDepth} niveles"
                : "no es JSON válido";
            if (strict) Log.Error($"import: {name}: {e.Message}");
            throw new ImportException($"{name} {why}; no se importa.", e);
        }
        using (doc)
        {
            var recipe = Find(doc.RootElement, 0);
            return recipe is { } r ? SchemaRecipeReader.Read(r, vocabulary) : null;
        }
    }

    /// The first Recipe in a JSON-LD tree: the object itself, an array, an @graph, or a property
    /// such as mainEntity.
    private static JsonElement? Find(JsonElement e, int depth)
    {
        if (depth > ImportLimits.MaxJsonDepth) return null;
        if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray())
                if (Find(item, depth + 1) is { } found) return found;
            return null;
        }
        if (e.ValueKind != JsonValueKind.Object) return null;
        if (SchemaRecipeReader.IsRecipe(e)) return e;
        foreach (var p in e.EnumerateObject())
            if (p.Value.ValueKind is JsonValueKind.Object or JsonValueKind.Array && Find(p.Value, depth + 1) is { } found) return found;
        return null;
    }

    /// A microdata item as the JSON-LD object it stands for: its type and its properties, nested
    /// items as objects, repeated properties as lists.
    private static JsonObject MicrodataObject(IElement item, int depth)
    {
        var o = new JsonObject();
        var type = item.GetAttribute("itemtype");
        if (!string.IsNullOrWhiteSpace(type)) o["@type"] = type.Split(' ', StringSplitOptions.RemoveEmptyEntries)[0];
        if (depth > ImportLimits.MaxJsonDepth) throw new ImportException($"La receta está anidada a más de {ImportLimits.MaxJsonDepth} niveles; no se importa.");
        foreach (var prop in OwnProperties(item))
        {
            JsonNode value = prop.HasAttribute("itemscope") ? MicrodataObject(prop, depth + 1) : JsonValue.Create(PropertyValue(prop));
            foreach (var key in prop.GetAttribute("itemprop").Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var v = value.DeepClone();
                if (o[key] is JsonArray list) list.Add(v);
                else if (o[key] is { } one) { o.Remove(key); o[key] = new JsonArray(one, v); }
                else o[key] = v;
            }
        }
        return o;
    }

    /// The item's properties, not those of the items nested in it.
    private static IEnumerable<IElement> OwnProperties(IElement item)
    {
        var stack = new Stack<IElement>(item.Children.Reverse());
        while (stack.Count > 0)
        {
            var e = stack.Pop();
            if (e.HasAttribute("itemprop")) yield return e;
            if (e.HasAttribute("itemscope")) continue;
            foreach (var c in e.Children.Reverse()) stack.Push(c);
        }
    }

    private static string PropertyValue(IElement e) => e.LocalName switch
    {
        "meta" => e.GetAttribute("content") ?? "",
        "a" or "link" or "area" => e.GetAttribute("href") ?? "",
        "img" or "audio" or "video" or "source" or "iframe" or "embed" => e.GetAttribute("src") ?? "",
        "time" => e.GetAttribute("datetime") ?? e.TextContent,
        "data" or "meter" => e.GetAttribute("value") ?? e.TextContent,
        _ => e.HasAttribute("content") ? e.GetAttribute("content") : e.InnerHtml,
    };
}
