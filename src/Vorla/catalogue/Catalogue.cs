namespace Wuq.Vorla;

/// Every recipe the app knows, as records in list order (category, subcategory, title), with their
/// search index. Recipes can be added, replaced and removed while the app runs, on the frame thread;
/// whoever shows them listens to Changed.
public sealed class Catalogue
{
    private readonly List<RecipeRecord> records = new();
    private readonly Dictionary<string, RecipeRecord> byId = new(StringComparer.Ordinal);
    private readonly List<string> categoryOrder;
    private readonly List<string> subcategoryOrder;
    private WordIndex wordIndex = new();

    public Catalogue(IEnumerable<string> categoryOrder = null, IEnumerable<string> subcategoryOrder = null)
    {
        this.categoryOrder = (categoryOrder ?? Array.Empty<string>()).Select(BasicFunctions.ToLowerWithoutAccents).ToList();
        this.subcategoryOrder = (subcategoryOrder ?? Array.Empty<string>()).Select(BasicFunctions.ToLowerWithoutAccents).ToList();
    }

    /// Raised after every change with the record added, replaced or removed.
    public event Action<RecipeRecord, CatalogueChange> Changed;

    public IReadOnlyList<RecipeRecord> Records => records;
    public int Count => records.Count;

    public RecipeRecord Find(string id) => id != null && byId.TryGetValue(id, out var r) ? r : null;

    /// The record's place in list order, or -1.
    public int PositionOf(RecipeRecord r) => r != null && byId.TryGetValue(r.Id, out var mine) && ReferenceEquals(mine, r) ? r.Position : -1;

    /// Fills the catalogue at start: a later record with an id already taken replaces the earlier.
    /// An index built ahead over exactly these records may come with them.
    public void Load(IEnumerable<RecipeRecord> made, WordIndex builtWords = null)
    {
        foreach (var r in made)
        {
            if (byId.TryGetValue(r.Id, out var existing)) records[records.IndexOf(existing)] = r;
            byId[r.Id] = r;
            if (existing == null) records.Add(r);
        }
        Reorder();
        if (builtWords != null && builtWords.Count == records.Count) wordIndex = builtWords;
        else wordIndex.Rebuild(records);
    }

    public void Load(IEnumerable<(RecipeFile File, RecipeOrigin Origin, string Path)> recipes) =>
        Load(recipes.Select(x => new RecipeRecord(x.File, x.Origin, x.Path)).ToList());

    /// Adds the recipe, or replaces the one with its id in place (lists, favourites and the shopping
    /// state keep pointing at the same record).
    public RecipeRecord Upsert(RecipeFile file, RecipeOrigin origin, string filePath = null)
    {
        ArgumentNullException.ThrowIfNull(file);
        CatalogueChange change;
        if (byId.TryGetValue(file.Id, out var r))
        {
            wordIndex.Remove(r);
            records.RemoveAt(r.Position);
            r.Fill(file, origin, filePath);
            change = CatalogueChange.Replaced;
        }
        else
        {
            r = new RecipeRecord(file, origin, filePath);
            byId[r.Id] = r;
            change = CatalogueChange.Added;
        }
        wordIndex.Add(r);
        Place(r);
        Changed?.Invoke(r, change);
        return r;
    }

    public bool Remove(string id)
    {
        var r = Find(id);
        if (r == null) return false;
        byId.Remove(id);
        records.RemoveAt(r.Position);
        wordIndex.Remove(r);
        Renumber(r.Position);
        Changed?.Invoke(r, CatalogueChange.Removed);
        return true;
    }

    /// The recipe's linked recipes that exist, in the order it names them.
    public List<RecipeRecord> Linked(RecipeRecord r)
    {
        var list = new List<RecipeRecord>();
        if (r == null) return list;
        foreach (var id in r.LinkedIds)
        {
            var l = Find(id);
            if (l != null) list.Add(l);
        }
        return list;
    }

    /// Recipes whose text holds every word of the query, best first (SearchRanker), ties in list
    /// order; all of them for no words.
    public List<RecipeRecord> Search(string query) => Ranked(SearchNormaliser.Words(query));

    /// The search a person typed: ranked results, or when nothing matched, the nearest words of the
    /// recipes' vocabulary, searched at once when one is clearly nearest.
    public SearchOutcome SearchFor(string query)
    {
        var words = SearchNormaliser.Words(query ?? "");
        var found = Ranked(words);
        var outcome = new SearchOutcome { Query = query ?? "", Words = words, Results = found };
        if (found.Count > 0 || words.Length == 0) return outcome;
        return SearchSuggestions.Offer(this, outcome) ?? outcome;
    }

    /// Whether some recipe's text holds this normalised word.
    internal bool Holds(string word) => Ranked(new[] { word }).Count > 0;

    /// The recipes' words nearest to a typed (normalised) one.
    internal List<SearchVocabulary.Near> Nearest(string word, int most) => SearchVocabulary.Nearest(wordIndex, word, most);

