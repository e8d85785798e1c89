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
        var zone = app.Pages.Drags.DragZone_ManualElements;
        Assert.Equal(8, zone.Children.Count);
        Assert.Equal("TortillaDePatatas", zone.Children[0].Name);

        app.Host.Tap(zone.Children[2].Path + "/Card");
        Assert.Contains("PageFullElements", app.ShownPages());
        Assert.True(MiniElementContainer.WE_COME_FROM_MANUAL_ELEMENTS);
        Assert.Equal("Gazpacho_Receta", app.Elements.lastLinkedElement.Node.Name);
        // opened from the manual list: no view is counted and no event is sent
        Assert.DoesNotContain(app.Analytics.Events, e => e.Name == "FullElementView");

        app.Host.PressEscape();
        Assert.Contains("PageManualElements", app.ShownPages());
        Assert.False(MiniElementContainer.WE_COME_FROM_MANUAL_ELEMENTS);
    }
}
