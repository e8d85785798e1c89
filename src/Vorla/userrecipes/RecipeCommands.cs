/*
 * Imports recipes into the own-recipe folder under dataDir and exports them as JSON-LD, reporting
 * through the two writers and returning 0 for success or 1 for failure. Import turns one page or
 * file into a recipe, checks it and saves it, but hands a collection to ImportCollection, which
 * leaves the matching and saving to CollectionImport. ExportAll writes the own recipes, while
 * Export writes one found by id, own or bundled. The commands share one UserRecipeFolder, and the
 * bundled recipes supply the vocabulary and the ids already taken.
 */
using Vorla.Engine;

namespace Wuq.Vorla;

/// The command-line import and export, run without opening the app: import saves the recipe at
/// once into the user's folder and prints the new file's path; export writes JSON-LD.
public sealed class RecipeCommands(string contentRoot, string dataDir, TextWriter output, TextWriter error)
{
    private readonly UserRecipeFolder folder = new(dataDir);

    public int Import(string source, RecipeFetcher fetcher = null, bool replace = false)
    {
        if (RecipeCollection.IsCollection(source)) return ImportCollection(source, replace);
        var bundled = Bundled();
        var vocabulary = RecipeVocabulary.FromRecipes(bundled);
        RecipeFile recipe;
        try
        {
            if (source.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || source.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
            {
                // Only a fetcher made here is disposed at the end of this block; one passed in
                // stays the caller's, and using accepts the null that stands for that case.
                using var own = fetcher == null ? new RecipeFetcher() : null;
                // Blocks until the page is read. GetResult rethrows the original exception instead
                // of wrapping it in an AggregateException, which is what lets the ImportException
                // handler below catch it.
                recipe = RecipeImporter.ImportAddressAsync(fetcher ?? own, source, vocabulary).GetAwaiter().GetResult();
            }
            else recipe = RecipeImporter.ImportFile(source, vocabulary);
        }
        catch (ImportException e)
        {
            error.WriteLine(e.Message);
            Log.Error($"import of {source} failed: {e.Message}");
            return 1;
        }
        catch (Exception e)
        {
            // whatever else goes wrong reading a page is still a failed import, said in Spanish
            error.WriteLine("No se pudo importar la receta.");
            Log.Error($"import of {source} failed: {e}");
            return 1;
        }
        var ids = bundled.Select(b => b.Id).ToHashSet(StringComparer.Ordinal);
        // Keeps a link only if it names a bundled recipe or one with a file in the own folder, so
        // the saved recipe does not point at something absent.
        recipe.Linked.RemoveAll(l => !ids.Contains(l) && !File.Exists(folder.PathOf(l)));
        // what the next start would refuse is not written
        if (OwnRecipeRules.Check(recipe, (field, why) => $"{field}: {why}") is (null, var problem))
        {
            error.WriteLine("La receta importada no es válida; no se ha guardado.");
            Log.Error($"import of {source}: refused before writing: {problem}");
            return 1;
        }
        try
        {
            // Check has by now tidied the recipe in place (blank ingredients dropped, an empty
            // shopping list filled from the ingredients), so the tidied form is what gets written.
            var path = folder.Save(recipe, ids.Contains);
            output.WriteLine(path);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"No se pudo guardar la receta en {folder.Folder}: {e.Message}");
            return 1;
        }
    }

