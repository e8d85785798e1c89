/*
 * Restyles one small recipe page at two reader settings and checks that the size tags all carry
 * the reader's size, that the standard colours disappear with contrast on, and that the visible
 * words stay as they were.
 */
using Vorla.Engine;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class RecipeMarkupTests
{
    private static RecipeFile Recipe() => new()
    {
        Id = "Prueba",
        Title = "Prueba",
        Minutes = 20,
        Categories = { "Postres" },
        Ingredients = { "harina (size=150 g)" },
        Steps = { new RecipeStep { Heading = "Mezclar", Text = "Con la misma sal de siempre." } },
    };

    [Theory]
    [InlineData(90, false)]
    [InlineData(260, true)]
    public void TheReadersSizeAndContrastReachEveryHeadingAndBodyAndNothingElse(int size, bool contrast)
    {
        var page = RecipeText.Page(Recipe());
        var styled = RecipeMarkup.Restyle(page, size, contrast);
        Assert.DoesNotContain($"<size={RecipeMarkup.HeadingSize}>", styled);
        Assert.DoesNotContain($"<size={RecipeMarkup.BodySize}>", styled);
        // The ingredient's "(size=150 g)" has no angle bracket, so this pattern passes over it and
        // collects real tags alone.
        var tags = System.Text.RegularExpressions.Regex.Matches(styled, "<size=(\\d+)>").Select(m => int.Parse(m.Groups[1].Value)).ToList();
        Assert.NotEmpty(tags);
        Assert.All(tags, t => Assert.Equal(size, t));
        // With contrast on neither colour may remain; with it off, finding either one is enough.
        Assert.Equal(contrast, !styled.Contains($"<color={RecipeMarkup.BodyColor}>") && !styled.Contains($"<color={RecipeMarkup.HeadingColor}>"));
        // the recipe's own words are never taken for markup
        Assert.Equal(RichText.PlainText(page), RichText.PlainText(styled));
        Assert.Contains("harina (size=150 g)", RichText.PlainText(styled));
    }
}
