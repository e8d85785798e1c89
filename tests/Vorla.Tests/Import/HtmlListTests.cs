/*
 * Checks that RecipeImporter finds ingredients and steps in HTML when the JSON-LD does not give
 * them. Some tests read fixture pages through ImportFile; others wrap a fragment of markup in a
 * page whose JSON-LD holds only a name and pass the text to Import. The last theory covers the
 * opposite case, where the HTML gives no clear list and the import has to fail. The fixture
 * vocabulary is the same throughout.
 */
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Import;

/// Ingredients and steps that stand only in a page's HTML: microdata and RDFa, the recipe-card
/// plugins' markup, and lists under an "Ingredientes" or "Preparación" heading.
public class HtmlListTests
{
    /// <summary>
    /// Flattens the steps into one string, so a single comparison covers their number, order,
    /// headings and text. A step without a heading comes out as ": text", which is why many
    /// expected values begin with a colon.
    /// </summary>
    private static string Steps(RecipeFile r) => string.Join(";", r.Steps.Select(s => s.Heading + ": " + s.Text));

    /// <summary>
    /// Where a heading covers several steps, the first alone carries it: in headings.html "La masa"
    /// stands before "Bate los huevos" and the next step has none, until "El horneado" opens a new
    /// group.
    /// </summary>
    [Theory]
    // file, title, ingredients, steps as "heading: text"
    [InlineData("rdfa.html", "Berenjenas a la miel", "2 berenjenas;3 cucharadas de miel de caña;harina para rebozar",
        ": Corta las berenjenas en bastones finos.;: Rebózalas y fríelas en aceite bien caliente.;: Sírvelas con la miel por encima.")]
    [InlineData("mixed-markup.html", "Croquetas de jamón", "100 g de jamón serrano;1 l de leche entera;90 g de harina",
        "La masa: Pica el jamón muy fino.;: Haz una bechamel espesa con la harina y la leche.;El rebozado: Forma las croquetas, pásalas por huevo y pan rallado y fríelas.")]
    [InlineData("headings.html", "Bizcocho de yogur", "1 yogur natural;3 huevos;2 medidas de azúcar",
        "La masa: Bate los huevos con el azúcar.;: Añade el yogur y la harina tamizada.;El horneado: Hornea 35 minutos a 180 ºC.")]
    [InlineData("tasty-card.html", "Hummus de garbanzos", "400 g de garbanzos cocidos;2 cucharadas de tahini;1 limón",
        ": Tritura los garbanzos con el tahini.;: Añade el zumo de limón y un chorrito de agua.")]
    public void Lists_only_in_the_html_are_read(string file, string title, string ingredients, string steps)
    {
        // ImportFile takes a path, so these pages are read as bytes from disk, whereas the inline
        // cards further down are handed over as text.
        var r = RecipeImporter.ImportFile(ImportFixture.PathOf(file), ImportFixture.Vocabulary);

        Assert.Equal(title, r.Title);
        Assert.Equal(ingredients, string.Join(";", r.Ingredients));
        Assert.Equal(steps, Steps(r));
    }

    [Fact]
    public void What_the_structured_data_says_is_kept_beside_what_the_html_adds()
    {
        // The same page as the croquetas row above, whose lists come from the HTML; here the time,
        // category and notes are checked, so filling in the lists must not overwrite or drop them.
        var r = RecipeImporter.ImportFile(ImportFixture.PathOf("mixed-markup.html"), ImportFixture.Vocabulary);

        Assert.Equal(90, r.Minutes);
        Assert.Equal(["Entrantes"], r.Categories);
        Assert.Equal("Las croquetas de los domingos.", r.Notes);
    }

