namespace Wuq.Vorla;

/// A recipe's shopping items and the state of each (0 off the list, 1 on it, 2 bought), read from
/// and keyed in the shopping store by the recipe's page name and the item.
public sealed class RecipeShopping
{
    private readonly string owner;
    private readonly List<string> items = new();
    private readonly List<int> states = new();

    public RecipeShopping(string owner, string shopTags)
    {
        this.owner = owner;
        if (shopTags != null && shopTags.Length > 2)
            foreach (var piece in LineList.Split(shopTags))
                if (piece.Length > 2) items.Add(piece);
        ShopParameterReader.LoadIfNotExists();
        var store = ShopParameterReader.Singleton;
        foreach (var item in items) states.Add(store.ReadInt(ShopKey(item), 0));
    }

    public List<string> Items => items;
    public List<int> States => states;

    /// The item's key in the shopping store: page name, "_", item, without spaces or line breaks.
    public string ShopKey(string item) => (owner + "_" + item).Replace(" ", "").Replace("\n", "").Replace("\r", "");

    public void ResetStates()
    {
        for (int i = 0; i < states.Count; i++) states[i] = 0;
    }

    public bool HasSomethingToBuy()
    {
        foreach (var s in states) if (s > 0) return true;
        return false;
    }

    public int StateOf(string item)
    {
        int i = items.IndexOf(item);
        return i < 0 ? -1 : states[i];
    }

    public void Toggle(string item)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i] == item) states[i] = states[i] <= 0 ? 1 : 0;
    }
}
