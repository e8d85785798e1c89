/*
 * Checks the texts RecipeText makes from a recipe file, namely the page, the line on the card and
 * the text that is searched, and how the open page follows the settings. The RecipeText tests use
 * Bizcocho, which returns a new recipe on each call so that a test may alter it. The settings test
 * and the notes test need a started app, and the former changes ConfigSaver's parameters and steps
 * the host before reading the text again.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class CatalogueSummaryTextTests
{
    /// <summary>
    /// The spaces around the first step and the missing heading of the second are there to be
    /// tested: the page must trim the one and leave out the other. The notes must stay out of the
    /// searched text.
    /// </summary>
    private static RecipeFile Bizcocho() => new()
    {
        Id = "Bizcocho", Title = "Bizcocho", Categories = { "Postres" }, Minutes = 45,
        Ingredients = { "harina", "azúcar" },
        Steps = { new RecipeStep { Heading = "Mezclar", Text = " Bate los huevos. " }, new RecipeStep { Text = "Hornea." } },
        Notes = "Aguanta tres días.",
    };

    [Fact]
    public void ThePageTextHasOneLineFeedAfterAHeadingAndTwoAfterAParagraph()
    {
        var text = RecipeText.Page(Bizcocho());
        // Steps are numbered through the whole recipe, whether or not they have a heading, so the
        // second is "2." and follows the first paragraph directly. The last paragraph also ends
        // with two line feeds.
        Assert.Equal(
            RecipeText.Body("Tiempo de preparación: 45 minutos\nCategoría: Postres") + "\n\n" +
            RecipeText.Heading("Ingredientes") + "\n" +
            RecipeText.Body("• harina\n• azúcar") + "\n\n" +
            RecipeText.Heading("Mezclar") + "\n" +
            RecipeText.Body("1. Bate los huevos.") + "\n\n" +
            RecipeText.Body("2. Hornea.") + "\n\n", text);
    }

    [Theory]
    [InlineData(45, "Postres", "45 minutos  ·  Postres")]
    [InlineData(0, "Postres", "Sin tiempo  ·  Postres")]
    [InlineData(45, null, "45 minutos  ·  Sin categoría")]
    [InlineData(0, null, "Sin tiempo  ·  Sin categoría")]
    public void AnOwnRecipeWithoutTimeOrCategorySaysSoOnItsCardAndLeavesItOffItsPage(int minutes, string category, string meta)
    {
        var r = Bizcocho();
        r.Minutes = minutes;
        r.Categories = category == null ? new() : new() { category };
        Assert.Equal(meta, RecipeText.Meta(r));
        var page = RecipeText.Page(r);
        // The card puts a phrase in place of a missing value, but the page drops the label
        // altogether, so each label must appear exactly when its value is given.
        Assert.Equal(minutes > 0, page.Contains("Tiempo de preparación"));
        Assert.Equal(category != null, page.Contains("Categoría"));
        // If either value is given the page opens with a body paragraph, otherwise with the
        // ingredients heading and no empty paragraph before it. Only the first ten characters of a
        // body are compared, as the text inside differs from case to case.
        Assert.StartsWith(minutes > 0 || category != null ? RecipeText.Body("") [..10] : RecipeText.Heading("Ingredientes"), page);
    }

    [Theory]
    [InlineData(120, 0)]
    [InlineData(260, 0)]
    [InlineData(180, 1)]
    [InlineData(120, 1)]
    public void TheShownTextFollowsTheSettingsAndComesBackWhenTheyDo(int fontSize, int contrast)
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search("tinta");
        app.Host.Tap("ArrozNegro");
        var summary = app.Elements.RecipePage.Node.GetComponent<TextSummaryCreator>();
        var settings = ConfigSaver.Singleton.parameters;
        var before = summary.MainText.text;
        // The starting values are kept for putting back later. The size is read, not assumed,
        // while the contrast must start at 0 for the colour checks on the unchanged text to hold.
        int size0 = settings.fontSize, contrast0 = settings.contrastMode;
        Assert.Equal(0, contrast0);
        Assert.Contains("size=" + size0 + ">", before);
        Assert.Contains(RecipeText.BodyColor, before);
        Assert.DoesNotContain("size=200", before);
        Assert.DoesNotContain("size=150", before);

        settings.fontSize = fontSize;
        settings.contrastMode = contrast;
        // The test only sets the fields and runs a step; it calls nothing to refresh the page, so
        // the page must notice the change by itself.
        app.Host.Step();
        var changed = summary.MainText.text;
        Assert.Equal(contrast == 1, changed.Contains("black"));
        Assert.Equal(contrast == 0, changed.Contains(RecipeText.BodyColor));
        Assert.Equal(contrast == 0, changed.Contains(RecipeText.HeadingColor));
        Assert.Contains("size=" + fontSize + ">", changed);
        // Skipped when the case asks for the size already in use, since the old tag is then
        // rightly still there.
        if (fontSize != size0) Assert.DoesNotContain("size=" + size0 + ">", changed);

        settings.fontSize = size0;
        settings.contrastMode = contrast0;
        app.Host.Step();
        // Going back must give exactly the same text, so the page has to be built from the recipe
        // again and not by patching the changed text.
        Assert.Equal(before, summary.MainText.text);
    }

    [Fact]
    public void TheSearchedTextHoldsTheRecipesOwnWordsOnly()
    {
        using var data = new CatalogueTestSteps.TempData();
        var text = RecipeText.Search(Bizcocho());
        Assert.StartsWith("bizcocho\n", text);
        Assert.Contains("bate los huevos.", text);
        Assert.Contains("postres", text);
        // The words stand for three things kept out of the search: markup, the labels and units
        // the page adds, and the notes ("aguanta"). If labels were included, a search for
        // "minutos" would match nearly any recipe.
        foreach (var word in new[] { "color", "size", "<b>", "tiempo de preparacion", "categoria", "ingredientes", "minutos", "aguanta" })
            Assert.DoesNotContain(word, text);
    }

    [Fact]
    public void ASentenceOfTheNotesFindsNothing()
    {
        using var app = new AppHarness();
        app.StartMain();
        // a sentence of this recipe's notes page
        app.Search("se congelan muy bien ya guisadas");
        Assert.Empty(app.ResultNames());
        Assert.True(app.Elements.NoResultsText.ActiveSelf);
    }
}
