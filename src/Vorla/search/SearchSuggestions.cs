namespace Wuq.Vorla;

/// What to offer when a search finds nothing: every typed word that no recipe holds is swapped for
/// its nearest words of the recipes' vocabulary. When each such word has one clearly nearest word
/// and the swapped search finds recipes, that search is shown at once; else up to three swapped
/// searches that find something are offered.
public static class SearchSuggestions
{
    public const int Most = 3;

    public static SearchOutcome Offer(Catalogue catalogue, SearchOutcome missed)
    {
        var words = missed.Words;
        var missing = new List<int>();
        for (int i = 0; i < words.Length; i++)
            if (!catalogue.Holds(words[i])) missing.Add(i);
        // every word is there, only not together: no spelling to mend
        if (missing.Count == 0) return null;
        var near = new List<SearchVocabulary.Near>[words.Length];
        bool clear = true;
        foreach (var i in missing)
        {
            near[i] = catalogue.Nearest(words[i], Most + 1);
            if (near[i].Count == 0) return null;
            clear &= near[i].Count == 1 || near[i][1].Distance > near[i][0].Distance;
        }
        // the shown form of each word: the typed one where it is found, else an offer
        string Query(int first, int choice)
        {
            var parts = new string[words.Length];
            for (int i = 0; i < words.Length; i++)
                parts[i] = near[i] == null ? words[i] : near[i][i == first ? choice : 0].Shown;
            return string.Join(" ", parts);
        }
        var offers = new List<string>();
        int head = missing[0];
        for (int c = 0; c < near[head].Count && offers.Count < Most; c++)
        {
            var q = Query(head, c);
            if (catalogue.Search(q).Count > 0 && !offers.Contains(q)) offers.Add(q);
        }
        if (offers.Count == 0) return null;
        if (clear && offers[0] == Query(head, 0))
        {
            var words2 = SearchNormaliser.Words(offers[0]);
            return new SearchOutcome { Query = missed.Query, Words = words2, Results = catalogue.Ranked(words2), Corrected = offers[0] };
        }
        return new SearchOutcome { Query = missed.Query, Words = words, Results = missed.Results, Suggestions = offers };
    }
}
