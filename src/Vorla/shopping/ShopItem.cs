namespace Wuq.Vorla;

/// One shopping item of one recipe, as the recipe writes it ("Ajos (2 dientes)"), read into its
/// name and its quantity.
public sealed record ShopItem(string RecipeId, string RecipeTitle, string Text, int State)
{
    /// "Ajos" of "Ajos (2 dientes)"; the whole text when it gives no quantity.
    public string Name
    {
        get
        {
            int p = QuantityStart;
            return p < 0 ? Text.Trim() : Text[..p].Trim();
        }
    }

    /// "2 dientes" of "Ajos (2 dientes)"; empty when none is given.
    public string Quantity
    {
        get
        {
            int p = QuantityStart;
            return p < 0 ? "" : Text[(p + 1)..^1].Trim();
        }
    }

    private int QuantityStart => Text.EndsWith(')') ? Text.LastIndexOf(" (", StringComparison.Ordinal) is var i and > 0 ? i + 1 : -1 : -1;

    /// On the list, not yet bought.
    public bool Pending => State == 1;
    /// On the list and ticked off.
    public bool Ticked => State == 2;
}
