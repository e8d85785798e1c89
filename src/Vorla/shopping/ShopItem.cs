namespace Wuq.Vorla;

/// One shopping item of one recipe, as the recipe writes it ("Ajos (2 dientes)"), read into its
/// name and its quantity at the servings the list buys for (<see cref="Factor"/> of the recipe's own).
public sealed record ShopItem(string RecipeId, string RecipeTitle, string Text, int State, double Factor = 1, int Servings = 0)
{
    /// The item as the list shows it: scaled to the servings chosen.
    public string Shown => QuantityScaler.Scale(Text, Factor);

    /// "Ajos" of "Ajos (2 dientes)"; the whole text when it gives no quantity.
    public string Name
    {
        get
        {
            int p = QuantityStart;
            return p < 0 ? Shown.Trim() : Shown[..p].Trim();
        }
    }

    /// "2 dientes" of "Ajos (2 dientes)"; empty when none is given.
    public string Quantity
    {
        get
        {
            int p = QuantityStart;
            return p < 0 ? "" : Shown[(p + 1)..^1].Trim();
        }
    }

    private int QuantityStart => Shown.EndsWith(')') ? Shown.LastIndexOf(" (", StringComparison.Ordinal) is var i and > 0 ? i + 1 : -1 : -1;

    /// On the list, not yet bought.
    public bool Pending => State == 1;
    /// On the list and ticked off.
    public bool Ticked => State == 2;
}
