/*
 * Checks how shopping items from several recipes are joined into the rows of one list. Item builds
 * the input with a recipe, a text and a state, Sections supplies a small table of names and shop
 * sections, and ShopItemMerger.Merge turns both into rows whose line, section, sources and tick
 * are asserted. The tests cover items that share a row, items that must not, the order of the
 * rows, and how ticks combine.
 */
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Kitchen;

public class ShopItemMergerTests
{
    /// <summary>
    /// Keys are singular and in lower case, and may be longer than one word, so "leche condensada"
    /// can have another section than "leche". Salt is left out, which is why "Sal gruesa" ends up
    /// under "Otros" below.
    /// </summary>
    private static readonly ShopSections Sections = new(new Dictionary<string, string>
    {
        ["ajo"] = "Frutas y verduras", ["tomate"] = "Frutas y verduras", ["pimiento"] = "Frutas y verduras", ["limón"] = "Frutas y verduras",
        ["huevo"] = "Lácteos y huevos", ["leche"] = "Lácteos y huevos", ["ternera"] = "Carnes y pescados",
        ["leche condensada"] = "Despensa", ["vino tinto"] = "Bebidas", ["aceite de oliva"] = "Despensa", ["vino blanco"] = "Bebidas", ["vino"] = "Bebidas", ["nuez"] = "Despensa",
    });

    /// <summary>
    /// The recipe's id is its name without spaces. In these tests state 0 keeps an item off the
    /// list, 1 puts it on, and 2 has it ticked.
    /// </summary>
    private static ShopItem Item(string recipe, string text, int state = 1) => new(recipe.Replace(" ", ""), recipe, text, state);

    /// <summary>
    /// Agreeing units are added and then shown in the larger one where it fits: 1 l and 750 ml make
    /// 1,75 l, and a bottle of 750 ml with 500 ml makes 1,25 l. "Media" counts as a half, so with 1
    /// it gives 1 ½. Where either text names the thing in the singular, the row does too, even if
    /// it comes second, as with "Huevos (2)" and "Huevo (1)".
    /// </summary>
    [Theory]
    // singular and plural, case and accents are the same thing
    [InlineData("Ajo (1 diente)", "Ajos (2 dientes)", "Ajo: 3 dientes")]
    [InlineData("Limón (1)", "limones (2)", "Limón: 3")]
    [InlineData("Nuez (100 g)", "Nueces (50 g)", "Nuez: 150 g")]
    [InlineData("Tomates maduros (1 kg)", "Tomate maduro (500 g)", "Tomate maduro: 1,5 kg")]
    [InlineData("Leche entera (1 l)", "LECHE ENTERA (750 ml)", "Leche entera: 1,75 l")]
    [InlineData("Huevos (2)", "Huevo (1)", "Huevo: 3")]
    [InlineData("Cebolla (media)", "Cebolla (1)", "Cebolla: 1 ½")]
    // units that do not agree are listed side by side, a quantity in words as it is written
    [InlineData("Ajos (2 dientes)", "Ajos (1 cabeza)", "Ajos: 2 dientes + 1 cabeza")]
    [InlineData("Pierna de cordero (unos 2 kg)", "Pierna de cordero (1 kg)", "Pierna de cordero: 1 kg + unos 2 kg")]
    [InlineData("Aceite de oliva virgen extra", "Aceite de oliva virgen extra (100 ml)", "Aceite de oliva virgen extra: 100 ml")]
    [InlineData("Jamón serrano (100 g, opcional)", "Jamón serrano (50 g)", "Jamón serrano: 150 g")]
    // "de" of a piece's size is never put into the plural
    [InlineData("Lomos de bacalao (1 de unos 200 g)", "Lomos de bacalao (3 de unos 200 g)", "Lomos de bacalao: 4 de unos 200 g")]
    // a known container counts its contents where the other quantity is in the same unit
    [InlineData("Vino tinto joven (1 botella de 750 ml)", "Vino tinto joven (500 ml)", "Vino tinto joven: 1,25 l")]
    [InlineData("Tomate triturado (1 lata de 400 g)", "Tomate triturado (2 latas)", "Tomate triturado: 1 lata de 400 g + 2 latas")]
    // a name and the same plus an adjective share the row, each with its quantity
    [InlineData("Leche (50 ml)", "Leche entera (120 ml)", "Leche: 50 ml; Leche entera: 120 ml")]
    [InlineData("Aceite de oliva", "Aceite de oliva virgen extra (100 ml)", "Aceite de oliva; Aceite de oliva virgen extra: 100 ml")]
    public void TheSameItemOfTwoRecipesBecomesOneLine(string first, string second, string expected)
    {
        var merged = ShopItemMerger.Merge(new[] { Item("Gazpacho", first), Item("Albóndigas", second) }, Sections);
        // Assert.Single fails if the two items stay apart and otherwise returns the one row. Its
        // line ends with the recipes in the order they were given, whichever quantity is written
        // first.
        var one = Assert.Single(merged);
        Assert.Equal(expected + " · Gazpacho, Albóndigas", one.Line);
    }