    /// <summary>
    /// Each row holds the same one ingredient and one step, so a single pair of assertions serves
    /// them. Where amount and name sit in separate spans, they must be joined as "2 puerros", with
    /// one space. The last row gives its step as a plain paragraph under the heading, and its first
    /// heading ends in a colon.
    /// </summary>
    [Theory]
    // the documented class names of each recipe card: ingredient line, step
    [InlineData("<div class='wprm-recipe'><ul><li class='wprm-recipe-ingredient'><span class='wprm-recipe-ingredient-amount'>2</span> <span class='wprm-recipe-ingredient-name'>puerros</span></li></ul><ul><li class='wprm-recipe-instruction'><div class='wprm-recipe-instruction-text'>Cuece los puerros.</div></li></ul></div>")]
    [InlineData("<div class='tasty-recipes-ingredients'><ul><li>2 puerros</li></ul></div><div class='tasty-recipes-instructions'><ol><li>Cuece los puerros.</li></ol></div>")]
    [InlineData("<div class='mv-create-ingredients'><ul><li>2 puerros</li></ul></div><div class='mv-create-instructions'><ol><li>Cuece los puerros.</li></ol></div>")]
    [InlineData("<ul id='zlrecipe-ingredients-list'><li class='ingredient'>2 puerros</li></ul><ol id='zlrecipe-instructions-list'><li class='instruction'>Cuece los puerros.</li></ol>")]
    [InlineData("<div class='cooked-single-ingredient'><span class='cooked-ing-amount'>2</span> <span class='cooked-ing-name'>puerros</span></div><div class='cooked-single-direction'><div class='cooked-dir-content'>Cuece los puerros.</div></div>")]
    [InlineData("<div class='easyrecipe'><ul><li class='ingredient'>2 puerros</li></ul><ol><li class='instruction'>Cuece los puerros.</li></ol></div>")]
    [InlineData("<div class='h-recipe'><ul><li class='p-ingredient'>2 puerros</li></ul><div class='e-instructions'><ol><li>Cuece los puerros.</li></ol></div></div>")]
    [InlineData("<div class='hrecipe'><ul><li class='ingredient'>2 puerros</li></ul><div class='instructions'><ol><li>Cuece los puerros.</li></ol></div></div>")]
    [InlineData("<h2>Ingredients</h2><ul><li>2 puerros</li></ul><h2>Instructions</h2><ol><li>Cuece los puerros.</li></ol>")]
    [InlineData("<h3>Ingredienti:</h3><ul><li>2 puerros</li></ul><h3>Preparazione</h3><p>Cuece los puerros.</p>")]
    public void Each_recipe_cards_markup_gives_the_lists_json_ld_lacks(string card)
    {
        // The JSON-LD supplies only the title. Whatever ingredients and steps come back must
        // therefore have been taken from the card in the body.
        var html = "<html><head><script type='application/ld+json'>{\"@context\":\"https://schema.org\",\"@type\":\"Recipe\",\"name\":\"Puerros cocidos\"}</script></head><body>"
                   + card + "</body></html>";

        var r = RecipeImporter.Import(html, "pagina.html", ImportFixture.Vocabulary);

        Assert.Equal(["2 puerros"], r.Ingredients);
        Assert.Equal(": Cuece los puerros.", Steps(r));
    }

    /// <summary>
    /// Three near misses: a recognised heading followed by prose and no list, a list under a longer
    /// heading that merely contains the word, and a list with no heading. Loosening the heading
    /// match would make the second row import "sal" as an ingredient.
    /// </summary>
    [Theory]
    [InlineData("<h2>Ingredientes</h2><p>Lo que haya en la nevera.</p>")]
    [InlineData("<h2>Otros ingredientes que nos gustan</h2><ul><li>sal</li></ul>")]
    [InlineData("<ul><li>sal</li></ul>")]
    public void A_page_with_no_list_under_a_heading_that_says_so_is_not_guessed_at(string body)
    {
        var html = "<html><head><script type='application/ld+json'>{\"@context\":\"https://schema.org\",\"@type\":\"Recipe\",\"name\":\"Nada\"}</script></head><body>"
                   + body + "</body></html>";

        // With both lists empty the import throws instead of returning a recipe with a bare title.
        // The message names the file as it was passed in, here "pagina.html".
        var e = Assert.Throws<ImportException>(() => RecipeImporter.Import(html, "pagina.html", ImportFixture.Vocabulary));

        Assert.Equal("La receta de pagina.html no trae ni ingredientes ni pasos; no se importa.", e.Message);
    }
}
