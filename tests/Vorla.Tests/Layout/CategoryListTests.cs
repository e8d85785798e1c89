/*
 * Starts the app with four recipes saved in categories of their own and walks through the category
 * page at three window sizes. The test reads the labels of the active buttons, drags the list
 * until the last button shows, taps it and searches. The results prove that the tapped category
 * really became the filter.
 */
using System.Numerics;
using Vorla.Engine;
using Vorla.Tests.App;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Layout;

/// The category page lists every category, the cook's own past the bundled nine, and scrolls to
/// the last one, which can be chosen like any other.
public class CategoryListTests
{
    private static readonly string[] Own = { "Conservas", "Panes y masas", "Para llevar", "Desayunos" };

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void EveryCategoryHasAButtonAndTheLastIsReachedByScrolling(int width, int height)
    {
        using var app = new AppHarness();
        // The recipes must be on disk before StartMain. Their numbered titles give ids that start
        // with "RecetaPropia", which the last assertion relies on.
        for (int i = 0; i < Own.Length; i++) RecipeBarTests.SaveOwnRecipe(app.DataDir, "Receta propia " + (i + 1), Own[i]);
        var screen = (FixedScreen)app.Runtime.Machine.Screen;
        (screen.Width, screen.Height) = (width, height);
        app.StartMain();
        app.Host.Tap("SelectCategoryButton");
        app.Host.Step(2);

        var buttons = CategoryAndTextsHandler.Singleton.CategoryButtons.Where(b => b.ActiveSelf).ToList();
        var labels = buttons.Select(b => b.Children[0].GetComponent<Text>().text).ToList();
        // Nine bundled and four own categories make 13, and the next check rules out a label shown
        // twice.
        Assert.Equal(9 + Own.Length, labels.Count);
        Assert.Equal(labels.Count, labels.Distinct().Count());
        foreach (var c in Own) Assert.Contains(c, labels);

        // the last lies below the list's foot until the list is dragged up
        var last = buttons[^1];
        var lastName = labels[^1];
        var viewport = ScreenRects.Visible(app.Runtime, app.Host.Require("CategoriesViewport"))!.Value;
        // The pattern also fails on null, so a button wholly out of view and one showing a sliver
        // of 10 or less both count as unseen.
        Assert.Null(ScreenRects.Visible(app.Runtime, last) is { Height: > 10 } ? "seen" : null);
        var from = new Vector2(viewport.X + viewport.Width / 2, viewport.Y + viewport.Height * 0.8f);
        // Each drag runs from 80% to 20% of the viewport's height, so it stays inside the list.
        // Six tries bound the loop if the list doesn't move.
        for (int i = 0; i < 6 && ScreenRects.Visible(app.Runtime, last) is not { Height: > 10 }; i++)
        {
            app.Host.Drag(from, from - new Vector2(0, viewport.Height * 0.6f), 20);
            app.Host.Wait(0.5f);
        }
        var seen = ScreenRects.Visible(app.Runtime, last);
        Assert.True(seen is { Height: > 10 }, "the last category never came into view");
        Assert.True(seen!.Value.Y + seen.Value.Height <= viewport.Y + viewport.Height + 1);

        app.Host.Tap(last.Name);
        app.Host.Step(2);
        Assert.Contains("PageHome", app.ShownPages());
        Assert.Equal(lastName, app.TextOf("ActualCategory"));
        app.Host.Tap("SearchButton");
        app.Host.Step(2);
        Assert.NotEmpty(app.ResultNames());
        Assert.All(app.ResultNames(), id => Assert.StartsWith("RecetaPropia", id));
    }
}
