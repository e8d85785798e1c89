/*
 * Opens a recipe in a headless 1280 by 800 window, presses C, and checks that the cooking page
 * covers the whole window until Escape brings the full pages back.
 */
using Vorla.Engine;
using Vorla.Tests.Layout;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Cooking;

public class CookingModeWideWindowTests
{
    [Fact]
    public void In_a_wide_window_cooking_mode_fills_the_whole_window_not_the_recipes_pane()
    {
        using var app = WindowFillTests.Start(1280, 800);
        app.Search("tortilla de patatas");
        app.Host.Tap("TortillaDePatatas");
        app.Host.Step(2);
        app.Host.Key1(Key.C);
        app.Host.Step(2);
        Assert.True(CookingMode.Singleton.Showing);
        var seen = ScreenRects.Visible(app.Runtime, app.Host.Require("PageCooking"));
        Assert.NotNull(seen);
        Assert.Equal((0f, 0f, 1280f, 800f), (seen.Value.X, seen.Value.Y, seen.Value.Width, seen.Value.Height));
        app.Host.PressEscape();
        // Read with no Step in between, so the mode must be closed by the time PressEscape
        // returns.
        Assert.False(CookingMode.Singleton.Showing);
        Assert.True(app.Pages.GetPageFullElementsEnabled());
    }
}