    [Fact]
    public void DifferentThingsStayApartGroupedBySectionInShopOrderAndItemsOffTheListAreLeftOut()
    {
        // The items come deliberately out of shop order, and the garlic has state 0, so it must be
        // missing from the result.
        var merged = ShopItemMerger.Merge(new[]
        {
            Item("Pisto", "Vino blanco (100 ml)"), Item("Pisto", "Pimientos verdes (2)"), Item("Pisto", "Sal gruesa (200 g)"),
            Item("Pisto", "Huevos (4)"), Item("Pisto", "Carne picada de ternera (500 g)"), Item("Pisto", "Ajo (1 diente)", 0),
            Item("Pisto", "Aceite de oliva virgen extra"), Item("Pisto", "Pimiento rojo (1)"),
        }, Sections);
        // Order counts here, both of the sections and within one: "Pimiento rojo" comes before
        // "Pimientos verdes" although it was given last. The two peppers also show that different
        // adjectives keep rows apart. Split cuts off the recipe names, which this test does not
        // compare.
        Assert.Equal(new[]
        {
            ("Frutas y verduras", "Pimiento rojo: 1"), ("Frutas y verduras", "Pimientos verdes: 2"), ("Carnes y pescados", "Carne picada de ternera: 500 g"),
            ("Lácteos y huevos", "Huevos: 4"), ("Despensa", "Aceite de oliva virgen extra"), ("Bebidas", "Vino blanco: 100 ml"), ("Otros", "Sal gruesa: 200 g"),
        }, merged.Select(m => (m.Section, m.Line.Split(" · ")[0])));
    }

    /// <summary>
    /// "Leche" and "Leche condensada" have different sections in the table. "Tomate pera maduro
    /// grande" adds three words to "Tomate" and stays apart, while the two of "virgen extra" still
    /// share a row in the theory above.
    /// </summary>
    [Theory]
    // another thing in another section, or "de" starting another thing: rows apart
    [InlineData("Leche (50 ml)", "Leche condensada (100 ml)")]
    [InlineData("Vino (100 ml)", "Vino de Jerez seco dulce (50 ml)")]
    [InlineData("Tomate (2)", "Tomate pera maduro grande (1)")]
    public void ANearNameThatIsAnotherThingStaysOnARowOfItsOwn(string first, string second)
    {
        var merged = ShopItemMerger.Merge(new[] { Item("Gazpacho", first), Item("Albóndigas", second) }, Sections);
        Assert.Equal(2, merged.Count);
    }

    [Fact]
    public void AMergedItemIsTickedOnlyWhenEveryRecipeHasItTicked()
    {
        // One ticked source out of two leaves the row unticked, so an item still to be bought for
        // one recipe does not look done.
        var merged = ShopItemMerger.Merge(new[] { Item("A", "Ajo (1 diente)", 2), Item("B", "Ajos (2 dientes)", 1) }, Sections);
        Assert.False(merged[0].Ticked);
        merged = ShopItemMerger.Merge(new[] { Item("A", "Ajo (1 diente)", 2), Item("B", "Ajos (2 dientes)", 2) }, Sections);
        Assert.True(merged[0].Ticked);
        // The row keeps its sources by recipe id, in the order the items were given.
        Assert.Equal(new[] { "A", "B" }, merged[0].Sources.Select(s => s.RecipeId));
    }
}
