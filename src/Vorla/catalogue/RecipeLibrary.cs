using Vorla.Engine;

namespace Wuq.Vorla;

/// Loads the recipe files at the main scene's creation into the catalogue: the bundled ones, then
/// the user's own from the folder "recetas" inside the data folder. A file that cannot be read is
/// left out with a message; an own recipe with a bundled recipe's id takes its place.
public class RecipeLibrary : Component
{
    public const string OwnFolderName = UserRecipeFolder.FolderName;

    public string folder = "recipes";
    public List<string> categoryOrder = new();
    public List<string> subcategoryOrder = new();

    public List<string> problems = new();
    public int loaded;
    /// The longest preparation time of the loaded recipes, in minutes.
    public int longestMinutes;

    public static string BundledFolder(string contentRoot, string folder = "recipes") => Path.Combine(contentRoot ?? ContentLocator.Root(), folder);

    /// The folder of the user's own recipes.
    public static string OwnFolder => UserRecipeFolder.FolderFor(AppPaths.PersistentDataPath);

    /// The snapshot of the parsed recipes a start reads first.
    public static string Snapshot => RecipeSnapshot.PathIn(AppPaths.PersistentDataPath);

    protected override void OnCreated()
    {
        var elements = Node.GetComponent<ElementHandler>() ?? Scene.FindComponent<ElementHandler>();
        if (elements == null) { Log.Error("RecipeLibrary: no ElementHandler in the scene"); return; }
        var read = RecipeFolders.Take(BundledFolder(Runtime.ContentRoot, folder), OwnFolder, Snapshot);
        problems = read.Problems;
        foreach (var p in problems) Log.Error("recipe left out or mended: " + p);
        var catalogue = new Catalogue(categoryOrder, subcategoryOrder);
        catalogue.Load(read.Records, read.Words);
        elements.Catalogue = catalogue;
        loaded = catalogue.Count;
        longestMinutes = read.Records.Count > 0 ? read.Records.Max(r => r.Minutes) : 0;
    }

    protected override void OnFirstFrame()
    {
        if (problems.Count == 0) return;
        var text = problems.Count == 1 ? "No se pudo leer una receta: " + RichText.Escape(problems[0]) : $"No se pudieron leer {problems.Count} recetas; el registro dice cuáles.";
        PageHandler.Singleton?.ShowNewSpecialInfoOverAll(text, 4);
    }
}
