namespace Wuq.Vorla;

/// The recipes' words nearest to a typed one, and the form a person reads them in (lower case,
/// accents kept), to offer when a search finds nothing.
public static class SearchVocabulary
{
    /// One offer: the word as read, its normal form, its distance from what was typed.
    public readonly record struct Near(string Shown, string Normal, int Distance, int Recipes);

    /// The words nearest to this (normalised) one, nearest first, then the more used: at most one
    /// edit away for words of up to four letters, two for longer ones.
    public static List<Near> Nearest(WordIndex index, string word, int most)
    {
        int limit = word.Length <= 4 ? 1 : 2;
        var found = new List<Near>();
        foreach (var (normal, recipes) in index.Vocabulary())
        {
            if (Math.Abs(normal.Length - word.Length) > limit) continue;
            int d = Distance(word, normal, limit);
            if (d <= limit) found.Add(new Near(null, normal, d, recipes));
        }
        found.Sort((a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance)
            : a.Recipes != b.Recipes ? b.Recipes.CompareTo(a.Recipes) : string.CompareOrdinal(a.Normal, b.Normal));
        if (found.Count > most) found.RemoveRange(most, found.Count - most);
        for (int i = 0; i < found.Count; i++) found[i] = found[i] with { Shown = Shown(index, found[i].Normal) };
        return found;
    }

    /// The word as a recipe that holds it writes it, in lower case; the normal form if none says it.
    public static string Shown(WordIndex index, string normal)
    {
        var r = index.Holder(normal);
        if (r == null) return normal;
        var f = r.File;
        foreach (var text in new[] { f.Title }.Concat(f.Categories).Concat(f.Subcategories).Concat(f.Ingredients)
                     .Concat(f.Steps.SelectMany(s => new[] { s.Heading, s.Text })))
        {
            if (string.IsNullOrEmpty(text)) continue;
            var n = SearchNormaliser.Normalise(text);
            for (int i = n.IndexOf(normal, StringComparison.Ordinal); i >= 0; i = n.IndexOf(normal, i + 1, StringComparison.Ordinal))
            {
                int end = i + normal.Length;
                if ((i == 0 || !SearchNormaliser.IsWordChar(n[i - 1])) && (end == n.Length || !SearchNormaliser.IsWordChar(n[end])))
                    return text.Substring(i, normal.Length).ToLowerInvariant();
            }
        }
        return normal;
    }

    /// Edits (insert, delete, change, swap of two neighbours) from a to b; limit + 1 once past the limit.
    internal static int Distance(string a, string b, int limit)
    {
        int n = a.Length, m = b.Length;
        Span<int> prev2 = stackalloc int[m + 1], prev = stackalloc int[m + 1], row = stackalloc int[m + 1];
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
            var t = prev2; prev2 = prev; prev = row; row = t;
        }
        return Math.Min(prev[m], limit + 1);
    }
}
