using Vorla.Engine;

namespace Wuq.Vorla;

/// A recipe page with the recipe's filter data and shopping items.
public class FullElementContainer : Component
{
    public string categories = "";
    public string subcategories = "";
    public string tags = "";
    public string subTags = "";
    public string shopTags = "";
    public int timeToCreate = 5;

    public MiniElementContainer linkedMiniElementContainer;
    public string elementTitle = "NOT_DEFINED";
    public List<string> shopTagsSplittedList = new();
    public List<int> shopTagsStateList = new();

    protected override void OnCreated()
    {
        Node.Name = Node.Name.Replace("(Clone)", "");
        var title = BasicFunctions.GetTransformInChildsByName(Node, "Titulo");
        var label = title?.GetComponent<Text>();
        if (label != null) elementTitle = label.text;
        else Log.Info("WARNING: No titleTransform found for " + Node.Name);
        CalculateShopTags();
    }

    public void UpdateElement() { }

    // filters

    public bool GetIsInTheActualCategory()
    {
        var c = CategoryAndTextsHandler.Singleton;
        if (c == null) return false;
        if (c.ActualSelectedCategory == c.BasicCategory) return true;
        return BasicFunctions.ToLowerWithoutAccents(categories).Contains(BasicFunctions.ToLowerWithoutAccents(c.ActualSelectedCategory), StringComparison.Ordinal);
    }

    public bool GetIsInTheActualSubCategory()
    {
        var c = CategoryAndTextsHandler.Singleton;
        if (c == null) return false;
        if (c.ActualSelectedSubcategory == c.BasicSubcategory) return true;
        return BasicFunctions.ToLowerWithoutAccents(subcategories).Contains(BasicFunctions.ToLowerWithoutAccents(c.ActualSelectedSubcategory), StringComparison.Ordinal);
    }

    private static string[] Entries(string list) => list != null && list.Length >= 3 ? LineList.Split(list) : Array.Empty<string>();

    public bool GetHasTheToHaveTags()
    {
        var t = TagHandler.Singleton;
        if (t == null) return false;
        if (t.tagToHaveList.Count == 0) return true;
        var own = Entries(tags);
        var sub = Entries(subTags);
        foreach (var h in t.tagToHaveList)
        {
            var nh = BasicFunctions.ToLowerWithoutAccents(h);
            foreach (var e in own) if (BasicFunctions.ToLowerWithoutAccents(e) == nh) return true;
            foreach (var e in sub) if (BasicFunctions.ToLowerWithoutAccents(e) == nh) return true;
        }
        return false;
    }

    public bool GetHasentTheToDicardTags()
    {
        var t = TagHandler.Singleton;
        if (t == null) return false;
        foreach (var e in Entries(tags))
        {
            var ne = BasicFunctions.ToLowerWithoutAccents(e);
            foreach (var d in t.tagToDiscardList)
                if (ne == BasicFunctions.ToLowerWithoutAccents(d)) return false;
        }
        return true;
    }

    public bool GetHasTheActualSelectionTimeType()
    {
        var p = PageHandler.Singleton;
        int min = p?.minTimeToCreateFullElement ?? 5, max = p?.maxTimeToCreateFullElement ?? 180;
        return min <= timeToCreate && timeToCreate <= max;
    }

    // shopping items

    public void CalculateShopTags()
    {
        shopTagsSplittedList.Clear();
        shopTagsStateList.Clear();
        if (shopTags != null && shopTags.Length > 2)
            foreach (var piece in LineList.Split(shopTags))
                if (piece.Length > 2) shopTagsSplittedList.Add(piece);
        ShopParameterReader.LoadIfNotExists();
        var store = ShopParameterReader.Singleton;
        foreach (var item in shopTagsSplittedList) shopTagsStateList.Add(store.ReadInt(ShopKey(item), 0));
    }

    /// The item's key in the shopping store: record name, "_", item, without spaces or line breaks.
    public string ShopKey(string item) => (Node.Name + "_" + item).Replace(" ", "").Replace("\n", "").Replace("\r", "");

    public void ResetShopTagsStateListStates()
    {
        for (int i = 0; i < shopTagsStateList.Count; i++) shopTagsStateList[i] = 0;
    }

    public bool GetHasSomeElementToBeShopped() => shopTagsStateList.Any(s => s > 0);

    public int GetShopTagStateByName(string n)
    {
        int i = shopTagsSplittedList.IndexOf(n);
        return i < 0 ? -1 : shopTagsStateList[i];
    }

    public void ChangeShopTagStateByName(string n)
    {
        for (int i = 0; i < shopTagsSplittedList.Count; i++)
            if (shopTagsSplittedList[i] == n)
                shopTagsStateList[i] = shopTagsStateList[i] <= 0 ? 1 : 0;
    }

    public List<string> GetShopTagsStringList() => shopTagsSplittedList;
}
