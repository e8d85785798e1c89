using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class SearchCategoryTests
{
    private static bool HasLine(string lineList, string entry) => LineList.Split(lineList).Contains(entry);

    [Fact]
    public void ACategorySearchShowsOnlyThatCategoryWithinTheDefaultTimeRange()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.ChooseCategory("Postres");
        Assert.Equal(new[] { "PageHome" }, app.ShownPages());
        Assert.Equal("Postres", CategoryAndTextsHandler.Singleton.ActualSelectedCategory);

        app.Host.Tap("SearchButton");
        var e = app.Elements;
        Assert.Equal(new[] { "PageMiniElements" }, app.ShownPages());
        Assert.Equal("Postres", e.FromWhereWeComeText.text);
        Assert.False(MiniElementContainer.LAST_SEARCH_WAS_SIMPLE);
        // Roscón de Reyes takes longer than 180 minutes
        Assert.Equal(new[] { "ArrozConLeche", "CremaCatalana", "FlanDeHuevo", "LecheFrita", "Natillas", "Polvorones", "TartaDeSantiago", "Torrijas", "TurronDeChocolate" }, app.ResultNames().OrderBy(s => s, StringComparer.Ordinal));
        Assert.All(e.filteredMiniElementList, m => Assert.True(HasLine(m.Categories, "Postres"), m.Id));
        Assert.Equal(app.ResultNames(), app.FilteredNames());
        Assert.Equal(330f * 8, e.MiniElementsTotalOffset);
        Assert.False(e.NoResultsText.ActiveSelf);
    }

    [Theory]
    [InlineData("Carnes", new[] { "AlbondigasEnSalsa", "PolloAlAjillo" })] // the lamb takes 265 minutes
    [InlineData("Legumbres", new[] { "LentejasConChorizo" })] // cocido and fabada take over three hours
    [InlineData("Huevos", new[] { "HuevosALaFlamenca", "HuevosRotos", "TortillaDePatatas" })]
    public void PlatoPrincipalOpensTheSubcategoryPageAndASubcategoryNarrowsTheList(string subcategory, string[] expected)
    {
        using var app = new AppHarness();
        app.StartMain();
        app.ChooseCategory("Plato Principal");
        Assert.Equal(new[] { "PageSubcategories" }, app.ShownPages());

        app.ChooseSubcategory(subcategory);
        Assert.Equal(new[] { "PageHome" }, app.ShownPages());
        app.Host.Tap("SearchButton");

        Assert.Equal("Plato Principal: " + subcategory, app.Elements.FromWhereWeComeText.text);
        Assert.Equal(expected, app.ResultNames().OrderBy(s => s, StringComparer.Ordinal));
        Assert.All(app.Elements.filteredMiniElementList, m =>
        {
            Assert.True(HasLine(m.Categories, "Plato Principal"), m.Id);
            Assert.True(HasLine(m.Subcategories, subcategory), m.Id);
        });
    }

    [Fact]
    public void TheDefaultSearchShowsEveryRecipeOfAtMost180Minutes()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Host.Tap("SearchButton");
        var e = app.Elements;
        Assert.Equal("Todas", e.FromWhereWeComeText.text);
        Assert.Equal((5, 180), (app.Pages.minTimeToCreateFullElement, app.Pages.maxTimeToCreateFullElement));
        var expected = e.miniElementList.Where(m => m.Minutes <= 180).Select(m => m.Id).ToList();
        Assert.Equal(expected, app.ResultNames());
        Assert.DoesNotContain("CocidoMadrileno", expected);
        Assert.Contains("Natillas", expected); // 150 minutes
        Assert.True(expected.Count < e.miniElementList.Count);
    }

    [Fact]
    public void ChoosingAnotherCategoryPutsTheSubcategoryBackToTodos()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.ChooseCategory("Plato Principal");
        app.ChooseSubcategory("Carnes");
        app.ChooseCategory("Bebidas");
        app.Host.Tap("SearchButton");
        Assert.Equal("Todos", CategoryAndTextsHandler.Singleton.ActualSelectedSubcategory);
        Assert.Equal("Bebidas", app.Elements.FromWhereWeComeText.text);
        Assert.Equal(7, app.ResultNames().Count);
        Assert.All(app.Elements.filteredMiniElementList, m => Assert.True(HasLine(m.Categories, "Bebidas")));
    }
}
