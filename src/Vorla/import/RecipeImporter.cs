using Vorla.Engine;
using System.Text.Json;
using System.Text.Json.Nodes;
using AngleSharp.Dom;
using AngleSharp.Html.Parser;

namespace Wuq.Vorla;

/// Finds the schema.org Recipe in a saved page or a JSON file: the JSON-LD blocks first (broken
/// ones and other types are passed over), then microdata, RDFa and recipe cards. The recipe comes
/// back without an id.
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
        var recipe = Import(PageDecoder.Decode(bytes, null, !json), info.Name, vocabulary, json, cancel);
        recipe.PhotoData = PhotoBeside(info.DirectoryName, recipe.ImageUrl);
        return recipe;
    }

    /// Downloads the page and reads its recipe, the two under one time-out; to be awaited off the
    /// frame thread. `cancel` is the person's own cancel.
    public static async Task<RecipeFile> ImportAddressAsync(RecipeFetcher fetcher, string address, RecipeVocabulary vocabulary, CancellationToken cancel = default)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(fetcher.Timeout);
        var page = await fetcher.FetchAsync(address, timeout.Token, cancel).ConfigureAwait(false);
        var host = RecipeFetcher.CheckAddress(address).Host;
        try
        {
            var recipe = Import(page.Text, host, vocabulary, page.IsJson, timeout.Token);
            recipe.Url ??= OwnRecipeRules.WebAddress(address);
            await FetchPhoto(fetcher, recipe, RecipeFetcher.CheckAddress(address), timeout.Token, cancel).ConfigureAwait(false);
            return recipe;
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested) { throw new ImportException("Importación cancelada."); }
        catch (OperationCanceledException) { throw new ImportException($"La página de {host} no se pudo leer en {fetcher.Timeout.TotalSeconds:0} segundos."); }
    }

    /// A photo a saved page or an export names by a relative path ("Receta_files/foto.jpg"), when
    /// it stands in the file's folder or below; else null.
    public static byte[] PhotoBeside(string folder, string image)
    {
        if (string.IsNullOrWhiteSpace(image) || folder == null || image.Contains(':') || Path.IsPathRooted(image)) return null;
        try
        {
            var full = Path.GetFullPath(Path.Combine(folder, Uri.UnescapeDataString(image.Split('?', '#')[0])));
            if (!full.StartsWith(Path.GetFullPath(folder).TrimEnd('/') + "/", StringComparison.Ordinal) || !File.Exists(full)) return null;
            return RegularFile.ReadBytes(full, RecipePhoto.MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or RegularFileException or ArgumentException)
        {
            Log.Info($"import: photo {image} beside the file left out: {e.Message}");
            return null;
        }
    }

    /// The page's photo, fetched under the page's own time-out; a photo that does not come leaves
    /// the recipe without one, never without the recipe.
    private static async Task FetchPhoto(RecipeFetcher fetcher, RecipeFile recipe, Uri page, CancellationToken token, CancellationToken cancel)
    {
        if (string.IsNullOrEmpty(recipe.ImageUrl) || !Uri.TryCreate(page, recipe.ImageUrl, out var photo)) return;
        try { recipe.PhotoData = await fetcher.FetchPhotoAsync(photo, token, cancel).ConfigureAwait(false); }
        catch (ImportException e) when (!cancel.IsCancellationRequested)
        {
            Log.Info($"import: photo {photo} left out: {e.Message}");
        }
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

    /// The page's recipe: JSON-LD first, then microdata, RDFa and a recipe card. Where the one found
    /// lacks its ingredients or its steps, the page's other markup gives them.
    private static RecipeFile FromHtml(string html, string name, RecipeVocabulary vocabulary, CancellationToken cancel)
    {
        var document = new HtmlParser().ParseDocumentAsync(html, cancel).GetAwaiter().GetResult();
        cancel.ThrowIfCancellationRequested();
        var recipe = JsonLdRecipe(document, name, cancel) ?? HtmlItems.MicrodataRecipe(document) ?? HtmlItems.RdfaRecipe(document) ?? RecipeCards.Card(document);
        if (recipe == null) return null;
        var r = Read(recipe, vocabulary);
        if (r.Ingredients.Count > 0 && r.Steps.Count > 0) return r;
        cancel.ThrowIfCancellationRequested();
        var others = new Func<JsonObject>[] { () => HtmlItems.MicrodataRecipe(document), () => HtmlItems.RdfaRecipe(document) };
        bool filled = false;
        if (r.Ingredients.Count == 0 && (Other(others, "recipeIngredient", "ingredients") ?? RecipeCards.Ingredients(document)) is { Count: > 0 } lines)
        {
            recipe["recipeIngredient"] = lines;
            filled = true;
        }
        if (r.Steps.Count == 0 && (Other(others, "recipeInstructions", "step") ?? RecipeCards.Steps(document)) is { Count: > 0 } steps)
        {
            recipe["recipeInstructions"] = steps;
            filled = true;
        }
        if (filled) Log.Info($"import: {name}: ingredients or steps taken from the page's HTML");
        return filled ? Read(recipe, vocabulary) : r;
    }

    /// The JSON-LD Recipe of the page as an object, or null.
    private static JsonObject JsonLdRecipe(AngleSharp.Dom.IDocument document, string name, CancellationToken cancel)
    {
        int block = 0;
        foreach (var script in document.QuerySelectorAll("script"))
        {
            var type = script.GetAttribute("type") ?? "";
            if (!type.Trim().StartsWith("application/ld+json", StringComparison.OrdinalIgnoreCase)) continue;
            block++;
            cancel.ThrowIfCancellationRequested();
            try
            {
                using var doc = JsonDocument.Parse(script.TextContent, JsonOptions);
                if (Find(doc.RootElement, 0) is { } found) return JsonNode.Parse(found.GetRawText(), documentOptions: JsonOptions)?.AsObject();
            }
            catch (JsonException e)
            {
                Log.Error($"import: {name}: JSON-LD block {block} left out: {e.Message}");
            }
        }
        return null;
    }

    /// The first of the page's other items that holds one of the keys, as a fresh copy.
    private static JsonArray Other(IEnumerable<Func<JsonObject>> items, params string[] keys)
    {
        foreach (var item in items)
        {
            var o = item();
            foreach (var key in keys)
                if (o?[key] is { } v)
                    return v is JsonArray a ? (JsonArray)a.DeepClone() : new JsonArray(v.DeepClone());
        }
        return null;
    }

    private static RecipeFile Read(JsonObject recipe, RecipeVocabulary vocabulary)
    {
        using var doc = JsonDocument.Parse(recipe.ToJsonString(), JsonOptions);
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
}
