/*
 * Searches by category and subcategory through the home page and checks the results against the
 * bundled recipe files, which are read separately from the app. Choosing a category only sets the
 * filter; the list appears when SearchButton is tapped. "Plato principal" leads through a page of
 * subcategories first, while "Postres" goes straight back home. The header, the list height and
 * the default time range are checked along with the results.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class SearchCategoryTests
{
    /// <summary>
    /// Compares whole entries after splitting. A plain substring test would also accept an entry
    /// that merely contains the wanted word.
    /// </summary>
    private static bool HasLine(string lineList, string entry) => LineList.Split(lineList).Contains(entry);

    /// <summary>
    /// Sorted by ordinal value, so that callers can sort the app's results in the same way and
    /// compare contents without regard to the order on screen.
    /// </summary>
    private static List<string> InCategory(string category) =>
        RecipeFileReader.ReadFolder(Path.Combine(ContentLocator.Root(), "recipes")).Recipes
            .Where(r => r.Categories.Contains(category)).Select(r => r.Id).Order(StringComparer.Ordinal).ToList();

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
        Assert.False(RecipeRow.LAST_SEARCH_WAS_SIMPLE);
        // the default range hides nothing: the roscón's five hours are in it
        var desserts = InCategory("Postres");
        Assert.Contains("RosconDeReyes", desserts);
        Assert.Equal(desserts, app.ResultNames().OrderBy(s => s, StringComparer.Ordinal));
        Assert.All(e.filteredMiniElementList, m => Assert.True(HasLine(m.Categories, "Postres"), m.Id));
        // Not sorted this time: the rows shown and the filtered records must agree in order as
        // well.
        Assert.Equal(app.ResultNames(), app.FilteredNames());
        // Rows are 330 apart and the offset reaches from the first to the last, so it counts the
        // gaps: 10 recipes would give 9 x 330 = 2970.
        Assert.Equal(330f * (desserts.Count - 1), e.MiniElementsTotalOffset);
        Assert.False(e.NoResultsText.ActiveSelf);
    }

    [Theory]
    [InlineData("Carnes")]
    [InlineData("Legumbres")] // cocido and fabada take over three hours
    [InlineData("Huevos")]
    public void PlatoPrincipalOpensTheSubcategoryPageAndASubcategoryNarrowsTheList(string subcategory)
    {
        var expected = RecipeFileReader.ReadFolder(Path.Combine(ContentLocator.Root(), "recipes")).Recipes
            .Where(r => r.Categories.Contains("Plato principal") && r.Subcategories.Contains(subcategory)).Select(r => r.Id).Order(StringComparer.Ordinal).ToList();
        // Makes sure the subcategory is well filled, since a comparison of two empty lists would
        // pass without testing anything.
        Assert.True(expected.Count >= 10, $"{expected.Count} recipes in {subcategory}");
        using var app = new AppHarness();
        app.StartMain();
        app.ChooseCategory("Plato principal");
        Assert.Equal(new[] { "PageSubcategories" }, app.ShownPages());

        app.ChooseSubcategory(subcategory);
        Assert.Equal(new[] { "PageHome" }, app.ShownPages());
        app.Host.Tap("SearchButton");

        // With a subcategory chosen, the header joins both names with a colon; for a category
        // alone it is just the name.
        Assert.Equal("Plato principal: " + subcategory, app.Elements.FromWhereWeComeText.text);
        Assert.Equal(expected, app.ResultNames().OrderBy(s => s, StringComparer.Ordinal));
        Assert.All(app.Elements.filteredMiniElementList, m =>
        {
            Assert.True(HasLine(m.Categories, "Plato principal"), m.Id);
            Assert.True(HasLine(m.Subcategories, subcategory), m.Id);
        });
    }

    [Fact]
    public void TheDefaultSearchShowsEveryRecipeUpToTheLongestTime()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Host.Tap("SearchButton");
        var e = app.Elements;
        Assert.Equal("Todas", e.FromWhereWeComeText.text);
        int longest = e.Records.Max(m => m.Minutes);
        // The upper limit is the longest time rounded up to a multiple of 5 by integer division:
        // 301 becomes 305 / 5 * 5 = 305, while 300 becomes 304 / 5 * 5 = 300. Rounding down would
        // hide the longest recipe.
        Assert.Equal((5, (longest + 4) / 5 * 5), (app.Pages.minTimeToCreateFullElement, app.Pages.maxTimeToCreateFullElement));
        Assert.Equal(e.Records.Select(m => m.Id), app.ResultNames());
        Assert.Contains("CocidoMadrileno", app.ResultNames());
        Assert.Contains("FabadaAsturiana", app.ResultNames());
    }

    [Fact]
    public void ChoosingAnotherCategoryPutsTheSubcategoryBackToTodos()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.ChooseCategory("Plato principal");
        app.ChooseSubcategory("Carnes");
        // The order matters: the second category is chosen while "Carnes" is still set. Had that
        // survived, it would show in the header and could narrow the drinks.
        app.ChooseCategory("Bebidas");
        app.Host.Tap("SearchButton");
        Assert.Equal("Todos", CategoryAndTextsHandler.Singleton.ActualSelectedSubcategory);
        Assert.Equal("Bebidas", app.Elements.FromWhereWeComeText.text);
        Assert.Equal(InCategory("Bebidas").Count, app.ResultNames().Count);
        Assert.All(app.Elements.filteredMiniElementList, m => Assert.True(HasLine(m.Categories, "Bebidas")));
    }
}
