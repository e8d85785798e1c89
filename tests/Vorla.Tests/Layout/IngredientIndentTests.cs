/*
 * Saves a recipe with one very long ingredient, opens it at the largest text size and inspects the
 * laid-out lines glyph by glyph. The test finds the line where the long item starts, gathers its
 * continuation lines and compares their left edge with that of the first word. It then checks that
 * the following item is back at the edge.
 */
using Vorla.Engine;
using Vorla.Tests.App;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Layout;

/// At the largest text size a long ingredient wraps under its first word, not under its bullet, so
/// each item of the list stands apart.
public class IngredientIndentTests
{
    private const string Long = "200 g de pan duro del día anterior, cortado en rebanadas muy finas y tostado al horno";

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void AWrappedIngredientHangsUnderItsFirstWord(int width, int height)
    {
        using var app = new AppHarness();
        var r = new RecipeFile
        {
            Title = "Sopa castellana de prueba", Categories = ["Sopas y cremas"], Minutes = 30, Servings = 4,
            Ingredients = ["1 cabeza de ajos", Long, "sal"],
            Steps = [new RecipeStep { Heading = "Sofreír", Text = "Dora los ajos y añade el pan." }],
        };
        new UserRecipeFolder(app.DataDir).Save(r, _ => false);
        var screen = (FixedScreen)app.Runtime.Machine.Screen;
        (screen.Width, screen.Height) = (width, height);
        app.StartMain();
        var slider = app.Host.Scene.FindIncludingInactive("FontSizeSlider").GetComponent<Slider>();
        // The size is set before the recipe is opened, at the slider's own maximum, so the test
        // follows a change of that limit.
        slider.Value = slider.maxValue;
        app.OpenFirstResult("sopa castellana de prueba");
        app.Host.Step(2);

        var text = app.Pages.PageFullElements.GetComponentsInChildren<Text>().Single(t => t.text.Contains("pan duro"));
        var lines = text.Layout().Lines;
        static string Of(LaidLine l) => string.Concat(l.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint)));
        int at = lines.FindIndex(l => Of(l).StartsWith("• 200 g"));
        Assert.True(at >= 0, string.Join(" | ", lines.Select(Of)));
        // The item's continuation ends at an empty line or at the next bullet.
        var rest = lines.Skip(at + 1).TakeWhile(l => l.Glyphs.Count > 0 && !Of(l).StartsWith("•")).ToList();
        Assert.True(rest.Count >= 1, "the long ingredient wraps at the largest size");
        // Glyph 0 is the bullet and glyph 1 the space, so glyph 2 is the "2" of "200 g".
        float hang = lines[at].Glyphs[2].X;
        Assert.True(hang > 0);
        Assert.All(rest, l => Assert.Equal(hang, l.Glyphs[0].X, 2));
        // Joining the lines with spaces and dropping the two leading characters must give the
        // ingredient back, so wrapping lost no word.
        Assert.Equal(Long, string.Join(" ", new[] { lines[at] }.Concat(rest).Select(Of)).Substring(2));
        // the next item starts at the edge again
        Assert.StartsWith("• sal", Of(lines[at + 1 + rest.Count]));
        Assert.Equal(0, lines[at + 1 + rest.Count].Glyphs[0].X);
    }
}
