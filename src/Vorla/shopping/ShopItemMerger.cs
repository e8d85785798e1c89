namespace Wuq.Vorla;

/// Merges the items on the shopping list across recipes: the same thing (as <see cref="ItemKey"/>
/// sees it) becomes one item, its quantities added where their units agree.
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
        var merged = new List<MergedShopItem>();
        foreach (var key in order)
        {
            var list = groups[key];
            // the shortest spelling is usually the singular: "Ajo" over "Ajos"
            var name = list.Select(i => i.Name).OrderBy(n => n.Length).First();
            merged.Add(new MergedShopItem { Key = key, Name = name, Quantity = Quantities(list), Section = sections.SectionOf(name), Sources = list });
        }
        return merged.OrderBy(m => Array.IndexOf(ShopSections.Order, m.Section)).ThenBy(m => m.Key, StringComparer.Ordinal).ToList();
    }

    private static string Quantities(List<ShopItem> list)
    {
        var sums = new List<Amount>();
        var others = new List<string>();
        foreach (var q in list.Select(i => i.Quantity).Where(q => q.Length > 0))
        {
            if (Amount.Parse(q) is not { } a)
            {
                if (!others.Contains(q, StringComparer.OrdinalIgnoreCase)) others.Add(q);
                continue;
            }
            int k = sums.FindIndex(s => s.UnitKey == a.UnitKey);
            if (k < 0) sums.Add(a);
            else sums[k] = sums[k] with { Value = sums[k].Value + a.Value, Unit = sums[k].Unit.Length >= a.Unit.Length ? sums[k].Unit : a.Unit };
        }
        return string.Join(" + ", sums.Select(s => s.Text()).Concat(others));
    }
}
