/*
 * Opens the help page in a headless app and checks that the end of its text can be brought into
 * view, once by dragging and once by the wheel. OnHelp measures how far the text hangs below its
 * viewport, and both tests compare the zone's local Y with that figure, so it has to be taken
 * before anything scrolls.
 */
using System.Numerics;
using Vorla.Engine;
using Vorla.Tests.Support;
using Xunit;

namespace Vorla.Tests.App;

public class ScrollingHelpPageTests
{
    private static (AppHarness App, Node Zone, float Overflow) OnHelp()
    {
        var app = new AppHarness();
        var host = app.StartMain();
        host.Tap("InfoButton");
        Assert.Contains("PageHelp", app.ShownPages());
        var zone = app.Pages.Drags.DragZone_Help;
        var text = zone.FindInSubtree("HelpText").GetComponent<Text>();
        var viewport = zone.Parent;
        float viewportBottom = viewport.WorldPosition.Y - viewport.GetComponent<ClipRect>().size.Y / 2 * viewport.WorldScale.Y;
        // Starts from the text's top edge and goes down by the preferred height, so the result is
        // where the lines end, whatever the height of the box.
        float textBottom = text.Node.WorldPosition.Y + text.size.Y / 2 * text.Node.WorldScale.Y - text.PreferredHeight * text.Node.WorldScale.Y;
        return (app, zone, viewportBottom - textBottom);
    }

    [Fact]
    public void TheEndOfTheHelpTextCanBeReachedByDragging()
    {
        var (app, zone, overflow) = OnHelp();
        using var _ = app;
        Assert.True(overflow > 0, "the help text runs past the bottom of its viewport");
        for (int i = 0; i < 5; i++) app.Host.Drag(new Vector2(270, 800), new Vector2(270, 200), 10);
        app.Host.Step(120);
        Assert.True(zone.LocalPosition.Y >= overflow, $"scrolled {zone.LocalPosition.Y} of {overflow}");
    }

    [Fact]
    public void TheWheelScrollsTheHelpTextAndStopsAtItsEnd()
    {
        var (app, zone, overflow) = OnHelp();
        using var _ = app;
        app.Host.Wheel(-1);
        Assert.Equal(150, zone.LocalPosition.Y);
        app.Host.Wheel(-50);
        Assert.InRange(zone.LocalPosition.Y, overflow, overflow + 250);
    }
}
