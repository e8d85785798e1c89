/*
 * Checks the RecipeFilter tests one by one. A filter method receives only the record; the
 * selection it compares with is read from the scene's controllers, so a test sets cats or tags
 * first and then asks about a record built by Record. The category and tag tests need no more than
 * a scene with those two controllers. The time range is kept by the app's Pages, so
 * SearchTimeRangeTests starts the whole app, and its last test runs a category search from the
 * choice to the results.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// The five tests a recipe record passes in a category search, on records built in an empty scene
/// with the category and tag controllers only.
public class SearchRecordFilterTests : IDisposable
{
    /// <summary>
    /// Held for as long as the test instance lives and released in Dispose.
    /// </summary>
    private readonly CatalogueTestSteps.TempData data = new();
    private readonly Scene scene;
    private readonly CategoryAndTextsHandler cats;
    private readonly TagHandler tags;

    /// <summary>
    /// xUnit builds a new instance for every theory row, so the selections and tag lists of one row
    /// cannot reach the next.
    /// </summary>
    public SearchRecordFilterTests()
    {
        // Statics outlive the test instance, so they are cleared before the new scene and its
        // controllers exist.
        PageHandler.ResetStatics();
        (_, scene, _) = EngineFixture.Empty();
        var controllers = scene.CreateNode("Controllers");
        cats = controllers.AddComponent<CategoryAndTextsHandler>();
        tags = controllers.AddComponent<TagHandler>();
    }

    public void Dispose() => data.Dispose();

    private static List<string> Lines(string s) => LineList.Split(s).ToList();

    /// <summary>
    /// Takes newline-separated lists, as in "Postres\nNavidad". An empty subcategories string gives
    /// a list without entries instead of going through the split; the other lists go through it
    /// even when empty.
    /// </summary>
    private RecipeRecord Record(string categories = "", string subcategories = "", string tagList = "", string subTags = "") =>
        new(new RecipeFile
        {
            Id = "Prueba", Title = "Prueba", Minutes = 10, Categories = Lines(categories),
            Subcategories = subcategories == "" ? new() : Lines(subcategories), Tags = Lines(tagList), SubTags = Lines(subTags),
        }, RecipeOrigin.Own, null);

    /// <summary>
    /// Apart from the word for all, the selection is sought in the categories as one text, with
    /// case, accents and outer spaces forgiven. Line breaks count: "Postres\nNavidad" is found in
    /// the same two lines, "Navidad\nPostres" is not.
    /// </summary>
    [Theory]
    [InlineData("Todas", "Postres", true)]
    [InlineData("Todas", "", true)]
    [InlineData("todas", "Postres", false)] // not the word for all categories: searched as a substring
    [InlineData("todas", "Todas las tapas", true)]
    [InlineData("TODAS", "Postres", false)]
    [InlineData("Postres", "Postres", true)]
    [InlineData("Pasta", "Pastas y arroces", true)]
    [InlineData("navidad", "Postres\nNavidad", true)]
    [InlineData("Plató principal ", "Plato principal", true)]
    [InlineData("Postres", "Entrantes\nSopas y cremas", false)]
    [InlineData("Postres\nNavidad", "Postres\nNavidad", true)]
    [InlineData("Navidad\nPostres", "Postres\nNavidad", false)]
    public void TheCategoryTestMatchesTheWordForAllExactlyAndOtherwiseASubstring(string selected, string categories, bool expected)
    {
        cats.ActualSelectedCategory = selected;
        Assert.Equal(expected, RecipeFilter.IsInTheActualCategory(Record(categories: categories)));
    }

    /// <summary>
    /// The word for all passes even a recipe without subcategories, whereas any other selection
    /// fails on an empty list.
    /// </summary>
    [Theory]
    [InlineData("Todos", "", true)]
    [InlineData("todos", "Carnes", false)]
    [InlineData("Carnes", "Carnes", true)]
    [InlineData("carnes", "Carnes", true)]
    [InlineData("Arroces", "Arroces y pastas", true)]
    [InlineData("Verduras", "", false)]
    [InlineData("Pescados", "Carnes", false)]
    public void TheSubcategoryTestMatchesTheWordForAllExactlyAndOtherwiseASubstring(string selected, string subcategories, bool expected)
    {
        cats.ActualSelectedSubcategory = selected;
        Assert.Equal(expected, RecipeFilter.IsInTheActualSubCategory(Record(subcategories: subcategories)));
    }

    [Fact]
    public void AnotherWordForAllIsComparedAsAuthored()
    {
        // The word for all is whatever BasicCategory holds. Once it is changed, "Todas" is
        // ordinary text, and "Postres" does not contain it.
        cats.BasicCategory = "Cualquiera";
        cats.ActualSelectedCategory = "Cualquiera";
        Assert.True(RecipeFilter.IsInTheActualCategory(Record(categories: "Postres")));
        cats.ActualSelectedCategory = "Todas";
        Assert.False(RecipeFilter.IsInTheActualCategory(Record(categories: "Postres")));
    }

    /// <summary>
    /// An empty list of wanted tags lets any recipe through. Wanted tags are compared without case,
    /// accents or outer spaces, but the recipe's entries keep a carriage return: "ajo\r\ntomate"
    /// gives "ajo" with the return attached, which is not "ajo", and a clean "tomate".
    /// </summary>
    [Theory]
    [InlineData(new string[0], "ajo", "", true)]
    [InlineData(new string[0], "", "", true)]
    [InlineData(new[] { "tomate" }, "tomates", "", false)] // whole entries, not substrings
    [InlineData(new[] { "tomates" }, "tomate", "", false)]
    [InlineData(new[] { "Tomate" }, "tomate", "", true)]
    [InlineData(new[] { "Tomate" }, "ajo\ntómate\ncebolla", "", true)]
    [InlineData(new[] { "tomate " }, "ajo\ntomate", "", true)]
    [InlineData(new[] { "aj" }, "aj", "", false)] // two characters or fewer give no entries
    [InlineData(new[] { "aj" }, "", "aj", false)]
    [InlineData(new[] { "pan" }, "aj", "pan", true)] // the sub-tags still count
    [InlineData(new[] { "sal" }, "ajo", "pimienta\nsal", true)]
    [InlineData(new[] { "huevo", "sal" }, "sal", "", true)] // any one of the tags is enough
    [InlineData(new[] { "huevo", "leche" }, "sal\najo", "perejil", false)]
    [InlineData(new[] { "ajo" }, "ajo\r\ntomate", "", false)] // a carriage return stays part of its entry
    [InlineData(new[] { "tomate" }, "ajo\r\ntomate", "", true)]
    public void TheTagsToHaveTestNeedsOneWholeTagOrSubTag(string[] toHave, string tagList, string subTags, bool expected)
    {
        tags.tagToHaveList.AddRange(toHave);
        Assert.Equal(expected, RecipeFilter.HasTheToHaveTags(Record(tagList: tagList, subTags: subTags)));
    }

    /// <summary>
    /// Not the mirror image of the wanted tags: a recipe with ajo only as a sub-tag is found when
    /// ajo is wanted and still kept when ajo is discarded.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "ajo", "", true)]
    [InlineData(new[] { "ajo" }, "ajo\ntomate", "", false)]
    [InlineData(new[] { "Tomate" }, "ajo\ntómate", "", false)]
    [InlineData(new[] { "TOMATE " }, "tomate", "", false)]
    [InlineData(new[] { "tomate" }, "tomates", "", true)]
    [InlineData(new[] { "ajo" }, "", "ajo", true)] // sub-tags do not count for discarding
    [InlineData(new[] { "ajo" }, "sal", "ajo\nperejil", true)]
    [InlineData(new[] { "aj" }, "aj", "", true)] // two characters or fewer give no entries
    [InlineData(new[] { "leche", "ajo" }, "sal\najo", "", false)]
    public void TheTagsToDiscardTestLooksAtTheMainTagsOnly(string[] toDiscard, string tagList, string subTags, bool expected)
    {
        tags.tagToDiscardList.AddRange(toDiscard);
        // True means the recipe stays in the results.
        Assert.Equal(expected, RecipeFilter.HasntTheToDiscardTags(Record(tagList: tagList, subTags: subTags)));
    }

    [Fact]
    public void WithoutTheCategoryAndTagControllersEveryCategoryAndTagTestFails()
    {
        var record = Record(categories: "Postres", subcategories: "Carnes", tagList: "ajo");
        // The record has a category, a subcategory and a tag, so the failures below come from the
        // missing controllers. They must be plain false, not an exception, and for the discard
        // test too false means the recipe is left out.
        TagHandler.Singleton = null;
        CategoryAndTextsHandler.Singleton = null;
        Assert.False(RecipeFilter.IsInTheActualCategory(record));
        Assert.False(RecipeFilter.IsInTheActualSubCategory(record));
        Assert.False(RecipeFilter.HasTheToHaveTags(record));
        Assert.False(RecipeFilter.HasntTheToDiscardTags(record));
    }
}

public class SearchTimeRangeTests
{
    /// <summary>
    /// With 5 to 180, both 5 and 180 pass while 4 and 181 fail; a range of 60 to 60 accepts exactly
    /// 60.
    /// </summary>
    [Theory]
    [InlineData(5, 180, 5, true)]
    [InlineData(5, 180, 180, true)]
    [InlineData(5, 180, 181, false)]
    [InlineData(5, 180, 4, false)]
    [InlineData(60, 60, 60, true)]
    [InlineData(60, 90, 55, false)]
    [InlineData(60, 90, 95, false)]
    public void TheTimeTestIncludesBothBounds(int min, int max, int minutes, bool expected)
    {
        using var app = new AppHarness();
        app.StartMain();
        var first = app.Elements.Records[0].File;
        // Borrows its names from the first loaded recipe, so just the minutes vary between rows.
        var record = new RecipeRecord(new RecipeFile { Id = first.Id, Title = first.Title, Categories = first.Categories, Minutes = minutes }, RecipeOrigin.Bundled, null);
        app.Pages.minTimeToCreateFullElement = min;
        app.Pages.maxTimeToCreateFullElement = max;
        Assert.Equal(expected, RecipeFilter.HasTheActualSelectionTime(record));
    }

    [Fact]
    public void AWiderTimeRangeBringsBackTheLongRecipes()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.ChooseCategory("Plato principal");
        app.ChooseSubcategory("Legumbres");
        // Raises the upper limit before the search runs, so that recipes longer than three hours
        // can pass.
        app.Pages.maxTimeToCreateFullElement = 935;
        app.Host.Tap("SearchButton");
        // The expected names are read from the recipe files, not from the app, so a recipe lost on
        // loading would be noticed as well.
        var legumes = RecipeFileReader.ReadFolder(Path.Combine(ContentLocator.Root(), "recipes")).Recipes
            .Where(r => r.Subcategories.Contains("Legumbres")).Select(r => r.Id).Order(StringComparer.Ordinal).ToList();
        Assert.Contains("CocidoMadrileno", legumes); // over three hours
        // Both sides are sorted ordinally, because the order of the results is not under test.
        Assert.Equal(legumes, app.ResultNames().OrderBy(s => s, StringComparer.Ordinal));
    }
}
