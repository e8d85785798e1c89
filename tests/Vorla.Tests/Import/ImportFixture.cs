/*
 * Gives the import tests their shared ground: paths to fixture files, one fixed vocabulary, and a
 * field-by-field comparison of two recipes.
 */
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Import;

/// The fixture pages and files, and the app's words they are matched against.
public static class ImportFixture
{
    /// <summary>
    /// Looks beside the built test assembly, so a new fixture has to be copied to the output
    /// directory to be found.
    /// </summary>
    public static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "Import", "Fixtures", name);

    /// <summary>
    /// Expected values in the tests are spelled exactly as here; renaming a category breaks them.
    /// </summary>
    public static readonly RecipeVocabulary Vocabulary = new()
    {
        Categories = ["Entrantes", "Sopas y cremas", "Ensaladas", "Plato principal", "Postres", "Bebidas", "Salsas"],
        Subcategories = ["Carnes", "Pescados y mariscos", "Arroces y pastas", "Legumbres", "Verduras", "Huevos"],
        Tags = ["tomate", "huevo", "ajo", "patata", "leche", "vino blanco", "calabacín", "lenteja", "perejil"],
    };

    /// <summary>
    /// Id and Image are not compared.
    /// </summary>
    public static void AssertSame(RecipeFile expected, RecipeFile actual)
    {
        Assert.Equal(expected.Title, actual.Title);
        Assert.Equal(expected.Categories, actual.Categories);
        Assert.Equal(expected.Subcategories, actual.Subcategories);
        Assert.Equal(expected.Tags, actual.Tags);
        Assert.Equal(expected.SubTags, actual.SubTags);
        Assert.Equal(expected.Shopping, actual.Shopping);
        Assert.Equal(expected.Minutes, actual.Minutes);
        Assert.Equal(expected.Servings, actual.Servings);
        Assert.Equal(expected.Video, actual.Video);
        Assert.Equal(expected.Linked, actual.Linked);
        Assert.Equal(expected.Ingredients, actual.Ingredients);
        // Tuples compare by value, so separate RecipeStep objects with equal content match.
        Assert.Equal(expected.Steps.Select(s => (s.Heading, s.Text)), actual.Steps.Select(s => (s.Heading, s.Text)));
        // Whitespace at the end of the notes is ignored; blank lines within them count.
        Assert.Equal(expected.Notes.TrimEnd(), actual.Notes.TrimEnd());
    }
}