    /// Every recipe of a collection, each saved as `Import` saves one; a recipe already among the own
    /// ones (same page, or same title and ingredients) is not written twice unless `replace` says
    /// so. Prints what was left out and why, the recipes already there, and the counts.
    public int ImportCollection(string source, bool replace = false)
    {
        var bundled = Bundled();
        var vocabulary = RecipeVocabulary.FromRecipes(bundled);
        var ids = bundled.Select(b => b.Id).ToHashSet(StringComparer.Ordinal);
        // The own recipes already on disk, against which each entry is compared for twins; a
        // folder that does not exist yet simply means none.
        var have = Directory.Exists(folder.Folder) ? RecipeFileReader.ReadFiles(folder.Folder, own: true).Recipes : new();
        CollectionImport result;
        int replaced = 0;
        try
        {
            result = CollectionImport.Run(source, vocabulary, folder, have, ids.Contains);
            // Replacing waits until Run has saved the new recipes and gathered the twins. Replace
            // returns a null recipe when the incoming one fails its check, and that twin is not
            // counted.
            if (replace)
                foreach (var twin in result.Twins)
                    if (CollectionImport.Replace(twin, folder, ids.Contains).Recipe != null) replaced++;
        }
        catch (ImportException e)
        {
            error.WriteLine(e.Message);
            Log.Error($"import of {source} failed: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"No se pudo guardar en {folder.Folder}: {e.Message}");
            return 1;
        }
        foreach (var s in result.Skipped) output.WriteLine("Se deja fuera: " + s);
        foreach (var t in result.Twins)
            output.WriteLine(replace ? $"Cambiada por la de la colección: «{t.Existing.Title}» ({t.Entry})." : $"Ya está en tus recetas: «{t.Existing.Title}» ({t.Entry}); no se ha duplicado.");
        output.WriteLine(result.Summary());
        if (result.Twins.Count > 0 && !replace)
            output.WriteLine($"Para cambiar {(result.Twins.Count == 1 ? "la que ya estaba" : $"las {result.Twins.Count} que ya estaban")} por las de la colección, vuelve a importarla con --replace.");
        else if (replaced > 0) output.WriteLine($"Cambiadas: {replaced}.");
        // Finding only twins still counts as success: 0 saved, 3 twins and 2 skipped gives 0,
        // whereas 0 saved, 0 twins and 5 skipped gives 1.
        return result.Saved.Count > 0 || result.Twins.Count > 0 ? 0 : 1;
    }

    /// Every own recipe, as a zip of JSON-LD files (`DEST.zip`) or as a folder with a folder per
    /// recipe holding its `recipe.json`, as the self-hosted cookbooks keep them.
    public int ExportAll(string destination)
    {
        var recipes = Directory.Exists(folder.Folder) ? RecipeFileReader.ReadFiles(folder.Folder, own: true).Recipes : new();
        var target = Path.GetFullPath(destination);
        try
        {
            if (target.EndsWith(".zip", StringComparison.OrdinalIgnoreCase))
            {
                using var zipBytes = new MemoryStream();
                // The archive must be disposed before the bytes are taken, because its central
                // directory is written only then; leaveOpen keeps the memory stream usable
                // afterwards.
                using (var zip = new System.IO.Compression.ZipArchive(zipBytes, System.IO.Compression.ZipArchiveMode.Create, leaveOpen: true))
                    foreach (var r in recipes)
                    {
                        string image = null;
                        if (folder.PhotoPath(r) is { } photo)
                        {
                            image = r.Id + Path.GetExtension(photo);
                            // An archive in Create mode allows one open entry at a time, so this
                            // stream has to close with its block before the JSON entry is opened.
                            using var p = zip.CreateEntry(image, System.IO.Compression.CompressionLevel.NoCompression).Open();
                            p.Write(File.ReadAllBytes(photo));
                        }
                        using var w = new StreamWriter(zip.CreateEntry(r.Id + ".json").Open(), new System.Text.UTF8Encoding(false));
                        w.Write(RecipeJsonLdWriter.Write(r, image));
                    }
                Directory.CreateDirectory(Path.GetDirectoryName(target));
                // The zip is complete in memory before the target is touched, so a photo that
                // cannot be read leaves an earlier zip as it was.
                AtomicFile.WriteAllBytes(target, zipBytes.ToArray());
            }
            else
                foreach (var r in recipes)
                {
                    var dir = Path.Combine(target, r.Id);
                    Directory.CreateDirectory(dir);
                    string image = null;
                    if (folder.PhotoPath(r) is { } photo)
                    {
                        var bytes = File.ReadAllBytes(photo);
                        try
                        {
                            // The photo is called full.jpg whatever its source, so a PNG is
                            // converted first. The name is set only after the write, so a photo
                            // that fails to convert leaves recipe.json without an image.
                            AtomicFile.WriteAllBytes(Path.Combine(dir, "full.jpg"), photo.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase) ? bytes : RecipePhoto.AsJpeg(bytes));
                            image = "full.jpg";
                        }
                        catch (ImportException e) { Log.Info($"export: photo of {r.Id} left out: {e.Message}"); }
                    }
                    AtomicFile.WriteAllText(Path.Combine(dir, "recipe.json"), RecipeJsonLdWriter.Write(r, image));
                }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"No se pudo escribir {destination}: {e.Message}");
            return 1;
        }
        output.WriteLine($"Exportadas: {recipes.Count}, en {target}");
        return 0;
    }

    public int Export(string id, string file)
    {
        var recipe = Find(id);
        if (recipe == null)
        {
            error.WriteLine($"No hay ninguna receta con el id «{id}».");
            return 1;
        }
        try
        {
            // the photo goes beside the file, named after it
            string image = null;
            if (folder.PhotoPath(recipe) is { } photo)
            {
                // For a recipe with a PNG photo, exporting to out/flan.json also writes
                // out/flan.png, and the JSON refers to it as flan.png.
                image = Path.GetFileNameWithoutExtension(file) + Path.GetExtension(photo);
                AtomicFile.WriteAllBytes(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(file)), image), File.ReadAllBytes(photo));
            }
            AtomicFile.WriteAllText(Path.GetFullPath(file), RecipeJsonLdWriter.Write(recipe, image));
            output.WriteLine(Path.GetFullPath(file));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"No se pudo escribir {file}: {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// An own recipe wins over a bundled one with the same id. If the own file is missing or is
    /// read with a problem, the search falls through to the bundled recipes, and null means neither
    /// has it.
    /// </summary>
    private RecipeFile Find(string id)
    {
        if (File.Exists(folder.PathOf(id)) && RecipeFileReader.Read(folder.PathOf(id), own: true) is ({ } own, null)) return own;
        return Bundled().FirstOrDefault(r => r.Id == id);
    }

    /// <summary>
    /// Reads the folder from disk on each call, so the import methods keep the list in a local and
    /// use it for both vocabulary and ids.
    /// </summary>
    private List<RecipeFile> Bundled() => RecipeFileReader.ReadFolder(Path.Combine(contentRoot, "recipes")).Recipes;
}
