/*
 * Drives Catalogue.Upsert and Catalogue.Remove against a started app and checks what follows from
 * them: open results, recipe page, category and tag lists, favourites and the order of the
 * records. Tests usually open a view first and change the catalogue second, so they prove that a
 * view already on screen is updated. Shown rows and page text are read after Host.Step, whereas
 * the category names, the favourites and the record order are also read straight after the change.
 * Membrillo and Dish build the recipes, and a repeated id is what turns an Upsert into a
 * replacement.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// Recipes added, replaced and removed while the app runs: the lists, the search, the categories
/// and the favourites follow at once.
public class CatalogueChangesTests
{
    /// <summary>
    /// The id is fixed, so a second Upsert with another title replaces the first. The tests rely on
    /// no bundled recipe being found by "membrillo" or having the category "Meriendas": both must
    /// be absent before the recipe is added or after it is removed.
    /// </summary>
    private static RecipeFile Membrillo(string title = "Queso con membrillo") => new()
    {
        Id = "QuesoConMembrillo", Title = title, Categories = { "Meriendas" }, Minutes = 5, Tags = { "membrillo" },
        Ingredients = { "150 g de queso curado", "100 g de dulce de membrillo" },
        Steps = { new RecipeStep { Heading = "Montar", Text = "Corta el queso y el membrillo en lonchas y alterna." } },
    };

    // what the card reads; the searched words are marked in it
    private static string CardTitle(RecipeRow row) => RichText.PlainText(row.Node.FindInSubtree("CardTitle").GetComponent<Text>().text);

    [Fact]
    public void AnAddedRecipeShowsInTheOpenResultsAndItsCategoryOnTheCategoryPage()
    {
        using var app = new AppHarness();
        app.StartMain();
        // The search is opened before the recipe exists, so the later result can only come from
        // the open list being refreshed, not from a new search.
        app.Search("membrillo");
        Assert.Empty(app.ResultNames());
        Assert.True(app.Elements.NoResultsText.ActiveSelf);

        var added = app.Elements.Catalogue.Upsert(Membrillo(), RecipeOrigin.Own, "/tmp/QuesoConMembrillo.yaml");
        app.Host.Step();

        Assert.Equal(new[] { "QuesoConMembrillo" }, app.ResultNames());
        Assert.False(app.Elements.NoResultsText.ActiveSelf);
        Assert.Equal("Queso con membrillo", CardTitle(app.Elements.MainList.RowOf("QuesoConMembrillo")));
        Assert.Equal(RecipeOrigin.Own, added.Origin);
        Assert.Equal("/tmp/QuesoConMembrillo.yaml", added.FilePath);
        Assert.Contains("Meriendas", CategoryAndTextsHandler.Singleton.categoryNameList);
        Assert.Contains("membrillo", TagHandler.Singleton.totalTagListJust);

        app.Host.Tap("QuesoConMembrillo");
        Assert.Equal("Queso con membrillo", app.TextOf("Titulo"));
    }

    [Fact]
    public void AReplacedRecipeKeepsItsPlaceInFavouritesAndItsPageAndRowFollow()
    {
        using var app = new AppHarness();
        app.StartMain();
        var first = app.Elements.Catalogue.Upsert(Membrillo(), RecipeOrigin.Own);
        app.Search("membrillo");
        app.Host.Tap("QuesoConMembrillo");
        // This list is built by hand and belongs to no page, so it shows how any BookmarkContainer
        // follows the catalogue by id.
        var favourites = new BookmarkContainer(0) { bookmarkName = "Meriendas" };
        favourites.AddMiniElement(first, false);

        // The new title still contains "membrillo", so the recipe stays in the open search and its
        // row can be read after going back.
        var second = app.Elements.Catalogue.Upsert(Membrillo("Queso manchego con membrillo"), RecipeOrigin.Own);
        app.Host.Step();

        // Replacing updates the existing record in place, so references held by favourites, rows
        // and the open page stay valid.
        Assert.Same(first, second);
        Assert.Equal("Queso manchego con membrillo", app.TextOf("Titulo"));
        Assert.Equal(new[] { "QuesoConMembrillo" }, favourites.MiniElementList.Select(r => r.Id));
        app.Host.PressEscape();
        Assert.Equal("Queso manchego con membrillo", CardTitle(app.Elements.MainList.RowOf("QuesoConMembrillo")));
    }

    [Fact]
    public void ARemovedRecipeLeavesTheListsAndTheSearchButItsFavouriteComesBackWithIt()
    {
        using var app = new AppHarness();
        app.StartMain();
        var record = app.Elements.Catalogue.Upsert(Membrillo(), RecipeOrigin.Own);
        var favourites = new BookmarkContainer(0) { bookmarkName = "Meriendas" };
        favourites.AddMiniElement(record, false);
        app.Search("membrillo");

        Assert.True(app.Elements.Catalogue.Remove("QuesoConMembrillo"));
        app.Host.Step();

        Assert.Empty(app.ResultNames());
        Assert.Null(app.Host.Find("QuesoConMembrillo"));
        Assert.DoesNotContain("Meriendas", CategoryAndTextsHandler.Singleton.categoryNameList);
        // The container keeps two views: MiniElementList holds just the recipes the catalogue has
        // now, while Ids keeps the removed one. That remembered id is what brings the favourite
        // back after the Upsert below.
        Assert.Empty(favourites.MiniElementList);
        Assert.Equal(new[] { "QuesoConMembrillo" }, favourites.Ids);
        // Removing an id that is no longer there returns false instead of throwing.
        Assert.False(app.Elements.Catalogue.Remove("QuesoConMembrillo"));

        app.Elements.Catalogue.Upsert(Membrillo(), RecipeOrigin.Own);
        Assert.Equal(new[] { "QuesoConMembrillo" }, favourites.MiniElementList.Select(r => r.Id));
    }

    /// <summary>
    /// A null subcategory becomes an empty list, not a list holding null.
    /// </summary>
    private static RecipeFile Dish(string id, string title, string category, string subcategory = null) => new()
    {
        Id = id, Title = title, Categories = { category }, Subcategories = subcategory == null ? new() : new() { subcategory }, Minutes = 10,
        Ingredients = { "sal" }, Steps = { new RecipeStep { Text = "Mezcla y sirve." } },
    };

    /// <summary>
    /// The cases add a recipe inside a known category, with an accented initial and in an unknown
    /// category, then push one towards either end by its title, change its category and remove it.
    /// In the "retitle" rows a null category means "keep the present one"; for "remove" only the id
    /// is used.
    /// </summary>
    [Theory]
    [InlineData("add", "Nueva", "Arroz negro", "Plato Principal", "Arroces y pastas")]
    [InlineData("add", "Nueva", "Ñoquis", "Plato Principal", "Arroces y pastas")]
    [InlineData("add", "Nueva", "Zumo", "Sin tal categoría", null)]
    [InlineData("retitle", "PaellaValenciana", "Aaa paella", null, null)]
    [InlineData("retitle", "PaellaValenciana", "Zzz paella", null, null)]
    [InlineData("move", "PaellaValenciana", "Paella", "Postres", null)]
    [InlineData("remove", "PaellaValenciana", null, null, null)]
    public void OneChangeLeavesTheListInTheOrderAFreshStartGives(string change, string id, string title, string category, string subcategory)
    {
        using var app = new AppHarness();
        app.StartMain();
        var c = app.Elements.Catalogue;
        var paella = c.Find("PaellaValenciana");
        Assert.NotNull(paella);
        if (change == "add") c.Upsert(Dish(id, title, category, subcategory), RecipeOrigin.Own);
        else if (change == "remove") c.Remove(id);
        else c.Upsert(Dish(id, title, category ?? paella.File.Categories[0], category == null ? paella.File.Subcategories.FirstOrDefault() : null), RecipeOrigin.Own);

        var library = app.Host.Scene.FindComponent<RecipeLibrary>();
        // The reference is a second catalogue with the same category orders, filled by one Load of
        // the same files. Ids are compared, so it does not matter which record objects Load
        // creates.
        var fresh = new Catalogue(library.categoryOrder, library.subcategoryOrder);
        fresh.Load(c.Records.Select(r => (r.File, r.Origin, r.FilePath)).ToList());
        Assert.Equal(fresh.Records.Select(r => r.Id), c.Records.Select(r => r.Id));
        // PositionOf has to be the inverse of indexing after a single change too; a stale position
        // would return another record here.
        Assert.All(c.Records, r => Assert.Equal(r, c.Records[c.PositionOf(r)]));
    }

    [Fact]
    public void AnOpenCategoryListTakesARecipeAddedMovedOrRemovedInItsPlace()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.ChooseCategory("Postres");
        app.Host.Tap("SearchButton");
        var before = app.ResultNames();
        var c = app.Elements.Catalogue;
        // A local function, so each call reads the catalogue anew and gives the expected list
        // after the latest change.
        List<string> Expected() => c.Records.Where(r => r.File.Categories.Contains("Postres")).Select(r => r.Id).ToList();

        c.Upsert(Dish("TartaDePrueba", "Tarta de prueba", "Postres"), RecipeOrigin.Own);
        app.Host.Step();
        Assert.Equal(Expected(), app.ResultNames());
        Assert.Equal(before.Count + 1, app.ResultNames().Count);

        // The same id under another category is a move: the recipe must leave the open Postres
        // list, which then equals the one seen at the start.
        c.Upsert(Dish("TartaDePrueba", "Tarta de prueba", "Entrantes"), RecipeOrigin.Own);
        app.Host.Step();
        Assert.Equal(before, app.ResultNames());

        // Two changes are made before one step: "Aaa tarta" enters at the front while the last
        // recipe goes, so the list keeps its length and must still be right at both ends.
        c.Upsert(Dish("TartaDePrueba", "Aaa tarta", "Postres"), RecipeOrigin.Own);
        c.Remove(before[^1]);
        app.Host.Step();
        Assert.Equal(Expected(), app.ResultNames());
        Assert.Equal("TartaDePrueba", app.ResultNames()[0]);
        Assert.DoesNotContain(before[^1], app.ResultNames());
    }

    [Fact]
    public void ACategoryOnlyAnEditedRecipeHadLeavesThePickersAndOneOthersHaveStays()
    {
        using var app = new AppHarness();
        app.StartMain();
        var c = app.Elements.Catalogue;
        c.Upsert(Dish("TartaDePrueba", "Tarta de prueba", "Meriendas"), RecipeOrigin.Own);
        c.Upsert(Dish("OtraTarta", "Otra tarta", "Meriendas"), RecipeOrigin.Own);
        Assert.Contains("Meriendas", CategoryAndTextsHandler.Singleton.categoryNameList);

        // Two recipes share "Meriendas". Moving the first leaves one holder, so the name stays;
        // moving the second leaves none, and only then does it go.
        c.Upsert(Dish("TartaDePrueba", "Tarta de prueba", "Postres"), RecipeOrigin.Own);
        Assert.Contains("Meriendas", CategoryAndTextsHandler.Singleton.categoryNameList);
        c.Upsert(Dish("OtraTarta", "Otra tarta", "Postres"), RecipeOrigin.Own);
        Assert.DoesNotContain("Meriendas", CategoryAndTextsHandler.Singleton.categoryNameList);
        Assert.Contains("Postres", CategoryAndTextsHandler.Singleton.categoryNameList);
    }
}
