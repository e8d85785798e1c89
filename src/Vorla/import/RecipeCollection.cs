using System.IO.Compression;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Wuq.Vorla;

/// The recipes of a whole collection, one by one: a folder of schema.org JSON recipes as the
/// self-hosted cookbooks keep them (`<name>/recipe.json`, with `full.jpg` beside it), the export of
/// the commercial recipe managers (`.paprikarecipes`: a zip of gzipped JSON recipes), or a zip of
/// JSON-LD files as `--export-all` writes it. Each entry is read within the import's limits; one
/// that gives no recipe is an entry skipped with its reason, never the end of the collection.
public static class RecipeCollection
{
    public const int MaxEntries = 5000;

    /// One entry: where it stands in the collection, and its recipe or why there is none.
    public sealed record Entry(string Name, RecipeFile Recipe, string Problem);

    public static bool IsCollection(string source) =>
        Directory.Exists(source) || source.EndsWith(".zip", StringComparison.OrdinalIgnoreCase)
        || source.EndsWith(".paprikarecipes", StringComparison.OrdinalIgnoreCase);

    /// The collection's entries to read, and how many there are (for a progress bar).
    public sealed record Listing(int Total, IEnumerable<Entry> Entries);

    public static Listing Read(string source, RecipeVocabulary vocabulary)
    {
        if (Directory.Exists(source)) return FromFolder(source, vocabulary);
        if (!File.Exists(source)) throw new ImportException($"No existe el archivo {Path.GetFileName(source)}.");
        return FromZip(source, vocabulary, source.EndsWith(".paprikarecipes", StringComparison.OrdinalIgnoreCase));
    }

    private static Listing FromFolder(string folder, RecipeVocabulary vocabulary)
    {
        List<string> files;
        try
        {
            files = Directory.EnumerateDirectories(folder).Select(d => Path.Combine(d, "recipe.json")).Where(File.Exists)
                .Concat(Directory.EnumerateFiles(folder, "*.json"))
                .OrderBy(p => p, StringComparer.Ordinal).Take(MaxEntries).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ImportException($"No se pudo leer la carpeta {Path.GetFileName(folder)}.", e);
        }
        return new Listing(files.Count, FolderEntries(files, vocabulary));
    }

    private static IEnumerable<Entry> FolderEntries(List<string> files, RecipeVocabulary vocabulary)
    {
        foreach (var file in files)
        {
            var name = Path.GetFileName(file) == "recipe.json" ? Path.GetFileName(Path.GetDirectoryName(file)) : Path.GetFileName(file);
            yield return One(name, () =>
            {
                var r = RecipeImporter.ImportFile(file, vocabulary);
                // the cookbook keeps the photo beside recipe.json
                var full = Path.Combine(Path.GetDirectoryName(file), "full.jpg");
                if (r.PhotoData == null && Path.GetFileName(file) == "recipe.json" && File.Exists(full))
                    r.PhotoData = RegularFile.ReadBytes(full, RecipePhoto.MaxBytes);
                return r;
            });
        }
    }

    private static bool IsRecipeEntry(ZipArchiveEntry e) =>
        !e.FullName.EndsWith('/') && (e.Name.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || e.Name.EndsWith(".paprikarecipe", StringComparison.OrdinalIgnoreCase));

    private static Listing FromZip(string path, RecipeVocabulary vocabulary, bool paprika)
    {
        ZipArchive zip;
        try { zip = new ZipArchive(new MemoryStream(RegularFile.ReadBytes(path, 200 * 1024 * 1024)), ZipArchiveMode.Read); }
        catch (Exception e) when (e is InvalidDataException or IOException or RegularFileException)
        {
            throw new ImportException($"El archivo {Path.GetFileName(path)} no es una colección que se pueda leer.", e);
        }
        var entries = zip.Entries.Where(IsRecipeEntry).OrderBy(e => e.FullName, StringComparer.Ordinal).Take(MaxEntries).ToList();
        return new Listing(entries.Count, ZipEntries(zip, entries, vocabulary, paprika));
    }

