namespace Wuq.Vorla;

/// The words of the recipes' own texts, each in its normal form with the form a person reads (lower
/// case, accents kept) and how many recipes use it, to offer the nearest ones when a search finds
/// nothing.
public sealed class SearchVocabulary
{
    private readonly Dictionary<string, Entry> words = new(StringComparer.Ordinal);

    private sealed class Entry
    {
        public string Shown;
        public int Recipes;
        public RecipeRecord Last;
    }

    /// One offer: the word as read, its normal form, its distance from what was typed.
    public readonly record struct Near(string Shown, string Normal, int Distance, int Recipes);

    public int Count => words.Count;

    public static SearchVocabulary Of(IEnumerable<RecipeRecord> records)
    {
        var v = new SearchVocabulary();
        foreach (var r in records)
        {
            var f = r.File;
            v.AddText(r, f.Title);
            foreach (var c in f.Categories) v.AddText(r, c);
            foreach (var c in f.Subcategories) v.AddText(r, c);
            foreach (var i in f.Ingredients) v.AddText(r, i);
            foreach (var s in f.Steps)
            {
                v.AddText(r, s.Heading);
                v.AddText(r, s.Text);
            }
        }
        return v;
    }

    private void AddText(RecipeRecord r, string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        var lookup = words.GetAlternateLookup<ReadOnlySpan<char>>();
        Span<char> normal = stackalloc char[64];
        int i = 0;
        while (i < text.Length)
        {
            if (!char.IsLetter(text[i])) { i++; continue; }
            int start = i;
            while (i < text.Length && char.IsLetter(text[i])) i++;
            int length = i - start;
            // short words are never worth offering, long runs are no words
            if (length < 3 || length > normal.Length) continue;
            for (int k = 0; k < length; k++) normal[k] = SearchNormaliser.Fold(text[start + k]);
            var key = normal[..length];
            if (!lookup.TryGetValue(key, out var e))
            {
                e = new Entry { Shown = text.Substring(start, length).ToLowerInvariant() };
                lookup[key] = e;
            }
            if (!ReferenceEquals(e.Last, r))
            {
                e.Last = r;
                e.Recipes++;
            }
        }
    }

    /// The words nearest to this (normalised) one, nearest first, then the more used: at most one
    /// edit away for words of up to four letters, two for longer ones.
    public List<Near> Nearest(string word, int most)
    {
        int limit = word.Length <= 4 ? 1 : 2;
        var found = new List<Near>();
        foreach (var (normal, e) in words)
        {
            if (Math.Abs(normal.Length - word.Length) > limit) continue;
            int d = Distance(word, normal, limit);
            if (d <= limit) found.Add(new Near(e.Shown, normal, d, e.Recipes));
        }
        found.Sort((a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance)
            : a.Recipes != b.Recipes ? b.Recipes.CompareTo(a.Recipes) : string.CompareOrdinal(a.Normal, b.Normal));
        if (found.Count > most) found.RemoveRange(most, found.Count - most);
        return found;
    }

    /// Edits (insert, delete, change, swap of two neighbours) from a to b; limit + 1 once past the limit.
    internal static int Distance(string a, string b, int limit)
    {
        int n = a.Length, m = b.Length;
        var prev2 = new int[m + 1];
        var prev = new int[m + 1];
        var row = new int[m + 1];
        for (int j = 0; j <= m; j++) prev[j] = j;
        for (int i = 1; i <= n; i++)
        {
            row[0] = i;
            int best = row[0];
            for (int j = 1; j <= m; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                int v = Math.Min(Math.Min(prev[j] + 1, row[j - 1] + 1), prev[j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) v = Math.Min(v, prev2[j - 2] + 1);
                row[j] = v;
                best = Math.Min(best, v);
            }
            if (best > limit) return limit + 1;
            (prev2, prev, row) = (prev, row, prev2);
        }
        return Math.Min(prev[m], limit + 1);
    }
}
