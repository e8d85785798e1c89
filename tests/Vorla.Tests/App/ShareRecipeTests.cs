/*
 * Checks the plain text that a recipe is shared as, once through the app's share button and
 * clipboard, and once by calling RecipePlainText.Of on a recipe built by hand.
 */
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class ShareRecipeTests
{
    [Fact]
    public void CompartirCopiesTheRecipeOnScreenAsPlainTextAndSaysSo()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search("gazpacho");
        app.Host.Tap("Gazpacho");
        app.Host.Tap("ShareRecipeButton");
        var copied = app.Runtime.Machine.Clipboard.GetText();
        var file = app.Elements.FindRecipe("Gazpacho").File;
        Assert.StartsWith(file.Title + "\n", copied);
        Assert.Contains("\nIngredientes\n- " + file.Ingredients[0] + "\n", copied);
        Assert.Contains("\n1. " + file.Steps[0].Heading + "\n" + file.Steps[0].Text.Trim() + "\n", copied);
        // The bundled recipe has no angle bracket of its own here, so one in the copy would be
        // markup from the screen.
        Assert.DoesNotContain("<", copied);
        Assert.True(app.IsActive("SpecialInfoOverAll"));
        Assert.Equal(PageHandler.RecipeCopiedText, app.TextOf("SpecialInfoOverAllText"));
    }

    /// <summary>
    /// Angle brackets in the recipe's own words must stay, so the copy can't be made by stripping
    /// tags. The numbers also cover wording: 75 minutes becomes "1 hora y 15 minutos", and 1
    /// serving takes the singular "persona".
    /// </summary>
    [Fact]
    public void TheTextIsTheFilesOwnWordsEvenWhenTheyLookLikeMarkup()
    {
        var text = RecipePlainText.Of(new RecipeFile
        {
            Title = "Tostada <b>rara</b>", Minutes = 75, Servings = 1,
            Ingredients = { "1 rebanada de pan" },
            Steps = { new RecipeStep { Heading = "Tostar", Text = "Tuesta el pan <i>poco</i>." } },
            Notes = "Mejor recién hecha.",
        });
        Assert.Equal("Tostada <b>rara</b>\n1 persona · 1 hora y 15 minutos\n\nIngredientes\n- 1 rebanada de pan\n\n"
            + "Preparación\n1. Tostar\nTuesta el pan <i>poco</i>.\n\nNotas\nMejor recién hecha.\n", text);
    }
}