    private static IEnumerable<Entry> ZipEntries(ZipArchive zip, List<ZipArchiveEntry> entries, RecipeVocabulary vocabulary, bool paprika)
    {
        using (zip)
        {
            foreach (var entry in entries)
            {
                bool json = entry.Name.EndsWith(".json", StringComparison.OrdinalIgnoreCase);
                bool recipe = !json;
                yield return One(entry.FullName, () =>
                {
                    var bytes = Capped(entry.Open());
                    if (recipe || paprika && !json) bytes = Capped(new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress));
                    var text = PageDecoder.Decode(bytes, null, isHtml: false);
                    if (recipe || paprika) return FromPaprika(text, entry.Name, vocabulary);
                    var r = RecipeImporter.Import(text, entry.Name, vocabulary, isJson: true);
                    // an export's photo is the entry its `image` names
                    if (r.ImageUrl is { Length: > 0 } image && !image.Contains(':') && zip.GetEntry(image) is { } photo)
                        r.PhotoData = Capped(photo.Open(), RecipePhoto.MaxBytes);
                    return r;
                });
            }
        }
    }

    private static Entry One(string name, Func<RecipeFile> read)
    {
        try { return new Entry(name, read(), null); }
        catch (ImportException e) { return new Entry(name, null, e.Message); }
        catch (Exception e) when (e is InvalidDataException or IOException or JsonException or UnauthorizedAccessException)
        {
            global::Vorla.Engine.Log.Error($"collection entry {name}: {e.GetType().Name}: {e.Message}");
            return new Entry(name, null, $"{name} no se pudo leer.");
        }
    }

    /// The entry's bytes, never past the import's cap however far it would unpack.
    private static byte[] Capped(Stream stream, long max = ImportLimits.MaxBytes)
    {
        using (stream)
        {
            var all = new MemoryStream();
            var chunk = new byte[81920];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (all.Length + n > max) throw new ImportException($"Un archivo de la colección pasa de {max / (1024 * 1024)} MB; se deja fuera.");
                all.Write(chunk, 0, n);
            }
            return all.ToArray();
        }
    }

    /// A recipe manager's recipe (name, ingredients, directions, servings, prep_time, cook_time,
    /// total_time, categories, notes, source_url) as the schema.org Recipe it stands for.
    public static RecipeFile FromPaprika(string json, string name, RecipeVocabulary vocabulary)
    {
        JsonObject p;
        try { p = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { MaxDepth = ImportLimits.MaxJsonDepth })?.AsObject(); }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new ImportException($"{name} no es JSON válido; no se importa.", e);
        }
        if (p == null) throw new ImportException($"{name} no trae ninguna receta.");
        string S(string key) => p[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : p[key] is JsonValue n ? n.ToJsonString() : "";
        var o = new JsonObject
        {
            ["@type"] = "Recipe",
            ["name"] = S("name"),
            ["recipeIngredient"] = new JsonArray(S("ingredients").Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).Select(l => (JsonNode)l).ToArray()),
            ["recipeInstructions"] = new JsonArray(S("directions").Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).Select(l => (JsonNode)l).ToArray()),
            ["recipeYield"] = S("servings"),
            ["prepTime"] = S("prep_time"),
            ["cookTime"] = S("cook_time"),
            ["totalTime"] = S("total_time"),
            ["description"] = S("notes"),
            ["url"] = S("source_url"),
        };
        if (p["categories"] is JsonArray cats) o["recipeCategory"] = (JsonArray)cats.DeepClone();
        var r = RecipeImporter.Import(o.ToJsonString(), name, vocabulary, isJson: true);
        if (S("photo_data") is { Length: > 0 } photo && photo.Length < RecipePhoto.MaxBytes * 4 / 3 + 4)
        {
            try { r.PhotoData = Convert.FromBase64String(photo); }
            catch (FormatException) { global::Vorla.Engine.Log.Info($"{name}: photo_data is no base64; the photo is left out"); }
        }
        return r;
    }
}
