/*
 * Checks how imported steps are tidied, both on whole recipes read by RecipeImporter.ImportFile
 * and on single strings given to StepTidier.StripNumber and MarkdownText.Strip. Two tests share
 * steps.json: one looks at the recipe's data, the other at the page that RecipeText.Page builds
 * from it, so a change to that fixture touches both. In the data a section's name stands on its
 * first step and the steps carry no numbers; the numbers come in with the page.
 */
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Import;

/// Steps as a cook reads them: a section once over its steps, every step numbered, names that say
/// nothing left out, Markdown, soft hyphens and the page's own numbers taken out.
public class StepReadingTests
{
    [Fact]
    public void Sections_placeholders_repeated_names_and_markdown_come_out_as_a_cook_writes_them()
    {
        var r = RecipeImporter.ImportFile(ImportFixture.PathOf("steps.json"), ImportFixture.Vocabulary);

        Assert.Equal("Arroz meloso con setas", r.Title);
        Assert.Equal(["300 g de arroz bomba", "200 g de setas de temporada", "1 l de caldo"], r.Ingredients);
        Assert.Equal(new[]
        {
            ("", "Limpia las setas con un paño."),
            ("", "Sofríe las setas con un poco de aceite."),
            ("Para el arroz", "Añade el arroz y nacarado un minuto."),
            ("", "Vierte el caldo caliente poco a poco."),
            ("", "Deja reposar cinco minutos."),
            ("Emplatado", "Sirve con perejil picado."),
            ("", "Acompaña con pan tostado."),
        }, r.Steps.Select(s => (s.Heading, s.Text)));
        Assert.Equal("Un arroz de otoño para domingos largos.", r.Notes);
    }

    [Fact]
    public void On_the_recipe_page_every_step_has_its_number_and_a_section_stands_once_above_its_steps()
    {
        var r = RecipeImporter.ImportFile(ImportFixture.PathOf("steps.json"), ImportFixture.Vocabulary);

        // PlainText takes the rich-text markup off, so the checks below can match words, numbers
        // and line breaks directly.
        var page = Vorla.Engine.RichText.PlainText(RecipeText.Page(r));

        Assert.Contains("Ingredientes\n", page);
        Assert.Contains("2. Sofríe las setas", page);
        // Numbering runs on through the sections and does not start again: this section opens at 3
        // and Emplatado at 6.
        Assert.Contains("Para el arroz\n3. Añade el arroz", page);
        Assert.Contains("5. Deja reposar", page);
        Assert.Contains("Emplatado\n6. Sirve", page);
        // Split gives one piece more than the times the heading occurs, so two pieces less one
        // means it stands there once.
        Assert.Equal(1, page.Split("Para el arroz").Length - 1);
    }

    /// <summary>
    /// A leading number goes when a mark such as ". ", ") " or ": " sets it apart, with or without
    /// "Paso" or "Step" before it. Quantities stay: in "1.5 kg" a digit follows the point, and "200
    /// g" has no mark at all.
    /// </summary>
    [Theory]
    [InlineData("1. Corta la cebolla.", "Corta la cebolla.")]
    [InlineData("2) Corta la cebolla.", "Corta la cebolla.")]
    [InlineData("3: Corta la cebolla.", "Corta la cebolla.")]
    [InlineData("Paso 4 - Corta la cebolla.", "Corta la cebolla.")]
    [InlineData("Step 5. Chop the onion.", "Chop the onion.")]
    [InlineData("1.5 kg de harina se tamizan.", "1.5 kg de harina se tamizan.")]
    [InlineData("200 g de harina se tamizan.", "200 g de harina se tamizan.")]
    public void The_pages_own_step_numbers_are_taken_out(string text, string expected) =>
        Assert.Equal(expected, StepTidier.StripNumber(text));

    /// <summary>
    /// Marks go when they come in pairs around text or as a leading "##", and a link keeps its
    /// label but loses its address. The lone asterisks in "2 * 3" and "sal*" have no partner, and
    /// the underscores of un_nombre_largo stand inside a word, so they stay.
    /// </summary>
    [Theory]
    [InlineData("**Negrita** y __más__", "Negrita y más")]
    [InlineData("Una *cucharada* de [aceite de oliva](https://example.org/aceite)", "Una cucharada de aceite de oliva")]
    [InlineData("## Para servir", "Para servir")]
    [InlineData("2 * 3 = 6 y un_nombre_largo", "2 * 3 = 6 y un_nombre_largo")]
    [InlineData("sal*", "sal*")]
    public void Markdown_left_in_a_text_is_taken_out_and_nothing_else(string text, string expected) =>
        Assert.Equal(expected, MarkdownText.Strip(text));

    [Fact]
    public void A_description_that_does_not_read_as_steps_goes_to_the_notes_not_into_a_step()
    {
        var prose = RecipeImporter.ImportFile(ImportFixture.PathOf("description-only.json"), ImportFixture.Vocabulary);
        var numbered = RecipeImporter.ImportFile(ImportFixture.PathOf("description.json"), ImportFixture.Vocabulary);

        // The two fixtures show both outcomes. Prose gives no steps and fills the notes; a
        // description that reads as steps gives two and leaves the notes empty, so the text is not
        // shown twice.
        Assert.Empty(prose.Steps);
        Assert.Equal("Refrescante y fácil, la bebida de todos los veranos en casa.", prose.Notes);
        Assert.Equal(2, numbered.Steps.Count);
        Assert.Equal("", numbered.Notes);
    }
}
