using System.Globalization;

namespace Wuq.Vorla;

/// One favourites list slot: a name, whether the user may remove or rename it, and up to 90 recipes
/// named by their ids, written into the favourites store at every change.
public sealed class BookmarkContainer
{
    public const string UNDEFINED_BOOKMARK = "UNDEFINED_BOOKMARK";
    public const int MAX_MINI_ELEMENTS_PER_BOOKMARK = 90;

    public string bookmarkName = UNDEFINED_BOOKMARK;
    public bool canBeRemoved = true;
    private readonly int index;
    private readonly List<string> ids = new();
    private bool forbidRemoving;

    public BookmarkContainer(int index) { this.index = index; }

    public int Index => index;
    /// The ids kept, in stored order, including recipes that are not in the catalogue now.
    public IReadOnlyList<string> Ids => ids;
    /// The recipes of the list that the catalogue holds now, in stored order.
    public List<RecipeRecord> MiniElementList
    {
        get
        {
            var list = new List<RecipeRecord>();
            var catalogue = ElementHandler.Singleton?.Catalogue;
            if (catalogue == null) return list;
            foreach (var id in ids)
            {
                var r = catalogue.Find(id);
                if (r != null) list.Add(r);
            }
            return list;
        }
    }
    public bool HoldsAList => bookmarkName != UNDEFINED_BOOKMARK;

    private int N => index + 1;
    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
    private static BookmarkStore Store => BookmarkStore.Singleton;

    public bool Contains(RecipeRecord item) => item != null && ids.Contains(item.Id);

    public void AddMiniElement(RecipeRecord miniElement, bool itsAManualBookmark)
    {
        if (miniElement == null) return;
        forbidRemoving = itsAManualBookmark;
        if (Contains(miniElement)) RemoveMiniElementFromBookmark(miniElement);
        else if (ids.Count < MAX_MINI_ELEMENTS_PER_BOOKMARK)
        {
            ids.Add(miniElement.Id);
            Store.AddNewParameter("BookmarkName_" + Num(N), bookmarkName);
            Store.AddNewParameter("Bookmark_" + Num(N) + "_miniElementNumber", Num(ids.Count));
            WriteItems();
        }
        else PageHandler.Singleton?.ShowNewSpecialInfoOverAll("Demasiadas recetas en esta favorita", 1);
        forbidRemoving = false;
    }

    public void RemoveMiniElementFromBookmark(RecipeRecord miniElement)
    {
        if (forbidRemoving || miniElement == null) return;
        for (int m = 1; m <= ids.Count; m++) Store.RemoveParameter("Bookmark_" + Num(N) + "_miniElement_" + Num(m));
        ids.Remove(miniElement.Id);
        WriteItems();
        Store.AddNewParameter("Bookmark_" + Num(N) + "_miniElementNumber", Num(ids.Count));
    }

    /// Puts a recipe back at the place it had, as far as the list now reaches.
    public void Insert(string id, int at)
    {
        if (id == null || ids.Contains(id) || ids.Count >= MAX_MINI_ELEMENTS_PER_BOOKMARK) return;
        ids.Insert(Math.Clamp(at, 0, ids.Count), id);
        Store.AddNewParameter("Bookmark_" + Num(N) + "_miniElementNumber", Num(ids.Count));
        WriteItems();
    }

    /// Makes this slot the list it once was: its name and its recipes in their order.
    public void Restore(string name, IEnumerable<string> kept)
    {
        ClearMiniElementList();
        bookmarkName = name;
        ids.AddRange(kept.Take(MAX_MINI_ELEMENTS_PER_BOOKMARK));
        Store.AddNewParameter("BookmarkName_" + Num(N), name);
        Store.AddNewParameter("Bookmark_" + Num(N) + "_miniElementNumber", Num(ids.Count));
        WriteItems();
    }

    public void ClearMiniElementList()
    {
        ids.Clear();
        Store.AddNewParameter("Bookmark_" + Num(N) + "_miniElementNumber", "0");
        for (int m = 1; m <= MAX_MINI_ELEMENTS_PER_BOOKMARK; m++) Store.RemoveParameter("Bookmark_" + Num(N) + "_miniElement_" + Num(m));
    }

    private void WriteItems()
    {
        for (int m = 1; m <= ids.Count; m++)
            Store.AddNewParameter("Bookmark_" + Num(N) + "_miniElement_" + Num(m), ids[m - 1]);
    }
}
