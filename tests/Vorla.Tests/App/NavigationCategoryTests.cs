/*
 * Drives the category and subcategory pages by their button labels and checks the selection, the
 * texts on home and the header of the list. The two arrays are the expected vocabulary of the
 * shipped content, in the order of the buttons. New names are added straight to the handler, and
 * the tests compare its lists, or the labels on the page, with those arrays. Each test starts an
 * app of its own, so names added in one do not carry over.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class NavigationCategoryTests
{
    /// <summary>
    /// Order matters: it is compared with both the handler's list and the buttons from 1 to 9. The
    /// first entry stands for no restriction.
    /// </summary>
    private static readonly string[] Categories =
        { "Todas", "Entrantes", "Sopas y cremas", "Ensaladas", "Plato principal", "Postres", "Bebidas", "Salsas", "Navidad" };

    /// <summary>
    /// Seven names for nine buttons, so buttons 8 and 9 must stay inactive.
    /// </summary>
    private static readonly string[] Subcategories =
        { "Todos", "Carnes", "Pescados y mariscos", "Arroces y pastas", "Legumbres", "Verduras", "Huevos" };

    /// <summary>
    /// Texts of the active buttons, by number. The search includes inactive nodes because spare
    /// buttons are switched off; all nine must exist, and the label must be the first child of its
    /// button.
    /// </summary>
    private static string[] Labels(AppHarness app, string prefix) =>
        Enumerable.Range(1, 9).Select(n => app.Host.Scene.FindIncludingInactive(prefix + n))
            .Where(b => b.ActiveSelf).Select(b => b.Children[0].GetComponent<Text>().text).ToArray();

    [Fact]
    public void MainDishAsksForASubcategoryAndOtherCategoriesResetIt()
    {
        using var app = new AppHarness();
        app.StartMain();
        var cats = CategoryAndTextsHandler.Singleton;
        app.Host.Tap("SelectCategoryButton");
        app.Host.Tap(app.ButtonLabelled("CategoryPlaceholderButton_", "Plato principal"));
        Assert.Equal("PageSubcategories", app.Shown());
        Assert.Equal("Plato principal", cats.ActualSelectedCategory);

        // Choosing the subcategory completes the selection and leads back to home, which shows
        // both parts in separate texts, while the list header joins them.
        app.Host.Tap(app.ButtonLabelled("SubcategoryPlaceholderButton_", "Carnes"));
        app.Host.Step();
        Assert.Equal("PageHome", app.Shown());
        Assert.Equal("Carnes", app.TextOf("ActualSubcategory"));
        Assert.Equal("Plato principal", app.TextOf("ActualCategory"));
        app.Host.Tap("SearchButton");
        Assert.Equal("Plato principal: Carnes", app.TextOf("FromWhereWeComeText"));

        app.Host.Step();
        app.Host.Tap("BackButton");
        app.Host.Tap("SelectCategoryButton");
        // Carnes is still selected at this point. Had it stayed so, the header would read
        // "Postres: Carnes".
        app.Host.Tap(app.ButtonLabelled("CategoryPlaceholderButton_", "Postres"));
        app.Host.Step();
        Assert.Equal("PageHome", app.Shown());
        Assert.Equal("Todos", cats.ActualSelectedSubcategory);
        Assert.Equal("", app.TextOf("ActualSubcategory"));
        Assert.Equal("Postres", app.TextOf("ActualCategory"));
        app.Host.Tap("SearchButton");
        Assert.Equal("Postres", app.TextOf("FromWhereWeComeText"));
    }

    [Fact]
    public void TheCategoryPagesListTheVocabularyAndLeaveSpareButtonsInactive()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Host.Tap("SelectCategoryButton");
        Assert.Equal(Categories, Labels(app, "CategoryPlaceholderButton_"));
        app.Host.Tap(app.ButtonLabelled("CategoryPlaceholderButton_", "Plato principal"));
        app.Host.Step();
        Assert.Equal(Subcategories, Labels(app, "SubcategoryPlaceholderButton_"));
        Assert.False(app.Host.Scene.FindIncludingInactive("SubcategoryPlaceholderButton_8").ActiveSelf);
        Assert.False(app.Host.Scene.FindIncludingInactive("SubcategoryPlaceholderButton_9").ActiveSelf);
    }

    /// <summary>
    /// Names are compared without regard to case and accents, against the vocabulary and against
    /// those just added. "Té|te|Zumos" adds "Té", drops "te" as the same name and adds "Zumos".
    /// Empty and one-letter names are dropped, while two letters are enough.
    /// </summary>
    [Theory]
    [InlineData(false, "Cafés|cafes|CAFÉS", "Cafés")]
    [InlineData(false, "Tapas|tapas", "Tapas")]
    [InlineData(false, "postres|Plato principal|BEBIDAS|Sópas y cremas", "")]
    [InlineData(false, "X||Y", "")]
    [InlineData(false, "Té|te|Zumos", "Té|Zumos")]
    [InlineData(true, "carnes|HUEVOS|Pescados y Mariscos", "")]
    [InlineData(true, "Pasta|pasta|P|Pastá", "Pasta")]
    public void NewNamesKeepTheFirstSpellingAndDropShortOnes(bool subcategory, string added, string appended)
    {
        using var app = new AppHarness();
        app.StartMain();
        var cats = CategoryAndTextsHandler.Singleton;
        foreach (var c in added.Split('|'))
            if (subcategory) cats.AddNewSubCategory(c, "test");
            else cats.AddNewCategory(c);
        // Splitting an empty text gives one empty string, not an empty array, so the case of
        // nothing appended is handled apart.
        var tail = appended.Length == 0 ? Array.Empty<string>() : appended.Split('|');
        Assert.Equal((subcategory ? Subcategories : Categories).Concat(tail), subcategory ? cats.subcategoryNameList : cats.categoryNameList);
        // The other list must be unchanged: a new category is not a new subcategory, nor the other
        // way round.
        Assert.Equal(subcategory ? Categories : Subcategories, subcategory ? cats.categoryNameList : cats.subcategoryNameList);
    }

    [Fact]
    public void CategoriesBeyondTheNineButtonsAreNotShown()
    {
        using var app = new AppHarness();
        app.StartMain();
        var cats = CategoryAndTextsHandler.Singleton;
        foreach (var c in new[] { "Tapas", "Zumos", "Cafés" }) cats.AddNewCategory(c);
        app.Host.Tap("SelectCategoryButton");
        app.Host.Step();
        // The list grows to 9 + 3 = 12 names, but the page has nine buttons and goes on showing
        // the first nine.
        Assert.Equal(12, cats.categoryNameList.Count);
        Assert.Equal(Categories, Labels(app, "CategoryPlaceholderButton_"));
    }

    [Theory]
    [InlineData("Todas", "Todos", "Todas")]
    [InlineData("Plato principal", "Todos", "Plato principal")]
    [InlineData("Plato principal", "Huevos", "Plato principal: Huevos")]
    [InlineData("Postres", "todos", "Postres: todos")] // only the exact any-subcategory text stands for all
    public void HeaderTextOfTheSelection(string category, string subcategory, string header)
    {
        using var app = new AppHarness();
        app.StartMain();
        var cats = CategoryAndTextsHandler.Singleton;
        cats.ActualSelectedCategory = category;
        cats.ActualSelectedSubcategory = subcategory;
        Assert.Equal(header, cats.GetCategoryAndSubcategoryText());
    }
}
