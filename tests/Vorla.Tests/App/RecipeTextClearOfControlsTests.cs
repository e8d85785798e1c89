/*
 * Scrolls a recipe to its end and compares world rectangles to see that the text area and the
 * buttons stay apart. Span turns a widget's centre and size into top and bottom edges, and
 * IsInside separates buttons that scroll with the text from those fixed around it. The test then
 * works out where the lowest line of text ends and requires it within the clip.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// The recipe's text shows only where no control covers it, and its last line can be read.
public class RecipeTextClearOfControlsTests
{
    /// <summary>
    /// Y grows upwards: a centre at 100 with height 40 gives top 120 and bottom 80.
    /// </summary>
    private static (float Top, float Bottom) Span(Widget w)
    {
        var (c, size) = w.WorldRect();
        return (c.Y + size.Y / 2, c.Y - size.Y / 2);
    }

    [Theory]
    [InlineData("leche frita", "LecheFrita")]
    [InlineData("cocido", "CocidoMadrileno")]
    public void AtTheEndOfAScrolledRecipeTheLastLineIsAboveTheButtonsAndTheTextNeverUnderThem(string search, string id)
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search(search);
        app.Host.Tap(id);
        Assert.Contains("PageFullElements", app.ShownPages());
        app.Host.Wheel(-200);
        app.Host.Wait(1);

        var viewport = app.Host.Require("FullElementsViewport");
        var clip = viewport.GetComponent<ClipRect>();
        float clipTop = viewport.WorldPosition.Y + clip.size.Y / 2, clipBottom = viewport.WorldPosition.Y - clip.size.Y / 2;
        var page = app.Host.Require("PageFullElements");
        // Takes active images that have a button handler, and adds BackButton by name. Buttons
        // inside the viewport are left out, since they move with the text and are clipped with it.
        var controls = page.GetComponentsInChildren<Image>()
            .Where(i => i.IsActiveAndEnabled && i.Node.GetComponent<WuqButtonHandler>() != null && i.Node.Name != "LastPressedPositionButton")
            .Concat(new[] { app.Host.Require("BackButton").GetComponent<Image>() })
            .Where(i => !IsInside(i.Node, viewport)).ToList();
        Assert.NotEmpty(controls);
        foreach (var c in controls)
        {
            var (top, bottom) = Span(c);
            Assert.True(bottom >= clipTop || top <= clipBottom, $"'{c.Node.Name}' covers the recipe text ({bottom}..{top} inside {clipBottom}..{clipTop})");
        }

        // Measures down from the top of each text by its scaled preferred height, because the
        // widget's rectangle need not end where its words do. The minimum is the lowest line.
        var lastText = viewport.GetComponentsInChildren<Text>().Where(t => t.IsActiveAndEnabled && !string.IsNullOrEmpty(t.text))
            .Select(t => Span(t).Top - t.PreferredHeight * t.Node.WorldScale.Y).Min();
        Assert.InRange(lastText, clipBottom, clipTop);
    }

    private static bool IsInside(Node n, Node ancestor)
    {
        for (var p = n; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }
}
