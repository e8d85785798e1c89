namespace Wuq.Vorla;

/// How many recipes hold each category, subcategory and tag, so a change tells at once whether a
/// word has left the last recipe that had it (the pickers then forget it) without reading the others.
public sealed class RecipeWordCounts
{
    private readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);
    // what each record held when last taken: a record is filled anew in place when its file changes
    private readonly Dictionary<RecipeRecord, string[]> held = new(ReferenceEqualityComparer.Instance);

    public void Fill(IEnumerable<RecipeRecord> records)
    {
        counts.Clear();
        held.Clear();
        foreach (var r in records) Take(r);
    }

    /// Takes the record's words as it holds them now; true when a word it held before is now in no recipe.
    public bool Take(RecipeRecord r)
    {
        held.TryGetValue(r, out var before);
        var now = WordsOf(r.File);
        foreach (var w in now) counts[w] = counts.GetValueOrDefault(w) + 1;
        held[r] = now;
        return before != null && Release(before);
    }

    /// The record is gone; true when one of its words is now in no recipe.
    public bool Forget(RecipeRecord r) => held.Remove(r, out var before) && Release(before);

    private bool Release(string[] words)
    {
        bool gone = false;
        foreach (var w in words)
            if (counts.TryGetValue(w, out int n) && (counts[w] = n - 1) == 0)
            {
                counts.Remove(w);
                gone = true;
            }
        return gone;
    }

    private static string[] WordsOf(RecipeFile f)
    {
        var words = new List<string>(f.Categories.Count + f.Subcategories.Count + f.Tags.Count + f.SubTags.Count);
        void Add(List<string> list)
        {
            foreach (var w in list) if (!words.Contains(w)) words.Add(w);
        }
        Add(f.Categories);
        Add(f.Subcategories);
        Add(f.Tags);
        Add(f.SubTags);
        return words.ToArray();
    }
}
