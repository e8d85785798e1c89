using System.Buffers;

namespace Wuq.Vorla;

/// The words of the records' search texts (runs of letters and digits), each with the records that
/// hold it and, for each, the parts it stands in (title, categories, ingredients, steps). A search
/// word of letters and digits is found inside words only, so the words holding it (whole, at their
/// start, or inside) give every record that holds it and its SearchRanker tier without reading a
/// single text.
public sealed class WordIndex
{
    private readonly List<RecipeRecord> slots = new();
    private readonly Dictionary<RecipeRecord, int> slotOf = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> words = new();
    private readonly Dictionary<string, int> idOf = new(StringComparer.Ordinal);
    // per word: slot << 4 | the parts it stands in, one bit a part, in slot order
    private readonly List<List<int>> postings = new();
    private int dead;

    public int Count => slotOf.Count;
    public int Slots => slots.Count;
    public RecipeRecord At(int slot) => slots[slot];

    public void Rebuild(IReadOnlyList<RecipeRecord> records)
    {
        slots.Clear();
        slotOf.Clear();
        words.Clear();
        idOf.Clear();
        postings.Clear();
        dead = 0;
        foreach (var r in records)
            if (slotOf.TryAdd(r, slots.Count)) slots.Add(r);
        // each share of the slots makes its own words side by side; the shares join in slot order
        int parts = Math.Clamp(slots.Count / 2048, 1, Environment.ProcessorCount);
        var shares = new WordIndex[parts];
        Parallel.For(0, parts, p =>
        {
            var mine = new WordIndex();
            int from = (int)((long)slots.Count * p / parts), to = (int)((long)slots.Count * (p + 1) / parts);
            var last = new List<int>();
            for (int s = from; s < to; s++) mine.AddWords(slots[s], s, last);
            shares[p] = mine;
        });
        foreach (var share in shares)
            for (int id = 0; id < share.words.Count; id++)
            {
                var w = share.words[id];
                if (!idOf.TryGetValue(w, out int mine))
                {
                    idOf[w] = mine = words.Count;
                    words.Add(w);
                    postings.Add(share.postings[id]);
                }
                else postings[mine].AddRange(share.postings[id]);
            }
    }

    public void Add(RecipeRecord r)
    {
        if (slotOf.ContainsKey(r)) return;
        int slot = slots.Count;
        slots.Add(r);
        slotOf[r] = slot;
        AddWords(r, slot, new List<int>());
    }

    public void Remove(RecipeRecord r)
    {
        if (!slotOf.Remove(r, out int slot)) return;
        slots[slot] = null;
        if (++dead > 64 && dead > slotOf.Count / 4) Rebuild(slots.Where(s => s != null).ToList());
    }

    // last[id]: the slot that last added word id, so a record lists each word once with all its parts
    private void AddWords(RecipeRecord r, int slot, List<int> last)
    {
        var text = r.SearchText;
        var parts = r.SearchParts;
        var lookup = idOf.GetAlternateLookup<ReadOnlySpan<char>>();
        int i = 0;
        while (i < text.Length)
        {
            if (!SearchNormaliser.IsWordChar(text[i])) { i++; continue; }
            int start = i;
            while (i < text.Length && SearchNormaliser.IsWordChar(text[i])) i++;
            var span = text.AsSpan(start, i - start);
            if (!lookup.TryGetValue(span, out int id))
            {
                id = words.Count;
                var w = span.ToString();
                idOf[w] = id;
                words.Add(w);
                postings.Add(new List<int>());
            }
            while (last.Count <= id) last.Add(-1);
            int bit = 1 << parts.PartAt(start);
            var list = postings[id];
            if (last[id] != slot)
            {
                last[id] = slot;
                list.Add(slot << 4 | bit);
            }
            else list[^1] |= bit;
        }
    }

    /// Every word of three letters or more with how many records hold it, for the nearest-word offers.
    public IEnumerable<(string Word, int Recipes)> Vocabulary()
    {
        for (int id = 0; id < words.Count; id++)
            if (words[id].Length >= 3 && !char.IsDigit(words[id][0])) yield return (words[id], postings[id].Count);
    }

    /// A record that holds the word, or null.
    public RecipeRecord Holder(string word)
    {
        if (!idOf.TryGetValue(word, out int id)) return null;
        foreach (var p in postings[id])
            if (slots[p >> 4] is { } r) return r;
        return null;
    }

    /// Whether the search word is one this index answers: letters and digits only.
    public static bool Answers(string word)
    {
        foreach (var c in word) if (!SearchNormaliser.IsWordChar(c)) return false;
        return word.Length > 0;
    }

    /// The runs of letters and digits in the words, each once.
    public static string[] Runs(IEnumerable<string> words)
    {
        var runs = new List<string>();
        foreach (var w in words)
        {
            int i = 0;
            while (i < w.Length)
            {
                if (!SearchNormaliser.IsWordChar(w[i])) { i++; continue; }
                int start = i;
                while (i < w.Length && SearchNormaliser.IsWordChar(w[i])) i++;
                var run = w[start..i];
                if (!runs.Contains(run)) runs.Add(run);
            }
        }
        return runs.ToArray();
    }

    /// For every slot, 1 + the sum of the words' tiers where the record holds every word, else 0.
    /// The array is rented from the shared pool; give it back with Return.
    public byte[] Score(IReadOnlyList<string> query)
    {
        int n = slots.Count;
        var total = ArrayPool<byte>.Shared.Rent(Math.Max(1, n));
        var best = ArrayPool<byte>.Shared.Rent(Math.Max(1, n));
        for (int k = 0; k < query.Count; k++)
        {
            var into = k == 0 ? total : best;
            Array.Clear(into, 0, n);
            var q = query[k];
            for (int id = 0; id < words.Count; id++)
            {
                var w = words[id];
                int kind;
                if (w.Length == q.Length) { if (!string.Equals(w, q, StringComparison.Ordinal)) continue; kind = 0; }
                else if (w.Length < q.Length) continue;
                else if (w.StartsWith(q, StringComparison.Ordinal)) kind = 1;
                else if (w.Contains(q, StringComparison.Ordinal)) kind = 2;
                else continue;
                var list = postings[id];
                for (int j = 0; j < list.Count; j++)
                {
                    int p = list[j], s = p >> 4;
                    int part = System.Numerics.BitOperations.TrailingZeroCount(p & 15);
                    int tier = (kind == 2 ? 2 * SearchRanker.Parts + part : part * 2 + kind) + 1;
                    if (into[s] == 0 || tier < into[s]) into[s] = (byte)tier;
                }
            }
            if (k == 0) continue;
            for (int s = 0; s < n; s++)
            {
                int t = total[s];
                if (t == 0) continue;
                total[s] = best[s] == 0 ? (byte)0 : (byte)Math.Min(254, t + best[s] - 1);
            }
        }
        ArrayPool<byte>.Shared.Return(best);
        return total;
    }

    public static void Return(byte[] scores) => ArrayPool<byte>.Shared.Return(scores);
}
