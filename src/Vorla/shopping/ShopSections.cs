namespace Wuq.Vorla;

/// The shop's sections and which one each ingredient tag belongs to: an item goes to the section of
/// the tag its name contains, the earliest and then the longest one ("Pimientos verdes" → "pimiento").
public sealed class ShopSections
{
    public const string Other = "Otros";
    public static readonly string[] Order = { "Frutas y verduras", "Carnes y pescados", "Lácteos y huevos", "Despensa", "Congelados", "Bebidas", Other };

    private readonly List<(List<string> Words, string Section)> tags = new();

    public ShopSections(IEnumerable<KeyValuePair<string, string>> tagSections)
    {
        foreach (var (tag, section) in tagSections)
        {
            var words = ItemKey.Words(tag);
            if (words.Count > 0 && Array.IndexOf(Order, section) >= 0) tags.Add((words, section));
        }
    }

    public static readonly ShopSections None = new(Array.Empty<KeyValuePair<string, string>>());

    public string SectionOf(string itemName)
    {
        var words = ItemKey.Words(itemName);
        int bestAt = int.MaxValue, bestLength = 0;
        string best = Other;
        foreach (var (tag, section) in tags)
        {
            int at = IndexOf(words, tag);
            if (at < 0) continue;
            if (at < bestAt || at == bestAt && tag.Count > bestLength) (bestAt, bestLength, best) = (at, tag.Count, section);
        }
        return best;
    }

    private static int IndexOf(List<string> words, List<string> tag)
    {
        for (int i = 0; i + tag.Count <= words.Count; i++)
        {
            int k = 0;
            while (k < tag.Count && words[i + k] == tag[k]) k++;
            if (k == tag.Count) return i;
        }
        return -1;
    }
}
