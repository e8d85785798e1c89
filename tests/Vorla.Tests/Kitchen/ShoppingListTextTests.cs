/*
 * Checks the two texts made from a shopping list, plain lines for the clipboard and a Markdown
 * checklist for a file. Both tests share the same items and sections. Items go through ByRecipe as
 * they stand, or are first merged and then grouped by BySection, and Plain or Markdown turns the
 * groups into text.
 */
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Kitchen;

public class ShoppingListTextTests
{
    private static readonly DateOnly Day = new(2026, 12, 23);

    /// <summary>
    /// The last number decides the box: 1 prints open, 2 prints ticked, and the item with 0 appears
    /// in none of the expected texts.
    /// </summary>
    private static readonly ShopItem[] Items =
    {
        new("Gazpacho", "Gazpacho", "Ajo (1 diente)", 1),
        new("Gazpacho", "Gazpacho", "Pepino (1)", 2),
        new("Gazpacho", "Gazpacho", "Pan (1 barra)", 0),
        new("Albondigas", "Albóndigas", "Ajos (2 dientes)", 1),
        new("Albondigas", "Albóndigas", "Vino *blanco* [seco] (150 ml)", 1),
    };

    private static readonly ShopSections Sections = new(new Dictionary<string, string> { ["ajo"] = "Frutas y verduras", ["pepino"] = "Frutas y verduras", ["vino"] = "Bebidas" });

    [Fact]
    public void ClipboardTextHasOneItemALineWithBoxes()
    {
        Assert.Equal("Lista de la compra · 23/12/2026\n\nGazpacho\n☐ Ajo (1 diente)\n☑ Pepino (1)\n\nAlbóndigas\n☐ Ajos (2 dientes)\n☐ Vino *blanco* [seco] (150 ml)\n",
            ShoppingListText.Plain(ShoppingListText.ByRecipe(Items), Day));
        // Merging joins "Ajo (1 diente)" and "Ajos (2 dientes)" into 3 dientes and names both
        // recipes.
        Assert.Equal("Lista de la compra · 23/12/2026\n\nFrutas y verduras\n☐ Ajo: 3 dientes · Gazpacho, Albóndigas\n☑ Pepino: 1 · Gazpacho\n\nBebidas\n☐ Vino *blanco* [seco]: 150 ml · Albóndigas\n",
            ShoppingListText.Plain(ShoppingListText.BySection(ShopItemMerger.Merge(Items, Sections)), Day));
    }

    [Fact]
    public void TheFileIsAMarkdownChecklistWhoseTextsCannotBecomeMarkup()
    {
        Assert.Equal("# Lista de la compra · 23/12/2026\n\n## Frutas y verduras\n\n- [ ] Ajo: 3 dientes · Gazpacho, Albóndigas\n- [x] Pepino: 1 · Gazpacho\n\n## Bebidas\n\n- [ ] Vino \\*blanco\\* \\[seco\\]: 150 ml · Albóndigas\n",
            ShoppingListText.Markdown(ShoppingListText.BySection(ShopItemMerger.Merge(Items, Sections)), Day));
        Assert.Equal("lista-de-la-compra-2026-12-23.md", ShoppingListText.FileName(Day));
    }
}