    internal List<RecipeRecord> Ranked(string[] words)
    {
        if (words.Length == 0) return new List<RecipeRecord>(records);
        // a counting sort by tier over list places: ties stay in list order, nothing is compared
        int buckets = Math.Min(SearchRanker.Tiers * words.Length, 254) + 1;
        var tierAt = System.Buffers.ArrayPool<byte>.Shared.Rent(Math.Max(1, records.Count));
        Array.Clear(tierAt, 0, records.Count);
        var starts = new int[buckets + 1];
        int count = 0;
        void Put(RecipeRecord r, int t)
        {
            if (t < 0 || t >= buckets) t = buckets - 1;
            tierAt[r.Position] = (byte)(t + 1);
            starts[t + 1]++;
            count++;
        }
        if (words.All(WordIndex.Answers))
        {
            // the words' index knows every record and tier without reading the texts
            var scores = wordIndex.Score(words);
            for (int s = 0; s < wordIndex.Slots; s++)
            {
                if (scores[s] == 0) continue;
                var r = wordIndex.At(s);
                if (r != null) Put(r, scores[s] - 1);
            }
            WordIndex.Return(scores);
        }
        else
        {
            // "o," or "1/2": the records holding every run of letters in them, then their texts
            var runs = WordIndex.Runs(words);
            if (runs.Length == 0)
            {
                foreach (var r in records)
                    if (SearchRanker.Score(r, words) is >= 0 and var t) Put(r, t);
            }
            else
            {
                var scores = wordIndex.Score(runs);
                for (int s = 0; s < wordIndex.Slots; s++)
                    if (scores[s] != 0 && wordIndex.At(s) is { } r && SearchRanker.Score(r, words) is >= 0 and var t) Put(r, t);
                WordIndex.Return(scores);
            }
        }
        for (int b = 1; b <= buckets; b++) starts[b] += starts[b - 1];
        var list = new List<RecipeRecord>(count);
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(list, count);
        var ranked = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int p = 0; p < records.Count; p++)
        {
            int t = tierAt[p];
            if (t != 0) ranked[starts[t - 1]++] = records[p];
        }
        System.Buffers.ArrayPool<byte>.Shared.Return(tierAt);
        return list;
    }

    private void Reorder()
    {
        var keys = new (int Cat, int Sub, string Title)[records.Count];
        Parallel.For(0, records.Count, i =>
        {
            var (cat, sub) = Ranks(records[i].File);
            keys[i] = (cat, sub, records[i].SortKey);
        });
        var order = Enumerable.Range(0, records.Count).ToArray();
        Array.Sort(order, (a, b) =>
        {
            int c = keys[a].Cat.CompareTo(keys[b].Cat);
            if (c == 0) c = keys[a].Sub.CompareTo(keys[b].Sub);
            // Spanish order: letters first, then case and accents, then the id
            if (c == 0) c = string.CompareOrdinal(keys[a].Title, keys[b].Title);
            if (c == 0) c = string.CompareOrdinal(records[a].Title, records[b].Title);
            if (c == 0) c = string.CompareOrdinal(records[a].Id, records[b].Id);
            return c;
        });
        var sorted = order.Select(i => records[i]).ToList();
        records.Clear();
        records.AddRange(sorted);
        for (int i = 0; i < records.Count; i++) records[i].Position = i;
    }

    /// Puts a record (not in the list) in its list place: the others keep their order, so one change
    /// costs a search and a move, never a sort.
    private void Place(RecipeRecord r)
    {
        int lo = 0, hi = records.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (Compare(records[mid], r) <= 0) lo = mid + 1;
            else hi = mid;
        }
        records.Insert(lo, r);
        Renumber(Math.Min(lo, r.Position));
    }

    private void Renumber(int from)
    {
        for (int i = Math.Clamp(from, 0, records.Count); i < records.Count; i++) records[i].Position = i;
    }

    /// The list order Reorder sorts by.
    private int Compare(RecipeRecord a, RecipeRecord b)
    {
        var (ca, sa) = Ranks(a.File);
        var (cb, sb) = Ranks(b.File);
        int c = ca.CompareTo(cb);
        if (c == 0) c = sa.CompareTo(sb);
        if (c == 0) c = string.CompareOrdinal(a.SortKey, b.SortKey);
        if (c == 0) c = string.CompareOrdinal(a.Title, b.Title);
        if (c == 0) c = string.CompareOrdinal(a.Id, b.Id);
        return c;
    }

    private (int Cat, int Sub) Ranks(RecipeFile f) =>
        (f.Categories.Count > 0 ? Rank(categoryOrder, f.Categories[0]) : int.MaxValue, f.Subcategories.Count > 0 ? Rank(subcategoryOrder, f.Subcategories[0]) : -1);

    private static int Rank(List<string> order, string name)
    {
        int i = order.IndexOf(BasicFunctions.ToLowerWithoutAccents(name));
        return i < 0 ? int.MaxValue : i;
    }
}
