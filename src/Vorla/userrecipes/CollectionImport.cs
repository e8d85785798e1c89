namespace Wuq.Vorla;

/// Brings a whole collection into the own recipes: each recipe saved as one import saves it, a
/// recipe already there (same page, or same title and ingredients) kept aside to replace only when
/// the person says so, and every entry left out kept with its reason. Runs off the frame thread in
/// the window; the command line runs it as it is.
public sealed class CollectionImport
{
    /// A recipe of the collection that is already among the own ones.
    public sealed record Twin(string Entry, RecipeFile Incoming, RecipeFile Existing);

    public List<(RecipeFile Recipe, string Path)> Saved { get; } = new();
    public List<string> Skipped { get; } = new();
    public List<Twin> Twins { get; } = new();
    public int Total { get; private set; }

    /// `have`: the own recipes now (read only); `taken`: ids used by any recipe of the catalogue.
    /// `progress` hears (done, total) after each entry.
    public static CollectionImport Run(string source, RecipeVocabulary vocabulary, UserRecipeFolder folder, IEnumerable<RecipeFile> have,
        Func<string, bool> taken, Action<int, int> progress = null, CancellationToken cancel = default)
    {
        var result = new CollectionImport();
        var known = have.ToList();
        var listing = RecipeCollection.Read(source, vocabulary);
        result.Total = listing.Total;
        int done = 0;
        foreach (var entry in listing.Entries)
        {
            cancel.ThrowIfCancellationRequested();
            progress?.Invoke(done, listing.Total);
            done++;
            if (entry.Recipe is not { } r) { result.Skipped.Add(entry.Problem); continue; }
            if (RecipeDuplicates.Find(known, r) is { } same) { result.Twins.Add(new Twin(entry.Name, r, same)); continue; }
            r.Linked.Clear();
            if (OwnRecipeRules.Check(r, (field, why) => $"{field}: {why}") is (null, var problem))
            {
                result.Skipped.Add($"{entry.Name}: la receta no es válida.");
                global::Vorla.Engine.Log.Error($"collection {Path.GetFileName(source)}: {entry.Name} refused before writing: {problem}");
                continue;
            }
            var path = folder.Save(r, taken);
            known.Add(r);
            result.Saved.Add((r, path));
        }
        progress?.Invoke(done, listing.Total);
        return result;
    }

    /// Writes the collection's recipe over the own one it matches, keeping that one's id and file;
    /// the old photo goes to the trash. Returns the recipe and its path.
    public static (RecipeFile Recipe, string Path) Replace(Twin twin, UserRecipeFolder folder, Func<string, bool> taken, string existingPath = null)
    {
        var r = twin.Incoming;
        r.Id = twin.Existing.Id;
        r.Linked.Clear();
        if (r.PhotoData == null) r.Image = twin.Existing.Image;
        if (OwnRecipeRules.Check(r, (field, why) => $"{field}: {why}") is (null, _)) return (null, null);
        return (r, folder.Save(r, taken, existingPath ?? twin.Existing.Path));
    }

    /// The counts in one line, as the window and the command line say them.
    public string Summary() => Summary(Saved.Count, Skipped.Count, Twins.Count);

    public static string Summary(int imported, int skipped, int twins) =>
        $"Importadas: {imported}. Dejadas fuera: {skipped}. Ya estaban: {twins}.";
}
