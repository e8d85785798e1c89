namespace Wuq.Vorla;

/// Merges the items on the shopping list across recipes: the same thing (as <see cref="ItemKey"/>
/// sees it) becomes one item, its quantities added where their units agree ("1 botella de 750 ml"
/// counts as 750 ml next to another "500 ml"). A name that is another plus an adjective or two
/// ("Leche entera" next to "Leche") in the same section goes on the same row, its quantity apart.
public static class ShopItemMerger
{
    public static List<MergedShopItem> Merge(IEnumerable<ShopItem> items, ShopSections sections)
    {
        var groups = new Dictionary<string, List<ShopItem>>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var item in items)
        {
            if (item.State <= 0) continue;
            var key = ItemKey.Of(item.Name);
            if (!groups.TryGetValue(key, out var list)) { groups[key] = list = new(); order.Add(key); }
            list.Add(item);
        }
        // the shortest spelling is usually the singular: "Ajo" over "Ajos"
        string NameOf(string key) => groups[key].Select(i => i.Name).OrderBy(n => n.Length).First();
        var heads = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in order.OrderBy(k => ItemKey.Words(k).Count))
        {
            var head = heads.Keys.Where(h => heads[h] == h && Near(h, key) && sections.SectionOf(NameOf(h)) == sections.SectionOf(NameOf(key)))
                .OrderByDescending(h => ItemKey.Words(h).Count).FirstOrDefault();
            heads[key] = head ?? key;
        }
        var merged = new List<MergedShopItem>();
        foreach (var key in order.Where(k => heads[k] == k))
        {
            var name = NameOf(key);
            var parts = new List<string>();
            var own = Quantities(groups[key]);
            var sources = new List<ShopItem>(groups[key]);
            foreach (var near in order.Where(k => k != key && heads[k] == key))
            {
                var q = Quantities(groups[near]);
                parts.Add(q.Length > 0 ? NameOf(near) + ": " + q : NameOf(near));
                sources.AddRange(groups[near]);
            }
            merged.Add(new MergedShopItem { Key = key, Name = name, Quantity = own, Also = string.Join("; ", parts), Section = sections.SectionOf(name), Sources = sources });
        }
        return merged.OrderBy(m => Array.IndexOf(ShopSections.Order, m.Section)).ThenBy(m => m.Key, StringComparer.Ordinal).ToList();
    }

    /// "leche" and "leche entera": the longer is the shorter and one or two more words, none of them
    /// a word like "de" that starts another thing ("leche de coco").
    private static bool Near(string shorter, string longer)
    {
        var a = ItemKey.Words(shorter);
        var b = ItemKey.Words(longer);
        if (b.Count <= a.Count || b.Count > a.Count + 2) return false;
        for (int i = 0; i < a.Count; i++) if (a[i] != b[i]) return false;
        return b.Skip(a.Count).All(w => w.Length > 2 && !KitchenWords.Stops.Contains(w));
    }

    private static string Quantities(List<ShopItem> list)
    {
        var parsed = new List<Amount>();
        var others = new List<string>();
        foreach (var q in list.Select(i => i.Quantity).Where(q => q.Length > 0))
        {
            if (Amount.Parse(q) is not { } a)
            {
                if (!others.Contains(q, StringComparer.OrdinalIgnoreCase)) others.Add(q);
                continue;
            }
            parsed.Add(a);
        }
        // a bottle of 750 ml is 750 ml where the list also has millilitres to add it to
        var plain = parsed.Where(a => a.UnitKey is "g" or "ml").Select(a => a.UnitKey).ToHashSet();
        for (int i = 0; i < parsed.Count; i++)
            if (Amount.Contents(parsed[i]) is { } inside && plain.Contains(inside.UnitKey)) parsed[i] = inside;
        var sums = new List<Amount>();
        foreach (var a in parsed)
        {
            int k = sums.FindIndex(s => s.UnitKey == a.UnitKey);
            if (k < 0) sums.Add(a);
            else sums[k] = sums[k] with { Value = sums[k].Value + a.Value, Unit = sums[k].Unit.Length >= a.Unit.Length ? sums[k].Unit : a.Unit };
        }
        return string.Join(" + ", sums.Select(s => s.Text()).Concat(others));
    }
}
