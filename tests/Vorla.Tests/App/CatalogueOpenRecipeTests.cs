using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class CatalogueOpenRecipeTests
{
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
        Assert.Equal(new[] { "AlbondigasEnSalsa_Receta" }, app.ActiveRecords().Select(f => f.Node.Name));
        Assert.Equal(new[] { "AlbondigasEnSalsa_Notas" }, app.ActiveNotes().Select(n => n.Node.Name));
        Assert.Same(e.GetMiniElementContainerByName("AlbondigasEnSalsa"), MiniElementContainer.LAST_SELECTED_MINI_ELEMENT_CONTAINER);
        Assert.Same(app.ActiveRecords()[0], e.lastLinkedElement);
        Assert.Equal(1, AdsHandler.FULL_ELEMENTS_VIEW);
        var view = Assert.Single(Views(app));
        Assert.Equal(new Dictionary<string, object> { ["ElementName"] = "AlbondigasEnSalsa_Receta" }, view.Values);

        // the linked recipes follow the authored link order
        Assert.Equal(new[] { "EnsaladaMixta", "SalsaDeTomate" },
            e.linkedMiniElementList.Where(m => m.Node.ActiveSelf).OrderByDescending(m => m.Node.LocalPosition.Y).Select(m => m.Node.Name));
        Assert.Equal(330f, e.LinkedMiniElementsTotalOffset);
    }

    [Fact]
    public void OpeningASecondRecipeLeavesOnlyThatOneActive()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search("arroz");
        app.Host.Tap("ArrozNegro");
        app.Host.PressEscape();
        app.Host.Tap("TurronDeChocolate");

        Assert.Equal(new[] { "TurronDeChocolate_Receta" }, app.ActiveRecords().Select(f => f.Node.Name));
        Assert.Equal(new[] { "TurronDeChocolate_Notas" }, app.ActiveNotes().Select(n => n.Node.Name));
        Assert.Equal(new[] { "ArrozNegro_Receta", "TurronDeChocolate_Receta" }, Views(app).Select(v => v.Values["ElementName"]));
        Assert.Equal(2, AdsHandler.FULL_ELEMENTS_VIEW);
    }

    [Fact]
    public void OpeningALinkedRecipeKeepsTheLastSelectedItemAndSendsNoView()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search("albóndigas");
        app.Host.Tap("AlbondigasEnSalsa");
        var selected = MiniElementContainer.LAST_SELECTED_MINI_ELEMENT_CONTAINER;

        app.Host.Tap("LinkedElementsButton");
        Assert.True(app.Pages.GetPageLinkedElementsEnabled());
        Assert.Equal("Recetas adjuntas", app.Elements.FromWhereWeComeTextForLinkedElements.text);
        app.Host.Tap("SalsaDeTomate");

        Assert.Equal(new[] { "SalsaDeTomate_Receta" }, app.ActiveRecords().Select(f => f.Node.Name));
        Assert.Equal(new[] { "SalsaDeTomate_Notas" }, app.ActiveNotes().Select(n => n.Node.Name));
        Assert.Same(selected, MiniElementContainer.LAST_SELECTED_MINI_ELEMENT_CONTAINER);
        Assert.True(MiniElementContainer.WE_COME_FROM_LINKED_ELEMENTS);
        Assert.Single(Views(app));
        Assert.Equal(1, AdsHandler.FULL_ELEMENTS_VIEW);
        Assert.Equal(new[] { "MacarronesConChorizo", "HuevosALaFlamenca", "AlbondigasEnSalsa" },
            app.Elements.linkedMiniElementList.Where(m => m.Node.ActiveSelf).OrderByDescending(m => m.Node.LocalPosition.Y).Select(m => m.Node.Name));
    }

    [Fact]
    public void ARecipeWithoutLinksLeavesTheLinkedListEmpty()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search("lentejas");
        app.Host.Tap("LentejasConChorizo");
        Assert.DoesNotContain(app.Elements.linkedMiniElementList, m => m.Node.ActiveSelf);
        Assert.Equal(0f, app.Elements.LinkedMiniElementsTotalOffset);
    }

    [Fact]
    public void EveryListItemHasAButtonNameOfItsOwn()
    {
        using var app = new AppHarness();
        app.StartMain();
        var e = app.Elements;
        for (int i = 0; i < e.miniElementList.Count; i++)
        {
            var names = new[] { e.miniElementList[i], e.linkedMiniElementList[i], e.bookmarkedMiniElementList[i] }.Select(m => m.ButtonName).ToList();
            Assert.All(names, n => Assert.StartsWith("MiniElementButton_", n));
            Assert.Equal(3, names.Distinct().Count());
        }
        var all = e.miniElementList.Concat(e.linkedMiniElementList).Concat(e.bookmarkedMiniElementList).Select(m => m.ButtonName).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    [Fact]
    public void ATapOpensOnlyTheRecipeOfTheTappedItem()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search("calabacín");
        app.Host.Tap("Pisto");
        Assert.Equal(new[] { "Pisto_Receta" }, app.ActiveRecords().Select(f => f.Node.Name));
        Assert.Equal("Pisto", MiniElementContainer.LAST_SELECTED_MINI_ELEMENT_CONTAINER.Node.Name);
    }
}
