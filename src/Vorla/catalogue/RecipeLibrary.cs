using Vorla.Engine;

namespace Wuq.Vorla;

/// Loads the recipe files at the main scene's creation and hands the catalogue its templates, in
/// the order the catalogue reverses: the list then reads by category, subcategory and title.
public class RecipeLibrary : Component
{
    public string folder = "recipes";
    public List<string> categoryOrder = new();
    public List<string> subcategoryOrder = new();

    public List<string> problems = new();
    public int loaded;

    protected override void OnCreated()
    {
        var elements = Node.GetComponent<ElementHandler>() ?? Scene.FindComponent<ElementHandler>();
        if (elements == null) { Log.Error("RecipeLibrary: no ElementHandler in the scene"); return; }
        var path = Path.Combine(Runtime.ContentRoot ?? ContentLocator.Root(), folder);
        var (read, found) = RecipeFileReader.ReadFolder(path);
        var recipes = read.Select(r => r.Escaped()).ToList();
        problems = found;
        foreach (var p in problems) Log.Error("recipe left out or mended: " + p);

        var holder = Scene.CreateNode("RecipeTemplates");
        holder.SetActive(false);
        var builder = new RecipeTemplateBuilder(Scene);
        var ordered = recipes.OrderBy(r => Rank(categoryOrder, r.Categories[0]))
            .ThenBy(r => r.Subcategories.Count > 0 ? Rank(subcategoryOrder, r.Subcategories[0]) : -1)
            .ThenBy(r => r.Title, SpanishCollation.Instance)
            .ToList();
        var items = new Dictionary<string, MiniElementContainer>(StringComparer.Ordinal);
        foreach (var r in ordered) items[r.Id] = builder.Build(r, holder);
        foreach (var r in ordered) items[r.Id].linkedMiniElementList = r.Linked.Select(l => items[l]).ToList();

        // the catalogue reverses the authored list, so the first recipe to show is authored last
        var templates = ordered.Select(r => items[r.Id].Node).Reverse().ToList();
        elements.elementTemplateList.AddRange(templates);
        loaded = templates.Count;
    }

    protected override void OnFirstFrame()
    {
        if (problems.Count == 0) return;
        var text = problems.Count == 1 ? "No se pudo leer una receta: " + RichText.Escape(problems[0]) : $"No se pudieron leer {problems.Count} recetas; el registro dice cuáles.";
        PageHandler.Singleton?.ShowNewSpecialInfoOverAll(text, 4, "RecipeLibrary");
    }

    private static int Rank(List<string> order, string name)
    {
        int i = order.FindIndex(o => BasicFunctions.ToLowerWithoutAccents(o) == BasicFunctions.ToLowerWithoutAccents(name));
        return i < 0 ? int.MaxValue : i;
    }
}
