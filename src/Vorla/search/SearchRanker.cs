namespace Wuq.Vorla;

/// How well one word of a search matches one recipe, as a tier (lower is better): by the part it is
/// found in (title, categories, ingredients, steps) and whether it is a whole word, the start of a
/// word or inside one. A match inside a word ranks after every whole word or start of one ("ajo"
/// finds "ajo" before "abajo").
public static class SearchRanker
{
    public const int Parts = 4;
    /// Tiers 0..7: part·2 + (0 whole word, 1 start of a word); 8..11: inside a word, by part.
    public const int Tiers = 3 * Parts;
    public const int None = -1;

    public static int Tier(string text, SearchParts parts, string word)
    {
        int inner = None;
        for (int part = 0; part < Parts; part++)
        {
            int from = parts.Start(part), to = part + 1 < Parts ? parts.Start(part + 1) : text.Length;
            int start = None;
            var span = text.AsSpan(from, to - from);
            int at = 0;
            while (at <= span.Length - word.Length)
            {
                int i = span[at..].IndexOf(word, StringComparison.Ordinal);
                if (i < 0) break;
                i += at;
                bool startsWord = i == 0 || !SearchNormaliser.IsWordChar(span[i - 1]);
                if (startsWord)
                {
                    int end = i + word.Length;
                    if (end == span.Length || !SearchNormaliser.IsWordChar(span[end])) return part * 2;
                    start = part * 2 + 1;
                }
                else if (inner == None) inner = 2 * Parts + part;
                at = i + 1;
            }
            // a start of a word here beats anything in a later part
            if (start != None) return start;
        }
        return inner;
    }

    /// The tier of the whole search: the sum of its words' tiers, or None when a word is missing.
    public static int Score(RecipeRecord r, IReadOnlyList<string> words)
    {
        int sum = 0;
        for (int i = 0; i < words.Count; i++)
        {
            int t = Tier(r.SearchText, r.SearchParts, words[i]);
            if (t == None) return None;
            sum += t;
        }
        return sum;
    }
}
