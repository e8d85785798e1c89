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
        Assert.True(MiniElementContainer.WE_COME_FROM_MANUAL_ELEMENTS);
        Assert.Equal("Gazpacho_Receta", app.RecipePageName());
        // opened from the manual list: no view is counted and no event is sent
        Assert.DoesNotContain(app.Analytics.Events, e => e.Name == "FullElementView");

        app.Host.PressEscape();
        Assert.Contains("PageManualElements", app.ShownPages());
        Assert.False(MiniElementContainer.WE_COME_FROM_MANUAL_ELEMENTS);
    }
}
