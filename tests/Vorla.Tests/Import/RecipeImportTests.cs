/*
 * Feeds RecipeImporter fixture files and text built in memory, and pins down the recipe that each
 * published shape gives and the message that each refusal carries. ImportFile takes a path and
 * Import takes the text with a name for it; both get ImportFixture.Vocabulary, whose tags also go
 * straight to TagProposer. DurationReader is called on its own, one string at a time. Input that
 * can't be used must end in an ImportException.
 */
using System.Text;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Import;

public class RecipeImportTests
{
    /// <summary>
    /// Lists are flattened into strings, so an expected ingredient or step can't itself hold a
    /// semicolon. A step with no heading begins with ": ". A heading stands only on the first step
    /// of its section: in the sections.json row the second step has an empty one, and "El relleno"
    /// opens the next section.
    /// </summary>
    [Theory]
    // file, title, minutes, categories | subcategories, ingredients, steps as "heading: text", video
    [InlineData("object.json", "Flan de huevo", 90, "Postres|", "4 huevos;500 ml de leche;100 g de azúcar",
        ": Haz un caramelo con la mitad del azúcar.;: Bate los huevos con la leche y el resto del azúcar.;: Cuece al baño maría 45 minutos.", "NO_VIDEO")]
    [InlineData("array.json", "Sopa de ajo", 30, "Sopas y cremas|", "6 dientes de ajo;4 rebanadas de pan duro;1 l de caldo",
        ": Dora los ajos laminados.;: Añade el pan y el pimentón.;: Vierte el caldo y cuece 15 minutos.", "NO_VIDEO")]
    [InlineData("graph.html", "Merluza en salsa verde", 45, "Plato principal|Pescados y mariscos", "4 rodajas de merluza;3 dientes de ajo;1 manojo de perejil",
        "Sofrito: Sofríe el ajo picado sin que se queme.;: Añade la merluza y mueve la cazuela hasta que ligue la salsa.", "abcDEF12345")]
    [InlineData("sections.json", "Tarta de queso", 60, "|", "500 g de queso crema;3 huevos;200 ml de nata",
        "La base: Tritura las galletas con la mantequilla.;: Cubre el fondo del molde.;El relleno: Mezcla el queso, los huevos y la nata.", "NO_VIDEO")]
    [InlineData("blocks.html", "Pisto manchego & huevo", 50, "Plato principal|Verduras", "2 calabacines;3 tomates maduros;1 pimiento \"verde\"",
        ": Pocha la cebolla y el pimiento.;: Añade el calabacín y el tomate én dados.", "NO_VIDEO")]
    [InlineData("sloppy.json", "Lentejas estofadas", 45, "|", "300 g de lentejas;1 chorizo;2 zanahorias",
        ": Pon las lentejas en agua fría con las verduras.;: Añade el chorizo y cuece a fuego suave.", "NO_VIDEO")]
    [InlineData("description.json", "Gachas dulces", 70, "|", "harina;leche;azúcar;canela",
        ": Tuesta la harina en la sartén.;: Añade la leche poco a poco sin dejar de remover.", "NO_VIDEO")]
    [InlineData("microdata.html", "Patatas a la importancia", 40, "Entrantes|", "4 patatas;2 huevos",
        ": Corta las patatas en rodajas y rebózalas.;: Cuécelas en caldo con ajo y perejil.", "NO_VIDEO")]
    public void Every_published_shape_gives_the_recipe(string file, string title, int minutes, string categories, string ingredients, string steps, string video)
    {
        var r = RecipeImporter.ImportFile(ImportFixture.PathOf(file), ImportFixture.Vocabulary);

        Assert.Equal(title, r.Title);
        Assert.Equal(minutes, r.Minutes);
        // Categories stand before the bar and subcategories after it: "Postres|" is one category
        // with no subcategory, and "|" alone is neither.
        Assert.Equal(categories, string.Join(",", r.Categories) + "|" + string.Join(",", r.Subcategories));
        Assert.Equal(ingredients, string.Join(";", r.Ingredients));
        Assert.Equal(steps, string.Join(";", r.Steps.Select(s => s.Heading + ": " + s.Text)));
        Assert.Equal(video, r.Video);
        Assert.Equal("", r.Id);
        // The shopping list starts out with the same lines as the ingredients, in the same order.
        Assert.Equal(r.Ingredients, r.Shopping);
    }

