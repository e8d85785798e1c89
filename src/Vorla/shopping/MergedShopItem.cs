namespace Wuq.Vorla;

/// The same thing to buy for one or more recipes: "Ajo: 3 dientes · Gazpacho, Albóndigas".
public sealed class MergedShopItem
{
    public string Key { get; init; } = "";
    public string Name { get; init; } = "";
    /// The quantities: summed where their units agree, side by side where they do not.
    public string Quantity { get; init; } = "";
    /// Near names on the same row, each with its own quantity: "Leche entera: 120 ml".
    public string Also { get; init; } = "";
    public string Section { get; init; } = ShopSections.Other;
    public List<ShopItem> Sources { get; init; } = new();

    public IEnumerable<string> RecipeTitles => Sources.Select(s => s.RecipeTitle).Distinct();

    /// Ticked off once it is ticked off in every recipe it comes from.
    public bool Ticked => Sources.All(s => s.Ticked);

    /// What to buy, without the recipes: "Leche: 50 ml; Leche entera: 120 ml".
    public string Text => (Quantity.Length > 0 ? Name + ": " + Quantity : Name) + (Also.Length > 0 ? "; " + Also : "");

    public string Line => Text + " · " + string.Join(", ", RecipeTitles);
}
