/*
 * Scrolls the result list and the recipe page with the wheel and the page keys, and checks the
 * distances and the stops at both ends. Each test starts its own app, goes to a page through the
 * interface, notes the zone's local Y as the start and compares later positions with it. Content
 * that fits its viewport, and the home page, must not move.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class ScrollingWheelTests
{
    private static float Y(Node n) => n.LocalPosition.Y;

    [Fact]
    public void TheWheelScrollsTheResultListWithinItsEnds()
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        app.Search("sal");
        var zone = app.Pages.Drags.DragZone_MiniElements;
        // The offset total is the distance from the first row to the last, so the zone's Y may run
        // from start to end and no further.
        float start = Y(zone), end = start + app.Elements.MiniElementsTotalOffset;

        // A negative turn raises the zone and so scrolls on, 150 a notch: three notches give 450,
        // and one back leaves 300.
        host.Wheel(-3);
        Assert.Equal(start + 3 * 150, Y(zone));
        Assert.True(ClickGuard.Seconds <= 0, "the wheel leaves the cards clickable");
        host.Wheel(1);
        Assert.Equal(start + 2 * 150, Y(zone));

        host.Wheel(-1000);
        Assert.Equal(end, Y(zone));
        host.Key1(Key.PageDown);
        Assert.Equal(end, Y(zone));
        // From the very end there is a full page of room above, so the whole 1400 shows. The page
        // down before it was cut to nothing.
        host.Key1(Key.PageUp);
        Assert.Equal(end - 1400, Y(zone));
        host.Wheel(1000);
        Assert.Equal(start, Y(zone));
    }

    [Fact]
    public void PageDownScrollsALongRecipeAndStopsWhereItsTextEnds()
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        app.Search("roscon");
        host.Tap("RosconDeReyes");
        var zone = app.Pages.Drags.DragZone_FullElements;
        float start = Y(zone);
        var text = zone.FindInSubtree("RosconDeReyes_Receta").FindInSubtree("SummaryText").GetComponent<Text>();
        var viewport = zone.Parent;
        float viewportBottom = viewport.WorldPosition.Y - viewport.GetComponent<ClipRect>().size.Y / 2 * viewport.WorldScale.Y;
        // A local function and not a value, because the text moves with its zone and its bottom
        // has to be measured again after scrolling.
        float TextBottom() => text.Node.WorldPosition.Y + text.size.Y / 2 * text.Node.WorldScale.Y - text.PreferredHeight * text.Node.WorldScale.Y;
        Assert.True(TextBottom() < viewportBottom - 500, "the recipe is longer than its viewport");

        // a page moves less than the viewport is tall, so no line is skipped
        float viewportHeight = viewport.GetComponent<ClipRect>().size.Y;
        host.Key1(Key.PageDown);
        Assert.InRange(Y(zone) - start, 500, viewportHeight - 1);
        for (int i = 0; i < 5; i++) host.Key1(Key.PageDown);
        float stop = Y(zone);
        // the last line shows, with a little room under it
        Assert.InRange(TextBottom() - viewportBottom, 0, 250);

        // Further input in either form must leave the zone exactly where the paging stopped.
        host.Key1(Key.PageDown);
        host.Wheel(-20);
        Assert.Equal(stop, Y(zone));

        // Six pages went down and the last ones may have been cut short, so six pages up are
        // enough to reach the start. Exact equality shows that they do not overshoot it.
        for (int i = 0; i < 6; i++) host.Key1(Key.PageUp);
        Assert.Equal(start, Y(zone));
    }

    [Fact]
    public void ARecipeThatFitsItsViewportDoesNotScroll()
    {
        using var app = new AppHarness();
        // The recipe is written before StartMain so that the search below can find it. Its single
        // short step keeps the text smaller than the viewport.
        Directory.CreateDirectory(Path.Combine(app.DataDir, "recetas"));
        File.WriteAllText(Path.Combine(app.DataDir, "recetas", "Agua.yaml"),
            "id: AguaFresca\ntitle: Agua fresca\ncategories: [Bebidas]\nminutes: 5\ningredients:\n  - agua\nsteps:\n  - heading: Servir\n    text: Sírvela fría.\n");
        var host = app.StartMain();
        app.Search("agua fresca");
        host.Tap("AguaFresca");
        var zone = app.Pages.Drags.DragZone_FullElements;
        float start = Y(zone);
        host.Key1(Key.PageDown);
        host.Wheel(-5);
        Assert.Equal(start, Y(zone));
    }

    [Fact]
    public void TheWheelOnTheHomePageMovesNothing()
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        // ToArray takes the positions now. A bare Select would be evaluated only at the
        // comparison, after the scrolling, and the test could not fail.
        var before = app.Pages.Drags.All.Select(z => z.LocalPosition).ToArray();
        host.Wheel(-3);
        host.Key1(Key.PageDown);
        Assert.Equal(before, app.Pages.Drags.All.Select(z => z.LocalPosition).ToArray());
        Assert.True(ClickGuard.Seconds <= 0);
    }
}
