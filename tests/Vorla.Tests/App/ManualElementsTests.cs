/*
 * Opens the featured recipes from the menu and checks the list in two ways: which recipes it shows
 * and where Escape leads, then how far it scrolls. The scrolling test compares positions of the
 * drag zone with the one it had at the start, so it doesn't depend on the layout's absolute
 * numbers. Whether a row can be seen is decided by a hit test at its card, not by its coordinates.
 */
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class ManualElementsTests
{
    [Fact]
    public void TheFeaturedPageShowsItsRecipesAndEscapeFromOneComesBackToIt()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Host.Tap("MenuButton");
        app.Host.Tap("ManualElementsButton");
        app.Host.Step(2);
        var list = app.Elements.ManualList;
        Assert.Equal(new[] { "TortillaDePatatas", "PaellaValenciana", "Gazpacho", "CocidoMadrileno", "CroquetasDeJamon", "PolloAlAjillo", "Salmorejo", "TartaDeSantiago" },
            list.Shown.Select(r => r.Id));
        Assert.Equal("TortillaDePatatas", list.RowNames()[0]);

        app.Host.Tap(list.RowOf("Gazpacho").Node.Path + "/Card");
        Assert.Contains("PageFullElements", app.ShownPages());
        // The static flag records that the recipe was opened from this list. It must be cleared
        // again on the way back, as checked below, because it would outlive the page and mark a
        // later recipe too.
        Assert.True(RecipeRow.WE_COME_FROM_MANUAL_ELEMENTS);
        Assert.Equal("Gazpacho_Receta", app.RecipePageName());
        // opened from the manual list: no view is counted and no event is sent
        Assert.DoesNotContain(app.Analytics.Events, e => e.Name == "FullElementView");

        app.Host.PressEscape();
        Assert.Contains("PageManualElements", app.ShownPages());
        Assert.False(RecipeRow.WE_COME_FROM_MANUAL_ELEMENTS);
    }

    [Fact]
    public void TheFeaturedPageScrollsToItsLastRecipeAndClosesWithItsButton()
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        app.TapPath("MenuButton ManualElementsButton");
        host.Step(2);
        var list = app.Elements.ManualList;
        var zone = app.Pages.Drags.DragZone_ManualElements;
        float start = zone.LocalPosition.Y;
        // The row may be missing altogether or exist outside the view; both count as not visible.
        Assert.False(list.RowOf("TartaDeSantiago") is { } hidden && IsOnScreen(app, hidden), "the last recipe starts out of view");

        // The pointer moves up 400 units in 20 steps; more than 300 of travel is asked for below,
        // which leaves room for a drag that doesn't follow the pointer exactly.
        host.Drag(new System.Numerics.Vector2(270, 800), new System.Numerics.Vector2(270, 400), 20);
        host.Wait(1);
        Assert.True(zone.LocalPosition.Y > start + 300, "a drag scrolls the list");
        // Far more wheel steps than the list needs, so the zone must stop at its end, exactly
        // TotalOffset from the start.
        host.Wheel(-50);
        Assert.Equal(start + list.TotalOffset, zone.LocalPosition.Y, 0.5f);
        var last = list.RowOf("TartaDeSantiago");
        Assert.True(last != null && IsOnScreen(app, last), "the last recipe comes into view");
        host.Key1(Vorla.Engine.Key.PageUp);
        host.Key1(Vorla.Engine.Key.PageUp);
        host.Key1(Vorla.Engine.Key.PageUp);
        Assert.Equal(start, zone.LocalPosition.Y, 0.5f);

        host.Tap("HideManualElementsButton");
        Assert.Equal("PageHome", app.Shown());
    }

    /// <summary>
    /// True if a pointer at the centre of the row's card would hit the row or something inside it.
    /// A card covered by another widget counts as not on screen, and so does a point where nothing
    /// is hit.
    /// </summary>
    private static bool IsOnScreen(AppHarness app, RecipeRow row)
    {
        var card = row.Node.FindInSubtree("Card");
        var p = app.Host.ScreenCentre(card);
        var hit = app.Runtime.Events.HitTest(p);
        // The hit may be on a child such as the picture or a label, so its parents are climbed
        // until the row is found.
        for (var n = hit?.Node; n != null; n = n.Parent) if (n == row.Node) return true;
        return false;
    }
}