    [Fact]
    public void Tags_are_proposed_from_the_ingredients_against_the_vocabulary()
    {
        var r = RecipeImporter.ImportFile(ImportFixture.PathOf("blocks.html"), ImportFixture.Vocabulary);
        // The order is not that of the ingredients: blocks.html lists the courgettes before the
        // tomatoes, yet tomate comes first. Plurals count, as "calabacines" gives calabacín, and
        // an ingredient with no matching tag adds nothing.
        Assert.Equal(["tomate", "calabacín"], r.Tags);

        Assert.Equal(["tomate", "ajo", "vino blanco", "lenteja"],
            TagProposer.Propose(["2 tomates maduros", "3 dientes de ajo", "100 ml de vino blanco", "300 g de lentejas"], ImportFixture.Vocabulary.Tags));
        // Near misses: tomatera and ajonjolí only begin like tomate and ajo, and "vino tinto"
        // shares one word with "vino blanco". A tag has to match as whole words and in full.
        Assert.Empty(TagProposer.Propose(["1 tomatera", "ajonjolí", "vino tinto"], ImportFixture.Vocabulary.Tags));
    }

    /// <summary>
    /// Days and hours are turned into minutes and added up: P1D is 24 * 60 = 1440, and "1 hora 10
    /// min" is 60 + 10 = 70. PT90S is 1.5 minutes and gives 2, not 1. A missing number, as in
    /// PTH30M, counts as zero, a bare number is minutes, and text without a number gives 0 and no
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("PT1H30M", 90)]
    [InlineData("P0DT45M", 45)]
    [InlineData("PTH30M", 30)]
    [InlineData("PT90S", 2)]
    [InlineData("P1D", 1440)]
    [InlineData("pt20m", 20)]
    [InlineData("45 minutes", 45)]
    [InlineData("1 hora 10 min", 70)]
    [InlineData("2 h", 120)]
    [InlineData("25", 25)]
    [InlineData("un rato", 0)]
    [InlineData("", 0)]
    public void Durations_in_every_form_give_minutes(string text, int minutes) =>
        Assert.Equal(minutes, DurationReader.Minutes(text));

    /// <summary>
    /// Three causes with three messages: a page that can be read but holds no recipe, broken JSON,
    /// and no file at all. The message names the bare file, though ImportFile was given the path
    /// from PathOf.
    /// </summary>
    [Theory]
    [InlineData("norecipe.html", "No se encontró ninguna receta en norecipe.html")]
    [InlineData("broken.json", "broken.json no es JSON válido")]
    [InlineData("missing.json", "No existe el archivo missing.json")]
    public void A_file_without_a_recipe_says_so(string file, string message)
    {
        var e = Assert.Throws<ImportException>(() => RecipeImporter.ImportFile(ImportFixture.PathOf(file), ImportFixture.Vocabulary));
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>
    /// Each row breaks one limit and stays inside the others, so the message tells which limit
    /// refused it. Most go over by the least possible: 201 characters for a limit of 200, 2001 for
    /// 2000, 301 elements for 300. The last row is MaxBytes spaces followed by "{}", two bytes too
    /// many.
    /// </summary>
    public static TheoryData<string, string> Oversized() => new()
    {
        { new string('[', 200) + new string(']', 200), "anidado a más de 32 niveles" },
        { Recipe("\"name\": \"" + new string('a', 201) + "\""), "El título pasa de 200 caracteres" },
        { Recipe("\"name\": \"Sal\", \"recipeIngredient\": [\"" + new string('s', 2001) + "\"]"), "Una línea pasa de 2000 caracteres" },
        { Recipe("\"name\": \"Sal\", \"recipeIngredient\": [" + string.Join(",", Enumerable.Repeat("\"sal\"", 301)) + "]"), "más de 300 elementos" },
        { new StringBuilder().Append(' ', ImportLimits.MaxBytes).Append("{}").ToString(), "pasa de 5 MB" },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public void Huge_deep_or_overlong_input_is_refused(string text, string message)
    {
        var e = Assert.Throws<ImportException>(() => RecipeImporter.Import(text, "receta.json", ImportFixture.Vocabulary));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_page_whose_only_recipe_block_is_deeply_nested_is_passed_over_not_crashed_on()
    {
        // The 100 levels are well past the 32 allowed. Given as plain JSON, such nesting is
        // refused with its own message; inside a page the block is skipped, so the import ends as
        // for a page with no recipe.
        var html = "<script type=\"application/ld+json\">" + new string('[', 100) + new string(']', 100) + "</script>";
        var e = Assert.Throws<ImportException>(() => RecipeImporter.Import(html, "pagina.html", ImportFixture.Vocabulary));
        Assert.StartsWith("No se encontró ninguna receta", e.Message);
    }

    /// <summary>
    /// The fields are pasted in as raw JSON after a comma, so the caller writes the quotes and the
    /// commas between members, and passes at least one member.
    /// </summary>
    private static string Recipe(string fields) => "{\"@context\": \"https://schema.org\", \"@type\": \"Recipe\", " + fields + "}";
}
