/*
 * Turns page categories and keywords into the app's own, row by row: a minimal JSON-LD recipe is
 * built as text, imported against the fixture vocabulary, and the resulting lists are flattened
 * for comparison. No network or file is involved, because the JSON goes straight to
 * RecipeImporter.Import.
 */
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Import;

/// A page's category or keywords in Spanish, English or Italian land on one of the app's own.
public class CategorySynonymTests
{
    [Theory]
    // recipeCategory, keywords, expected "categories|subcategories"
    [InlineData("Dessert", "", "Postres|")]
    [InlineData("Postre", "", "Postres|")]
    [InlineData("Dolci", "", "Postres|")]
    [InlineData("Main Course", "", "Plato principal|")]
    [InlineData("Plato fuerte", "", "Plato principal|")]
    [InlineData("Secondi piatti", "", "Plato principal|")]
    [InlineData("Pastas y arroces", "", "Plato principal|Arroces y pastas")]
    [InlineData("Pasta & Rice", "", "Plato principal|Arroces y pastas")]
    [InlineData("Appetizer, Seafood", "", "Entrantes|Pescados y mariscos")]
    [InlineData("Recetas de postres", "", "Postres|")]
    [InlineData("Zuppe", "", "Sopas y cremas|")]
    [InlineData("Insalate", "", "Ensaladas|")]
    [InlineData("Cócteles", "", "Bebidas|")]
    [InlineData("Salsas y aderezos", "", "Salsas|")]
    [InlineData("Cena", "pollo, fácil", "Plato principal|")]
    [InlineData("", "fácil, postre, chocolate", "Postres|")]
    [InlineData("", "crema catalana, fácil", "|")]
    [InlineData("Receta de la abuela", "", "|")]
    public void A_pages_category_or_keywords_map_to_the_apps_own(string category, string keywords, string expected)
    {
        // An empty category leaves recipeCategory out altogether, so those rows test the keywords
        // alone. The name and the one ingredient are needed, since a recipe lacking either a title
        // or both lists is refused.
        var json = "{\"@context\":\"https://schema.org\",\"@type\":\"Recipe\",\"name\":\"Plato\",\"recipeIngredient\":[\"sal\"]," +
                   (category.Length > 0 ? $"\"recipeCategory\":\"{category}\"," : "") + $"\"keywords\":\"{keywords}\"}}";

        var r = RecipeImporter.Import(json, "receta.json", ImportFixture.Vocabulary);

        // Order counts within each list; a bare "|" means that nothing matched.
        Assert.Equal(expected, string.Join(",", r.Categories) + "|" + string.Join(",", r.Subcategories));
    }
}
