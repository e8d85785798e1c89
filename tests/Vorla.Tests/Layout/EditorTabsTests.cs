/*
 * Opens the recipe editor from the home page in a narrow and a wide window, then measures its tab
 * labels. The font sizes must collapse to one distinct value, and the drawn ink of each label must
 * lie between the left and right edges of its tab.
 */
using Vorla.Engine;
using Xunit;

namespace Vorla.Tests.Layout;

/// The editor's four tabs read as one row: their labels at one size, each inside its tab.
public class EditorTabsTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 800)]
    public void TheTabsLabelsAreSetAlikeAndFitTheirTabs(int width, int height)
    {
        using var app = WindowFillTests.Start(width, height);
        app.Host.Tap("NewRecipeButton_Home");
        var tabs = new[] { "EditorTabRecipe", "EditorTabIngredients", "EditorTabSteps", "EditorTabMore" }.Select(app.Host.Require).ToList();
        var labels = tabs.Select(t => t.FindInSubtree("Label").GetComponent<Text>()).ToList();
        Assert.Single(labels.Select(l => l.fontSize).Distinct());
        foreach (var (tab, label) in tabs.Zip(labels))
        {
            var ink = ScreenRects.Ink(app.Runtime, label);
            var face = ScreenRects.Of(app.Runtime, tab);
            // Only the horizontal extent is checked, with no tolerance.
            Assert.True(ink.X >= face.X && ink.X + ink.Width <= face.X + face.Width, $"{tab.Name}: {ink} outside {face}");
        }
    }
}
