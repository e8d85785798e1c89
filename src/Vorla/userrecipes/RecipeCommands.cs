using Vorla.Engine;

namespace Wuq.Vorla;

/// The command-line import and export, run without opening the app: import saves the recipe at
/// once into the user's folder and prints the new file's path; export writes JSON-LD.
public sealed class RecipeCommands(string contentRoot, string dataDir, TextWriter output, TextWriter error)
{
    private readonly UserRecipeFolder folder = new(dataDir);

    public int Import(string source, RecipeFetcher fetcher = null)
    {
        var bundled = Bundled();
        var vocabulary = RecipeVocabulary.FromRecipes(bundled);
        RecipeFile recipe;
        try
        {
            if (source.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || source.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
            {
                using var own = fetcher == null ? new RecipeFetcher() : null;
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
            AtomicFile.WriteAllText(Path.GetFullPath(file), RecipeJsonLdWriter.Write(recipe));
            output.WriteLine(Path.GetFullPath(file));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"No se pudo escribir {file}: {e.Message}");
            return 1;
        }
    }

    private RecipeFile Find(string id)
    {
        if (File.Exists(folder.PathOf(id)) && RecipeFileReader.Read(folder.PathOf(id), own: true) is ({ } own, null)) return own;
        return Bundled().FirstOrDefault(r => r.Id == id);
    }

    private List<RecipeFile> Bundled() => RecipeFileReader.ReadFolder(Path.Combine(contentRoot, "recipes")).Recipes;
}
