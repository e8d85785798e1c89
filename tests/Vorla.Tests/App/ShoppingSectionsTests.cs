/*
 * Checks how shopping items are assigned to shop sections by a file of tags. Some tests read the
 * bundled file against the bundled recipes, others write small files to a temporary folder to see
 * how bad lines and unreadable files are reported. Problems are gathered in a list that the caller
 * passes in, and items without a section go to "Otros".
 */
using Vorla.Engine;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class ShoppingSectionsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vorla-sections-" + Guid.NewGuid().ToString("N"));
    private static readonly string Bundled = Path.Combine(ContentLocator.Root(), ShopSectionsFile.FileName);

    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row gets its own folder and
    /// Dispose removes it.
    /// </summary>
    public ShoppingSectionsTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A file still in use must not turn a passed test into a failure, so an IOException only
        // leaves the folder behind.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public void EveryTagOfTheBundledRecipesHasASection()
    {
        var problems = new List<string>();
        // Both sides are compared through ItemKey.Of, so a tag counts as covered when its key
        // matches, even if the spelling differs.
        var tags = ShopSectionsFile.ReadTags(Bundled, problems).Keys.Select(ItemKey.Of).ToHashSet();
        var (recipes, _) = RecipeFileReader.ReadFolder(Path.Combine(ContentLocator.Root(), "recipes"));

        Assert.Empty(problems);
        var missing = recipes.SelectMany(r => r.Tags.Concat(r.SubTags)).Distinct().Where(t => !tags.Contains(ItemKey.Of(t))).Order().ToList();
        Assert.Equal(new List<string>(), missing);
    }

    /// <summary>
    /// The first word alone does not decide: "Tomates maduros" are vegetables but "Tomate
    /// triturado" is pantry food, and "Guisantes frescos o congelados" do not go to the freezer
    /// section as "Guisantes congelados" do.
    /// </summary>
    [Theory]
    [InlineData("Aceite de oliva virgen extra (100 ml)", "Despensa")]
    [InlineData("Pimientos verdes italianos (2)", "Frutas y verduras")]
    [InlineData("Leche condensada (120 ml)", "Lácteos y huevos")]
    [InlineData("Caldo de pollo (250 ml)", "Despensa")]
    [InlineData("Pan rallado (150 g)", "Despensa")]
    [InlineData("Pan de payés (1 hogaza)", "Despensa")]
    [InlineData("Pan de torrijas o barra del día anterior (1)", "Despensa")]
    [InlineData("Vino tinto joven (750 ml)", "Bebidas")]
    [InlineData("Muslos de pollo (2)", "Carnes y pescados")]
    [InlineData("Tomate triturado (400 g)", "Despensa")]
    [InlineData("Tomate frito (1 bote pequeño)", "Despensa")]
    [InlineData("Tomates maduros (1 kg)", "Frutas y verduras")]
    [InlineData("Pimiento asado o morrón (1)", "Despensa")]
    [InlineData("Fabes asturianas (500 g)", "Despensa")]
    [InlineData("Macarrones (400 g)", "Despensa")]
    [InlineData("Mayonesa (150 g)", "Despensa")]
    [InlineData("Guisantes congelados (150 g)", "Congelados")]
    [InlineData("Guisantes frescos o congelados (200 g)", "Frutas y verduras")]
    [InlineData("Hielo (2 bolsas)", "Congelados")]
    public void BundledItemsGoToTheSectionOfTheirTag(string item, string section) =>
        Assert.Equal(section, ShopSectionsFile.Read(Bundled, new List<string>()).SectionOf(item));

    /// <summary>
    /// A bad line costs only its own entry: the jamón line before it still works, and queso falls
    /// back to "Otros".
    /// </summary>
    [Fact]
    public void ALineWithAnUnknownSectionIsReportedAndLeftOut()
    {
        var file = Path.Combine(folder, "s.yaml");
        File.WriteAllText(file, "jamón: Carnes y pescados\nqueso: Quesería\n");
        var problems = new List<string>();

        var sections = ShopSectionsFile.Read(file, problems);

        Assert.Equal("Carnes y pescados", sections.SectionOf("Jamón serrano"));
        Assert.Equal("Otros", sections.SectionOf("Queso rallado"));
        Assert.Equal("s.yaml: queso: 'Quesería' is not a shop section", Assert.Single(problems));
    }

    /// <summary>
    /// The rows are YAML that does not parse, YAML that is a list instead of a mapping, and null,
    /// for which no file is written. Each must give a result that can still be used, not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("aceite: [Despensa\n")]
    [InlineData("- una\n- lista\n")]
    [InlineData(null)]
    public void ABrokenOrMissingFileGivesOneProblemAndEverythingInOtros(string text)
    {
        var file = Path.Combine(folder, "s.yaml");
        if (text != null) File.WriteAllText(file, text);
        var problems = new List<string>();

        var sections = ShopSectionsFile.Read(file, problems);

        Assert.StartsWith("s.yaml: ", Assert.Single(problems));
        Assert.Equal("Otros", sections.SectionOf("aceite"));
    }
}
