/*
 * Turns one request into a PDF and reports the outcome through two writers and a return code. Run
 * has Book resolve the request, then hands the finished book to PdfBookWriter. Book loads the
 * recipes into a dictionary by id first, since each kind of request picks from it. A request that
 * matches nothing travels as an ArgumentException whose message Run prints, so those messages are
 * written for the person.
 */
using Vorla.Engine;

namespace Wuq.Vorla;

/// `--pdf WHAT FILE` without the app: WHAT is a recipe's id, `lista:NAME` (a favourites list),
/// `plan` (the week's plan and its shopping list), `categoria:NAME` or `todas` (every recipe).
public sealed class PaperCommand(string contentRoot, string dataDir, TextWriter output, TextWriter error, PaperFormat format = null)
{
    public int Run(string what, string file)
    {
        PaperBook book;
        // The book is complete before the writer starts, so a request that can't be met returns 1
        // without touching the output file.
        try { book = Book(what); }
        catch (ArgumentException e) { error.WriteLine(e.Message); return 1; }
        try
        {
            new PdfBookWriter(Path.Combine(contentRoot, "fonts")).Write(book, file, format ?? PaperFormat.ForMachine());
            output.WriteLine(Path.GetFullPath(file));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"No se pudo escribir {file}: {e.Message}");
            Log.Error($"the PDF {file} could not be written: {e.Message}");
            return 1;
        }
    }

    private PaperBook Book(string what)
    {
        var recipes = Recipes();
        // Gives null for an unknown id, which callers must filter out or report; factor 1 keeps
        // the quantities as the recipe has them.
        PaperRecipe Find(string id) => recipes.TryGetValue(id, out var r) ? new PaperRecipe(r, 1, r.Servings) : null;
        if (what == "plan")
        {
            var plan = WeekPlan.Load(WeekPlan.PathIn(dataDir), DateOnly.FromDateTime(DateTime.Now));
            if (plan.Count == 0) throw new ArgumentException("El plan de la semana está vacío.");
            var sections = ShopSectionsFile.Read(Path.Combine(contentRoot, ShopSectionsFile.FileName), new List<string>());
            return PaperBooks.Plan(plan, Find, sections);
        }
        if (what == "todas")
            return PaperBooks.Collection("Todas las recetas", recipes.Values.OrderBy(r => r.Title, SpanishCollation.Instance).Select(r => Find(r.Id)));
        // The prefix test is ordinal, so the accented spelling needs its own check. The name
        // starts after the first colon: "categoria:A:B" looks for "A:B".
        if (what.StartsWith("categoria:", StringComparison.Ordinal) || what.StartsWith("categoría:", StringComparison.Ordinal))
        {
            var name = what[(what.IndexOf(':') + 1)..];
            var inIt = recipes.Values.Where(r => r.Categories.Concat(r.Subcategories).Any(c => SameName(c, name)))
                .OrderBy(r => r.Title, SpanishCollation.Instance).Select(r => Find(r.Id)).ToList();
            if (inIt.Count == 0) throw new ArgumentException($"No hay recetas en la categoría «{name}».");
            return PaperBooks.Collection(name, inIt);
        }
        if (what.StartsWith("lista:", StringComparison.Ordinal))
        {
            var name = what["lista:".Length..];
            // The person's list wins over a built-in one of the same name. An empty list is not
            // null, so it also ends the search.
            var ids = FavouriteList(name) ?? BuiltInList(name) ?? throw new ArgumentException($"No hay ninguna lista de favoritas llamada «{name}».");
            // Keeps the list's order and drops ids that no longer have a recipe.
            return PaperBooks.Collection(name, ids.Select(Find).Where(r => r != null));
        }
        // Ids are tried last, so a recipe whose id is "plan" or "todas" can't be reached here.
        return Find(what) is { } one ? PaperBooks.OneRecipe(one) : throw new ArgumentException($"No hay ninguna receta con el id «{what}».");
    }

    /// <summary>
    /// Ignores case, accents and outer spaces: " menu" matches "Menú".
    /// </summary>
    private static bool SameName(string a, string b) => string.Compare(a.Trim(), b.Trim(), System.Globalization.CultureInfo.InvariantCulture, System.Globalization.CompareOptions.IgnoreCase | System.Globalization.CompareOptions.IgnoreNonSpace) == 0;

    /// The recipes of the favourites list of that name, as the favourites store keeps them.
    private List<string> FavouriteList(string name)
    {
        // The path must be set and the loaded store dropped before Singleton is read, so that the
        // lists come from dataDir.
        AppPaths.PersistentDataPath = dataDir;
        BookmarkStore.Unload();
        var store = BookmarkStore.Singleton;
        for (int n = 1; n <= 9; n++)
        {
            var listName = store.ReadString("BookmarkName_" + n, null);
            if (listName == null || !SameName(listName, name)) continue;
            // A count that doesn't parse leaves 0, giving an empty list.
            int.TryParse(store.ReadString("Bookmark_" + n + "_miniElementNumber", "0"), out int count);
            var ids = new List<string>();
            for (int m = 1; m <= count; m++)
                if (store.ReadString("Bookmark_" + n + "_miniElement_" + m, null) is { } id) ids.Add(id);
            return ids;
        }
        return null;
    }

    /// The bundled recipes with the person's own in place of any of the same id.
    private Dictionary<string, RecipeFile> Recipes()
    {
        var all = new Dictionary<string, RecipeFile>(StringComparer.Ordinal);
        foreach (var r in RecipeFileReader.ReadFolder(Path.Combine(contentRoot, "recipes")).Recipes) all[r.Id] = r;
        var own = UserRecipeFolder.FolderFor(dataDir);
        if (Directory.Exists(own))
            foreach (var r in RecipeFileReader.ReadFiles(own, own: true).Recipes) all[r.Id] = r;
        return all;
    }

    /// The app's own lists ("Especial Navidad", "En media hora"), as the favourites page authors them.
    private List<string> BuiltInList(string name)
    {
        var page = Path.Combine(contentRoot, "scenes", "pages", "favourites.yaml");
        if (!File.Exists(page)) return null;
        string listName = null;
        // Scans lines instead of parsing YAML: each recipeNames belongs to the last bookmarkName
        // above it and must hold its ids on one line, as "recipeNames: [a, b]", which gives a and
        // b.
        foreach (var raw in File.ReadLines(page))
        {
            var line = raw.Trim();
            if (line.StartsWith("bookmarkName:", StringComparison.Ordinal)) listName = line["bookmarkName:".Length..].Trim().Trim('"');
            else if (line.StartsWith("recipeNames:", StringComparison.Ordinal) && listName != null && SameName(listName, name))
                return line["recipeNames:".Length..].Trim().Trim('[', ']').Split(',').Select(s => s.Trim()).Where(s => s.Length > 0).ToList();
        }
        return null;
    }
}
