namespace Wuq.Vorla;

/// An in-memory index over the records' search texts: for every three-letter run, the records that
/// hold it. A word of three letters or more narrows the candidates to the records holding all its
/// runs; every candidate is then checked with a plain substring test, so the results are exactly
/// those of testing every text. Shorter words are tested on the candidates (or on every text).
public sealed class SearchIndex
{
    private readonly List<RecipeRecord> slots = new();
    private readonly Dictionary<RecipeRecord, int> slotOf = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ulong, List<int>> postings = new();
    private int dead;

    /// The records it holds.
    public int Count => slotOf.Count;

    public void Rebuild(IEnumerable<RecipeRecord> records)
    {
        slots.Clear();
        slotOf.Clear();
        postings.Clear();
        dead = 0;
        foreach (var r in records)
            if (slotOf.TryAdd(r, slots.Count)) slots.Add(r);
        // the runs of each text are found side by side; the postings fill in slot order
        var grams = new ulong[slots.Count][];
        Parallel.For(0, slots.Count, i => grams[i] = slots[i].TakeGrams() ?? DistinctGrams(slots[i].SearchText));
        // each part owns the runs of its share of hashes, so the parts fill without locks
        int parts = Math.Clamp(slots.Count / 512, 1, Environment.ProcessorCount);
        var filled = new Dictionary<ulong, List<int>>[parts];
        Parallel.For(0, parts, part =>
        {
            var mine = new Dictionary<ulong, List<int>>();
            for (int slot = 0; slot < grams.Length; slot++)
                foreach (var g in grams[slot])
                {
                    if (PartOf(g, parts) != part) continue;
                    if (!mine.TryGetValue(g, out var list)) mine[g] = list = new List<int>();
                    list.Add(slot);
                }
            foreach (var list in mine.Values) list.TrimExcess();
            filled[part] = mine;
        });
        postings.EnsureCapacity(filled.Sum(f => f.Count));
        foreach (var mine in filled)
            foreach (var (g, list) in mine) postings.Add(g, list);
    }

    private static int PartOf(ulong gram, int parts) => parts == 1 ? 0 : (int)((gram * 0x9E3779B97F4A7C15UL >> 32) % (uint)parts);

    public void Add(RecipeRecord r) => Add(r, DistinctGrams(r.SearchText));

    private void Add(RecipeRecord r, ulong[] grams)
    {
        if (slotOf.ContainsKey(r)) return;
        int slot = slots.Count;
        slots.Add(r);
        slotOf[r] = slot;
        foreach (var g in grams)
        {
            if (!postings.TryGetValue(g, out var list)) postings[g] = list = new List<int>();
            list.Add(slot);
        }
    }

    public void Remove(RecipeRecord r)
    {
        if (!slotOf.Remove(r, out int slot)) return;
        slots[slot] = null;
        // dead slots stay in the postings until there are enough of them to rebuild
        if (++dead > 64 && dead > slotOf.Count / 4) Rebuild(slots.Where(s => s != null).ToList());
    }

    /// The records whose text holds every one of the (normalised) words, in no particular order.
    public List<RecipeRecord> Find(IReadOnlyList<string> words)
    {
        int[] candidates = null;
        foreach (var w in words)
        {
            if (w.Length < 3) continue;
            for (int i = 0; i + 3 <= w.Length; i++)
            {
                if (!postings.TryGetValue(Gram(w, i), out var list)) return new List<RecipeRecord>();
                candidates = candidates == null ? list.ToArray() : Intersect(candidates, list);
                if (candidates.Length == 0) return new List<RecipeRecord>();
            }
        }
        var found = new List<RecipeRecord>();
        if (candidates == null)
        {
            foreach (var r in slots) if (r != null && HoldsAll(r.SearchText, words)) found.Add(r);
        }
        else
        {
            foreach (var s in candidates)
            {
                var r = slots[s];
                if (r != null && HoldsAll(r.SearchText, words)) found.Add(r);
            }
        }
        return found;
    }

    private static bool HoldsAll(string text, IReadOnlyList<string> words)
    {
        for (int i = 0; i < words.Count; i++)
            if (!text.Contains(words[i], StringComparison.Ordinal)) return false;
        return true;
    }

    private static int[] Intersect(int[] a, List<int> b)
    {
        int n = 0, j = 0;
        var result = new int[Math.Min(a.Length, b.Count)];
        for (int i = 0; i < a.Length && j < b.Count; i++)
        {
            while (j < b.Count && b[j] < a[i]) j++;
            if (j < b.Count && b[j] == a[i]) result[n++] = a[i];
        }
        Array.Resize(ref result, n);
        return result;
    }

    private static ulong Gram(string s, int i) => (ulong)s[i] << 32 | (ulong)s[i + 1] << 16 | s[i + 2];

    internal static ulong[] DistinctGrams(string text)
    {
        if (text.Length < 3) return Array.Empty<ulong>();
        var grams = new ulong[text.Length - 2];
        for (int i = 0; i < grams.Length; i++) grams[i] = Gram(text, i);
        Array.Sort(grams);
        int n = 0;
        for (int i = 0; i < grams.Length; i++)
            if (i == 0 || grams[i] != grams[i - 1]) grams[n++] = grams[i];
        Array.Resize(ref grams, n);
        return grams;
    }
}
