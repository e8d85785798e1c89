/*
 * Decides record by record what the category search lists: ElementHandler keeps those for which
 * Matches holds. The tests store nothing and read the selection from the handler singletons at
 * each call, so a list built earlier does not follow a later change. Without a category or tag
 * handler nothing matches.
 */
namespace Wuq.Vorla;

/// The category search's tests of one record against the current selection: category,
/// subcategory, tags it must have, tags it must not have, preparation time.
public static class RecipeFilter
{
    public static bool Matches(RecipeRecord r) =>
        IsInTheActualCategory(r) && IsInTheActualSubCategory(r) && HasTheToHaveTags(r) && HasntTheToDiscardTags(r) && HasTheActualSelectionTime(r);

    public static bool IsInTheActualCategory(RecipeRecord r)
    {
        var c = CategoryAndTextsHandler.Singleton;
        if (c == null) return false;
        // The basic category stands for no restriction, so the record's own categories are not
        // read.
        if (c.ActualSelectedCategory == c.BasicCategory) return true;
        // A substring test with case and accents folded: selecting "pan" also accepts "Empanadas".
        return BasicFunctions.ToLowerWithoutAccents(r.Categories).Contains(BasicFunctions.ToLowerWithoutAccents(c.ActualSelectedCategory), StringComparison.Ordinal);
    }

    public static bool IsInTheActualSubCategory(RecipeRecord r)
    {
        var c = CategoryAndTextsHandler.Singleton;
        if (c == null) return false;
        if (c.ActualSelectedSubcategory == c.BasicSubcategory) return true;
        return BasicFunctions.ToLowerWithoutAccents(r.Subcategories).Contains(BasicFunctions.ToLowerWithoutAccents(c.ActualSelectedSubcategory), StringComparison.Ordinal);
    }

    /// <summary>
    /// A null list or one under three characters counts as having no entries.
    /// </summary>
    private static string[] Entries(string list) => list != null && list.Length >= 3 ? LineList.Split(list) : Array.Empty<string>();

    public static bool HasTheToHaveTags(RecipeRecord r)
    {
        var t = TagHandler.Singleton;
        if (t == null) return false;
        if (t.tagToHaveList.Count == 0) return true;
        var own = Entries(r.Tags);
        var sub = Entries(r.SubTags);
        // One wanted tag is enough, found whole among the tags or the subtags: with "a" and "b"
        // wanted, a record holding only "b" passes.
        foreach (var h in t.tagToHaveList)
        {
            var nh = BasicFunctions.ToLowerWithoutAccents(h);
            foreach (var e in own) if (BasicFunctions.ToLowerWithoutAccents(e) == nh) return true;
            foreach (var e in sub) if (BasicFunctions.ToLowerWithoutAccents(e) == nh) return true;
        }
        return false;
    }

    public static bool HasntTheToDiscardTags(RecipeRecord r)
    {
        var t = TagHandler.Singleton;
        if (t == null) return false;
        if (t.tagToDiscardList.Count == 0) return true;
        // A single discarded tag rejects the record; only Tags are compared here, not SubTags.
        foreach (var e in Entries(r.Tags))
        {
            var ne = BasicFunctions.ToLowerWithoutAccents(e);
            foreach (var d in t.tagToDiscardList)
                if (ne == BasicFunctions.ToLowerWithoutAccents(d)) return false;
        }
        return true;
    }

    public static bool HasTheActualSelectionTime(RecipeRecord r)
    {
        var p = PageHandler.Singleton;
        int min = p?.minTimeToCreateFullElement ?? 5, max = p?.maxTimeToCreateFullElement ?? 180;
        // an own recipe whose cook did not give the time is in every range rather than in none
        if (r.Minutes == 0 && r.Origin == RecipeOrigin.Own) return true;
        // Both ends count: with the fallback range 5 to 180, 5 and 180 pass while 4 and 181 fail.
        return min <= r.Minutes && r.Minutes <= max;
    }
}
