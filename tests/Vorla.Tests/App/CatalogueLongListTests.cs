using System.Numerics;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// A long catalogue from the user's recipe folder: the rows bound are those in view at both ends,
/// and going back from a recipe finds the list where it was.
public class CatalogueLongListTests
{
    private const int Generated = 400;

    private static AppHarness WithOwnRecipes()
    {
        var app = new AppHarness();
        var folder = Path.Combine(app.DataDir, "recetas");
        Directory.CreateDirectory(folder);
        for (int i = 0; i < Generated; i++)
            File.WriteAllText(Path.Combine(folder, $"Propia{i:D3}.yaml"),
                $"id: Propia{i:D3}\ntitle: Guiso propio {i:D3}\ncategories: [Plato principal]\nsubcategories: [Legumbres]\nminutes: 40\n" +
                "ingredients: [garbanzos, agua]\nsteps:\n  - heading: Cocer\n    text: Cuece los garbanzos a fuego lento.\n");
        File.WriteAllText(Path.Combine(folder, "Rota.yaml"), "id: Rota\ntitle: [sin cerrar\n");
        app.StartMain();
        return app;
    }

    [Fact]
    public void TheOwnFolderIsReadBesideTheBundledRecipesAndABadFileIsLeftOutWithAMessage()
    {
        using var app = WithOwnRecipes();
        var e = app.Elements;
        var own = e.Records.Where(r => r.Origin == RecipeOrigin.Own).ToList();
        Assert.Equal(Generated, own.Count);
        Assert.All(own, r => Assert.Equal(Path.Combine(app.DataDir, "recetas", r.Id + ".yaml"), r.FilePath));
        Assert.Contains(app.Host.Scene.FindComponent<RecipeLibrary>().problems, p => p.StartsWith("Rota.yaml:"));
        Assert.DoesNotContain(e.Records, r => r.Id == "Rota");
    }

    [Fact]
    public void ScrollingToTheEndBindsTheLastRecipesAndBackKeepsThePlace()
    {
        using var app = WithOwnRecipes();
        var e = app.Elements;
        app.Search("garbanzos");
        var shown = e.MainList.Shown;
        Assert.True(shown.Count > Generated);
        int rowsAtTop = e.DragZone_MiniElements.Children.Count;
        Assert.Equal(shown.Take(3).Select(r => r.Id), e.MainList.RowsInView().Take(3).Select(r => r.Node.Name));

        // to the end: the clamp stops the zone at the last row
        var zone = app.Pages.Drags.DragZone_MiniElements;
        var start = app.Pages.Drags.OriginalPosition(zone);
        zone.LocalPosition = start + new Vector3(0, 1e6f, 0);
        app.Host.Step();
        Assert.Equal(start.Y + 330f * (shown.Count - 1), zone.LocalPosition.Y, 1f);
        var last = e.MainList.RowOf(shown[^1].Id);
        Assert.NotNull(last);
        Assert.Equal(e.MainList.RowTop - 330f * (shown.Count - 1), last.Node.LocalPosition.Y, 1f);
        // as today, the list stops with its last row at the top
        Assert.Equal(shown[^1].Id, e.MainList.RowsInView()[0].Node.Name);
        Assert.NotNull(e.MainList.RowOf(shown[^2].Id));
        Assert.Null(e.MainList.RowOf(shown[0].Id));
        Assert.Equal(rowsAtTop, e.DragZone_MiniElements.Children.Count);

        // a few rows up from the end, open one and come back
        app.Host.Drag(new Vector2(270, 300), new Vector2(270, 700), 20);
        app.Host.Step(120);
        float at = zone.LocalPosition.Y;
        var inView = e.MainList.RowsInView().Select(r => r.Node.Name).ToList();
        app.TapItem(e.MainList.RowsInView()[1]);
        Assert.Equal(inView[1], RecipeRow.LAST_OPENED_RECIPE.Id);
        app.Host.PressEscape();
        Assert.Equal("PageMiniElements", app.Shown());
        Assert.Equal(at, zone.LocalPosition.Y, 1f);
        Assert.Equal(inView, e.MainList.RowsInView().Select(r => r.Node.Name));
    }
}
