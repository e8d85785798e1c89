namespace Wuq.Vorla;

/// What a deleted recipe leaves behind elsewhere: its place in the favourites lists and its items on
/// the shopping list. Both stores are written, so nothing points at a recipe that is gone.
public static class RecipeLeftovers
{
    /// What Clear would take away, to be put back when a deleted recipe comes back from the trash:
    /// its place in every favourites list and its shopping items' states.
    public static Action Keep(RecipeRecord record)
    {
        var bookmarks = BookmarksHandler.Singleton;
        var lists = bookmarks?.bookmarkList.Where(s => s.HoldsAList && s.Contains(record))
            .Select(s => (s.bookmarkName, At: s.Ids.ToList().IndexOf(record.Id))).ToList() ?? new();
        var store = ShopStore.Singleton;
        var shop = new List<(string Key, string Value)>();
        if (record.Shopping != null && store != null)
            foreach (var item in record.Shopping.Items)
                if (store.parameterDictionary.TryGetValue(record.Shopping.ShopKey(item), out var v)) shop.Add((record.Shopping.ShopKey(item), v));
        string id = record.Id;
        return () =>
        {
            foreach (var (name, at) in lists)
                bookmarks.bookmarkList.LastOrDefault(s => s.HoldsAList && s.bookmarkName == name)?.Insert(id, at);
            foreach (var (key, value) in shop) store?.AddNewParameter(key, value);
        };
    }

    public static void Clear(RecipeRecord record)
    {
        var bookmarks = BookmarksHandler.Singleton;
        if (bookmarks != null)
            foreach (var slot in bookmarks.bookmarkList.Where(s => s.HoldsAList && s.Contains(record)).ToList())
                slot.RemoveMiniElementFromBookmark(record);
        var shopping = record.Shopping;
        var store = ShopStore.Singleton;
        if (shopping == null || store == null) return;
        shopping.ResetStates();
        foreach (var item in shopping.Items)
            if (store.parameterDictionary.Remove(shopping.ShopKey(item)) | store.parameterDictionary.Remove(shopping.EscapedKey(item))) store.changeDetected = true;
    }
}
