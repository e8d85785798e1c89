using System.Text.RegularExpressions;
using SharpYaml;
using Vorla.Engine;

namespace Wuq.Vorla;

/// Reads the recipe files of a folder. A file that cannot be read is reported with its name, its
/// line and the field, and left out; the others load.
public static partial class RecipeFileReader
{
    [GeneratedRegex(@"^\(Lin: \d+, Col: \d+, Chr: \d+\) - \(Lin: \d+, Col: \d+, Chr: \d+\): ")]
    private static partial Regex MarkPrefix();

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9]*$")]
    private static partial Regex IdPattern();

    public static (List<RecipeFile> Recipes, List<string> Problems) ReadFolder(string folder)
    {
        var (recipes, problems) = ReadFiles(folder);
        DropMissingLinks(recipes, problems);
        return (recipes, problems);
    }

    /// The readable recipes of a folder in file order, without checking their links. A file that has
    /// not changed since the snapshot was made is taken from it instead of parsed; every recipe goes
    /// into `kept` with its file's size and time, for the next snapshot. The pool keeps shared texts once.
    public static (List<RecipeFile> Recipes, List<string> Problems) ReadFiles(string folder, bool own = false,
        RecipeSnapshot snapshot = null, List<RecipeSnapshot.Entry> kept = null, TextPool pool = null)
    {
        var recipes = new List<RecipeFile>();
        var problems = new List<string>();
        if (!Directory.Exists(folder))
        {
            problems.Add($"{folder}: no hay carpeta de recetas");
            return (recipes, problems);
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var all = Directory.GetFiles(folder, "*.yaml");
        // a sync program's conflict copy is no second recipe: its original says "conflicto"
        var conflicts = own ? SyncConflicts.Count(all) : new();
        var paths = all.Where(p => !own || !SyncConflicts.IsCopy(Path.GetFileName(p))).OrderBy(p => p, StringComparer.Ordinal).ToArray();
        // files are independent: read them side by side, then check them in file order
        var read = new (RecipeFile, string)[paths.Length];
        var stamps = new RecipeSnapshot.Stamp?[paths.Length];
        Parallel.For(0, paths.Length, i =>
        {
            // the size and time are taken before the text, so a change while reading is read next time
            stamps[i] = RecipeSnapshot.StampOf(paths[i]);
            if (stamps[i] is { } stamp && snapshot != null && snapshot.TryTake(paths[i], stamp, own, out var known)) read[i] = (known, null);
            else
            {
                read[i] = Read(paths[i], own);
                if (read[i].Item1 != null) pool?.ShareIn(read[i].Item1);
            }
        });
        for (int i = 0; i < paths.Length; i++)
        {
            var name = Path.GetFileName(paths[i]);
            var (recipe, problem) = read[i];
            if (problem == null && !seen.Add(recipe.Id)) problem = $"{name}: id: otra receta ya usa «{recipe.Id}»";
            if (problem != null) problems.Add(problem);
            else
            {
                recipe.Path = paths[i];
                recipe.ConflictCopies = conflicts.GetValueOrDefault(name);
                recipes.Add(recipe);
                if (stamps[i] is { } stamp) kept?.Add(new RecipeSnapshot.Entry(paths[i], stamp, own, recipe, recipe.Linked));
            }
        }
        return (recipes, problems);
    }

    /// Links to recipes that are not there are left out, each with a message. The list is replaced,
    /// not changed, so the links as written stay for the snapshot.
    public static void DropMissingLinks(IReadOnlyCollection<RecipeFile> recipes, List<string> problems)
    {
        var ids = recipes.Select(r => r.Id).ToHashSet(StringComparer.Ordinal);
        foreach (var r in recipes)
        {
            var missing = r.Linked.Where(l => !ids.Contains(l)).ToList();
            if (missing.Count == 0) continue;
            foreach (var l in missing) problems.Add($"{r.Source}: linked: no hay ninguna receta con el id «{l}»; el enlace se quita");
            r.Linked = r.Linked.Where(ids.Contains).ToList();
        }
    }

    /// `own`: a file of the user's folder, written by the editor or by hand (see OwnRecipeRules).
    public static (RecipeFile Recipe, string Problem) Read(string path, bool own = false)
    {
        var name = Path.GetFileName(path);
        RecipeFile r;
        string text;
        try
        {
            text = RegularFile.ReadText(path, RegularFile.MaxRecipeBytes);
        }
        catch (RegularFileException e)
        {
            Log.Detail(e.Message);
            return (null, $"{name}: {e.Reason}; no se lee");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Detail($"{name}: {e.Message}");
            return (null, $"{name}: no se pudo leer el archivo");
        }
        try
        {
            r = YamlSerializer.Deserialize(text, RecipeYamlContext.Default.RecipeFile);
        }
        catch (YamlException e)
        {
            var what = MarkPrefix().Replace(e.InnerException?.Message ?? e.Message, "");
            int line = e.Start.Line + 1;
            // the person reads it in Spanish; the parser's own words go to the log
            Log.Detail($"{name}:{line}: {what}");
            return (null, $"{name}:{line}: {Field(what, text.Split('\n'), line)}{RecipeFileMessages.FromParser(what)}");
        }
        if (r == null) return (null, $"{name}: el archivo está vacío");
        r.Source = name;
        string Bad(string field, string why) => $"{name}: {field}: {why}";
        if (string.IsNullOrWhiteSpace(r.Id) || !IdPattern().IsMatch(r.Id)) return (null, Bad("id", "solo puede llevar letras y cifras sin espacios, y empezar por una letra"));
        if (own) return OwnRecipeRules.Check(r, Bad);
        if (string.IsNullOrWhiteSpace(r.Title)) return (null, Bad("title", "falta el título"));
        if (r.Categories == null || r.Categories.Count == 0 || r.Categories.Any(c => string.IsNullOrWhiteSpace(c))) return (null, Bad("categories", "hace falta al menos una categoría"));
        if (r.Minutes <= 0) return (null, Bad("minutes", "han de ser minutos enteros, más de 0"));
        if (r.Servings is <= 0) return (null, Bad("servings", "han de ser personas enteras, más de 0"));
        if (r.Steps == null || r.Steps.Count == 0 || r.Steps.Any(s => s == null || string.IsNullOrWhiteSpace(s.Text))) return (null, Bad("steps", "hace falta al menos un paso con texto"));
        if (r.Ingredients == null || r.Ingredients.Count == 0) return (null, Bad("ingredients", "hace falta al menos un ingrediente"));
        r.Subcategories ??= new();
        r.Tags ??= new();
        r.SubTags ??= new();
        r.Shopping ??= new();
        r.Linked ??= new();
        r.Notes ??= "";
        r.Video = string.IsNullOrWhiteSpace(r.Video) ? "NO_VIDEO" : r.Video.Trim();
        return (r, null);
    }

    /// The field a message is about: named by the message, or the key on the line it points at.
    private static string Field(string message, string[] lines, int line)
    {
        var m = Regex.Match(message, "member '([^']+)'");
        if (m.Success) return m.Groups[1].Value + ": ";
        for (int i = Math.Min(line, lines.Length) - 1; i >= 0; i--)
        {
            var k = Regex.Match(lines[i], @"^([A-Za-z]+):");
            if (k.Success) return k.Groups[1].Value + ": ";
        }
        return "";
    }
}
