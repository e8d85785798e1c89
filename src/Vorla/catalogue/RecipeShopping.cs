using Vorla.Engine;

namespace Wuq.Vorla;

/// A recipe's shopping items and the state of each (0 off the list, 1 on it, 2 bought), read from
/// and keyed in the shopping store by the recipe's page name and the item.
public sealed class RecipeShopping
{
    private readonly string owner;
    private readonly List<string> items = new();
    private List<int> states;

    public RecipeShopping(string owner, string shopTags)
    {
        this.owner = owner;
        if (shopTags != null && shopTags.Length > 2)
            foreach (var piece in LineList.Split(shopTags))
                if (piece.Length > 2) items.Add(piece);
    }

    public List<string> Items => items;

    /// Read from the store the first time they are wanted, on the frame thread.
    public List<int> States
    {
        get
        {
            if (states != null) return states;
            var store = ShopStore.Singleton;
            var read = new List<int>(items.Count);
            foreach (var item in items)
            {
                string key = ShopKey(item), old = EscapedKey(item);
                // an earlier version's key with the private escape character: moved under the item's own text
                if (old != key && store.parameterDictionary.Remove(old, out var kept))
                {
                    if (!store.parameterDictionary.ContainsKey(key)) store.AddNewParameter(key, kept);
                    store.changeDetected = true;
                }
                read.Add(store.ReadInt(key, 0));
            }
            return states = read;
        }
    }

    /// The servings the list buys for, as chosen on the recipe or planned; 0 for the recipe's own.
    /// Kept under a key of its own that older versions pass over.
    public int ListServings
    {
        get => listServings ??= ShopStore.Singleton.ReadInt(owner + ServingsKeySuffix, 0);
        set
        {
            listServings = Math.Max(0, value);
            ShopStore.Singleton.AddNewParameter(owner + ServingsKeySuffix, listServings.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// What "Añadir la semana a la compra" last added to <see cref="ListServings"/>: a second tap
    /// replaces it rather than adding the week again.
    public int PlannedServings
    {
        get => plannedServings ??= ShopStore.Singleton.ReadInt(owner + PlannedKeySuffix, 0);
        set
        {
            plannedServings = Math.Max(0, value);
            ShopStore.Singleton.AddNewParameter(owner + PlannedKeySuffix, plannedServings.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    public const string ServingsKeySuffix = "__raciones", PlannedKeySuffix = "__raciones_plan";
    private int? listServings, plannedServings;

    /// The item's key in the shopping store: page name, "_", item, without spaces or line breaks. The
    /// item as the person wrote it: a '<' kept for showing is a '<' again here.
    public string ShopKey(string item) => EscapedKey(item).Replace(RichText.EscapedOpen, '<');

    /// The key an earlier version stored an item with a '<' under; read once, then saved under ShopKey.
    public string EscapedKey(string item) => (owner + "_" + item).Replace(" ", "").Replace("\n", "").Replace("\r", "");

    public void ResetStates()
    {
        var s = States;
        for (int i = 0; i < s.Count; i++) s[i] = 0;
    }

    public bool HasSomethingToBuy()
    {
        if (items.Count == 0) return false;
        foreach (var s in States) if (s > 0) return true;
        return false;
    }

    public int StateOf(string item)
    {
        int i = items.IndexOf(item);
        return i < 0 ? -1 : States[i];
    }

    public void Toggle(string item)
    {
        var s = States;
        for (int i = 0; i < items.Count; i++)
            if (items[i] == item) s[i] = s[i] <= 0 ? 1 : 0;
    }
}
