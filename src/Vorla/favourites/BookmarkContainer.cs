using System.Globalization;

namespace Wuq.Vorla;

/// One favourites list slot: a name, whether the user may remove or rename it, and up to 90 recipes,
/// written into the favourites store at every change.
public sealed class BookmarkContainer
{
    public const string UNDEFINED_BOOKMARK = "UNDEFINED_BOOKMARK";
    public const int MAX_MINI_ELEMENTS_PER_BOOKMARK = 90;

    public string bookmarkName = UNDEFINED_BOOKMARK;
    public bool canBeRemoved = true;
    private readonly int index;
    private readonly List<MiniElementContainer> miniElementList = new();
    private bool forbidRemoving;

    public BookmarkContainer(int index) { this.index = index; }

    public int Index => index;
    public IReadOnlyList<MiniElementContainer> MiniElementList => miniElementList;
    public bool HoldsAList => bookmarkName != UNDEFINED_BOOKMARK;

    private int N => index + 1;
    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
    private static BookmarkParameterReader Store => BookmarkParameterReader.Singleton;

    public bool Contains(MiniElementContainer item) => item != null && miniElementList.Any(m => m.Node.Name == item.Node.Name);

    public void AddMiniElement(MiniElementContainer miniElement, string zone, bool itsAManualBookmark)
    {
        forbidRemoving = itsAManualBookmark;
        if (Contains(miniElement)) RemoveMiniElementFromBookmark(miniElement, zone);
        else if (miniElementList.Count < MAX_MINI_ELEMENTS_PER_BOOKMARK)
        {
            miniElementList.Add(miniElement);
            Store.AddNewParameter("BookmarkName_" + Num(N), bookmarkName);
            Store.AddNewParameter("Bookmark_" + Num(N) + "_miniElementNumber", Num(miniElementList.Count));
            WriteItems();
        }
        else PageHandler.Singleton?.ShowNewSpecialInfoOverAll("Demasiadas recetas en esta favorita", 1, "AddMiniElement");
        forbidRemoving = false;
    }

    public void RemoveMiniElementFromBookmark(MiniElementContainer miniElement, string zone)
    {
        if (forbidRemoving) return;
        for (int m = 1; m <= miniElementList.Count; m++) Store.RemoveParameter("Bookmark_" + Num(N) + "_miniElement_" + Num(m));
        int at = miniElementList.FindIndex(x => x.Node.Name == miniElement.Node.Name);
        if (at >= 0) miniElementList.RemoveAt(at);
        WriteItems();
        Store.AddNewParameter("Bookmark_" + Num(N) + "_miniElementNumber", Num(miniElementList.Count));
    }

    public void ClearMiniElementList()
    {
        miniElementList.Clear();
        Store.AddNewParameter("Bookmark_" + Num(N) + "_miniElementNumber", "0");
        for (int m = 1; m <= MAX_MINI_ELEMENTS_PER_BOOKMARK; m++) Store.RemoveParameter("Bookmark_" + Num(N) + "_miniElement_" + Num(m));
    }

    private void WriteItems()
    {
        for (int m = 1; m <= miniElementList.Count; m++)
            Store.AddNewParameter("Bookmark_" + Num(N) + "_miniElement_" + Num(m), miniElementList[m - 1].Node.Name);
    }
}
