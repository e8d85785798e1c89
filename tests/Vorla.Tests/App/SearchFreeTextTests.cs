using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class SearchFreeTextTests
{
    public static TheoryData<string, string[]> Searches => new()
    {
        // the two with arroz in the title first, then those that only cook with it
        { "ARRÓZ", new[] { "ArrozNegro", "ArrozConLeche", "PaellaValenciana", "TurronDeChocolate" } },
        { "arroz", new[] { "ArrozNegro", "ArrozConLeche", "PaellaValenciana", "TurronDeChocolate" } },
        { "Calabacín", new[] { "CremaDeCalabacin", "Pisto" } },
        { "CALABACIN ", new[] { "CremaDeCalabacin", "Pisto" } },
        { "tinta", new[] { "ArrozNegro" } },
        { "xyzzy", new string[0] },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void AFreeTextSearchShowsTheMatchingRecipesBestFirst(string text, string[] expected)
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search(text);
        var e = app.Elements;

        Assert.Equal(new[] { "PageMiniElements" }, app.ShownPages());
        Assert.Equal(expected, app.ResultNames());
        Assert.Equal(expected, app.FilteredNames());
        Assert.Equal("Búsqueda actual: " + text, e.FromWhereWeComeText.text);
        Assert.Equal(expected.Length == 0, e.NoResultsText.ActiveSelf);
        Assert.Equal(expected.Length == 0 ? 0f : 330f * (expected.Length - 1), e.MiniElementsTotalOffset);
        Assert.Equal(text, MiniElementContainer.LAST_SIMPLE_SEARCH_STRING);
        Assert.True(MiniElementContainer.LAST_SEARCH_WAS_SIMPLE);
    }

    [Fact]
    public void AnEmptySearchShowsEveryRecipeTopRowFirst()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search("");
        var e = app.Elements;
        Assert.Equal(e.miniElementList.Select(m => m.Id), app.ResultNames());
        Assert.Equal(330f * (e.miniElementList.Count - 1), e.MiniElementsTotalOffset);
        Assert.False(e.NoResultsText.ActiveSelf);
        Assert.Equal("Búsqueda actual: ", e.FromWhereWeComeText.text);
    }

    [Fact]
    public void AResultAfterANoResultHidesTheNoResultsText()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search("xyzzy");
        Assert.True(app.Elements.NoResultsText.ActiveSelf);
        app.GoHome();
        app.Search("tinta");
        Assert.False(app.Elements.NoResultsText.ActiveSelf);
        Assert.Equal(new[] { "ArrozNegro" }, app.ResultNames());
        Assert.Equal(0f, app.Elements.MiniElementsTotalOffset);
    }

    [Fact]
    public void AfterARecipeIsOpenedANewSearchStillFindsEveryMatch()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search("arroz");
        var expected = app.ResultNames();
        app.Host.Tap("ArrozConLeche");
        Assert.Equal("ArrozConLeche_Receta", app.RecipePageName());

        app.GoHome();
        app.Search("arroz");
        Assert.Equal(expected, app.ResultNames());

        app.GoHome();
        app.Search("chorizo");
        Assert.Equal(new[] { "HuevosALaFlamenca", "CocidoMadrileno", "FabadaAsturiana", "LentejasConChorizo", "MacarronesConChorizo" }.OrderBy(s => s),
            app.ResultNames().OrderBy(s => s));
        Assert.Equal(330f * 4, app.Elements.MiniElementsTotalOffset);
    }

    [Fact]
    public void BackFromARecipeRepeatsTheSearchWithTheSameHeader()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search("Arróz");
        var expected = app.ResultNames();
        app.Host.Tap("PaellaValenciana");
        Assert.Equal(new[] { "PageFullElements" }, app.ShownPages());

        app.Host.PressEscape();
        Assert.Equal(new[] { "PageMiniElements" }, app.ShownPages());
        Assert.Equal(expected, app.ResultNames());
        Assert.Equal("Búsqueda actual: Arróz", app.Elements.FromWhereWeComeText.text);
    }
}
