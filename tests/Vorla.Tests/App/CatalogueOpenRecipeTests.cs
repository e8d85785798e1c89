/*
 * Opens recipes by tapping rows and checks the recipe page, the notes page, the linked recipes and
 * the usage figures. A tap in the results sets RecipeRow.LAST_OPENED_RECIPE, raises RecipeViews
 * and sends one FullElementView event; a tap in the linked list changes the pages but none of
 * those three. Opening a recipe also refills LinkedList, so its rows can be read without visiting
 * the linked page. The harness records analytics events, and the tests count them through Views.
 */
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class CatalogueOpenRecipeTests
{
    /// <summary>
    /// Keeps just the view events, in the order sent, so other analytics events do not disturb the
    /// counts.
    /// </summary>
    private static List<(string Name, Dictionary<string, object> Values)> Views(AppHarness app) =>
        app.Analytics.Events.Where(ev => ev.Name == "FullElementView").ToList();

    [Fact]
    public void OpeningARecipeFromTheResultsShowsOnlyItsRecordsAndCountsTheView()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search("albóndigas");
        app.Host.Tap("AlbondigasEnSalsa");
        var e = app.Elements;

        Assert.Equal(new[] { "PageFullElements" }, app.ShownPages());
        Assert.Equal("AlbondigasEnSalsa_Receta", app.RecipePageName());
        Assert.Equal("AlbondigasEnSalsa_Notas", app.NotesPageName());
        Assert.Equal("Albóndigas en salsa", app.TextOf("Titulo"));
        // Assert.Same demands the catalogue's own record, not an equal copy.
        Assert.Same(e.FindRecipe("AlbondigasEnSalsa"), RecipeRow.LAST_OPENED_RECIPE);
        Assert.Same(RecipeRow.LAST_OPENED_RECIPE, e.lastLinkedElement);
        Assert.Equal(1, UsageCounters.Of(app.Runtime).RecipeViews);
        var view = Assert.Single(Views(app));
        Assert.Equal(new Dictionary<string, object> { ["ElementName"] = "AlbondigasEnSalsa_Receta" }, view.Values);

        // the linked recipes follow the authored link order
        Assert.Equal(new[] { "EnsaladaMixta", "SalsaDeTomate" },
            e.LinkedList.RowNames());
        // Two linked recipes, so the last row lies 330 · (2 − 1) = 330 below the first.
        Assert.Equal(330f, e.LinkedMiniElementsTotalOffset);
    }

    [Fact]
    public void OpeningASecondRecipeLeavesOnlyThatOneActive()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search("almejas");
        app.Host.Tap("FabesConAlmejas");
        // Escape returns to the results with the search still in place, so the second recipe can
        // be tapped without searching again.
        app.Host.PressEscape();
        app.Host.Tap("SopaDeMarisco");

        Assert.Equal("SopaDeMarisco_Receta", app.RecipePageName());
        Assert.Equal("SopaDeMarisco_Notas", app.NotesPageName());
        Assert.Equal(new[] { "FabesConAlmejas_Receta", "SopaDeMarisco_Receta" }, Views(app).Select(v => v.Values["ElementName"]));
        Assert.Equal(2, UsageCounters.Of(app.Runtime).RecipeViews);
    }

    [Fact]
    public void OpeningALinkedRecipeKeepsTheLastSelectedItemAndSendsNoView()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search("albóndigas");
        app.Host.Tap("AlbondigasEnSalsa");
        // Kept before the linked recipe is opened, to compare by reference afterwards.
        var selected = RecipeRow.LAST_OPENED_RECIPE;

        app.Host.Tap("LinkedElementsButton");
        Assert.True(app.Pages.GetPageLinkedElementsEnabled());
        Assert.Equal("Recetas relacionadas", app.Elements.FromWhereWeComeTextForLinkedElements.text);
        app.Host.Tap("SalsaDeTomate");

        Assert.Equal("SalsaDeTomate_Receta", app.RecipePageName());
        Assert.Equal("SalsaDeTomate_Notas", app.NotesPageName());
        Assert.Same(selected, RecipeRow.LAST_OPENED_RECIPE);
        Assert.True(RecipeRow.WE_COME_FROM_LINKED_ELEMENTS);
        // Still the one view from the tap in the results: opening the sauce through the link adds
        // neither an event nor a count.
        Assert.Single(Views(app));
        Assert.Equal(1, UsageCounters.Of(app.Runtime).RecipeViews);
        // The linked list now belongs to the sauce, and it includes the recipe we came from.
        Assert.Equal(new[] { "MacarronesConChorizo", "HuevosALaFlamenca", "AlbondigasEnSalsa", "CocidoMadrileno" },
            app.Elements.LinkedList.RowNames());
    }

    [Fact]
    public void ARecipeWithoutLinksLeavesTheLinkedListEmpty()
    {
        // every bundled recipe has related recipes, so the one without is the person's own
        using var app = new AppHarness();
        // The file has to be in the "recetas" folder before StartMain, because the app reads its
        // recipes on starting.
        var folder = Path.Combine(app.DataDir, "recetas");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "GuisoSolo.yaml"),
            "id: GuisoSolo\ntitle: Guiso solo\ncategories: [Plato principal]\nsubcategories: [Legumbres]\nminutes: 40\n" +
            "ingredients: [garbanzos, agua]\nsteps:\n  - heading: Cocer\n    text: Cuece los garbanzos a fuego lento.\n");
        app.StartMain();
        app.Search("guiso solo");
        app.Host.Tap("GuisoSolo");
        Assert.Empty(app.Elements.LinkedList.RowNames());
        Assert.Equal(0f, app.Elements.LinkedMiniElementsTotalOffset);
    }

    [Fact]
    public void EveryRowOfEveryListHasAButtonNameOfItsOwn()
    {
        using var app = new AppHarness();
        app.StartMain();
        var e = app.Elements;
        // The empty search fills the main list, and the steps after it fill the linked list, so
        // rows of different lists exist at the same time and their names can clash.
        app.Search("");
        app.GoHome();
        app.OpenFirstResult("albóndigas");
        app.Host.Tap("LinkedElementsButton");
        var all = new[] { e.MainList, e.LinkedList, e.ManualList }.SelectMany(l => l.Rows).Select(m => m.ButtonName).ToList();
        // Guards the two checks below, which would pass on an empty list without proving anything.
        Assert.True(all.Count > 10);
        Assert.All(all, n => Assert.StartsWith("MiniElementButton_", n));
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    [Fact]
    public void ATapOpensOnlyTheRecipeOfTheTappedItem()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search("pisto");
        app.Host.Tap("Pisto");
        Assert.Equal("Pisto_Receta", app.RecipePageName());
        Assert.Equal("Pisto", RecipeRow.LAST_OPENED_RECIPE.Id);
    }
}
