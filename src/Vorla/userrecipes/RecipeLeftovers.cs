namespace Wuq.Vorla;

/// What a deleted recipe leaves behind elsewhere: its place in the favourites lists and its items on
/// the shopping list. Both stores are written, so nothing points at a recipe that is gone.
public static class RecipeLeftovers
{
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
