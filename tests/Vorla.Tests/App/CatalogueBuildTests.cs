using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class CatalogueBuildTests
{
    [Fact]
    public void TheFiveListsAreParallelAndIndexIBelongsToOneRecipe()
    {
        using var app = new AppHarness();
        app.StartMain();
        var e = app.Elements;
        int n = Directory.GetFiles(Path.Combine(ContentLocator.Root(), "recipes"), "*.yaml").Length;

        Assert.All(new[] { e.miniElementList.Count, e.linkedMiniElementList.Count, e.bookmarkedMiniElementList.Count,
            e.fullElementContainerList.Count, e.notesContainerList.Count, e.elementList.Count, e.elementTemplateList.Count }, c => Assert.Equal(n, c));
        for (int i = 0; i < n; i++)
        {
            var id = e.elementTemplateList[i].Name;
            Assert.Equal(id, e.miniElementList[i].Node.Name);
            Assert.Equal(id, e.linkedMiniElementList[i].Node.Name);
            Assert.Equal(id, e.bookmarkedMiniElementList[i].Node.Name);
            Assert.Equal(id + "_Receta", e.fullElementContainerList[i].Node.Name);
            Assert.Equal(id + "_Notas", e.notesContainerList[i].Node.Name);
            foreach (var item in new[] { e.miniElementList[i], e.linkedMiniElementList[i], e.bookmarkedMiniElementList[i] })
            {
                Assert.Same(e.fullElementContainerList[i], item.linkedElement);
                Assert.Same(e.notesContainerList[i], item.linkedNotes);
            }
            Assert.Equal(e.fullElementContainerList[i].categories, e.elementList[i].Categories);
            Assert.Equal(e.fullElementContainerList[i].tags, e.elementList[i].Tags);
            Assert.Equal(e.fullElementContainerList[i].subTags, e.elementList[i].SubTags);
        }
        Assert.Equal(n, e.miniElementList.Select(m => m.Node.Name).Distinct().Count());
    }

    [Fact]
    public void RecipeZeroIsTheTopRowOfEveryListAndRowsAre330Apart()
    {
        using var app = new AppHarness();
        app.StartMain();
        var e = app.Elements;
        float y0 = e.elementTemplateList[0].LocalPosition.Y;
        foreach (var list in new[] { e.miniElementList, e.linkedMiniElementList, e.bookmarkedMiniElementList })
        {
            Assert.Equal(y0, list.Max(m => m.Node.LocalPosition.Y));
            for (int i = 0; i < list.Count; i++)
            {
                Assert.Equal(y0 - 330f * i, list[i].Node.LocalPosition.Y, 3);
                Assert.Equal(e.elementTemplateList[i].LocalPosition.X, list[i].Node.LocalPosition.X);
            }
        }
    }

    [Fact]
    public void ASecondBuildDoesNothing()
    {
        using var app = new AppHarness();
        app.StartMain();
        var e = app.Elements;
        var templates = e.elementTemplateList.Select(t => t.Name).ToList();
        var items = e.miniElementList.ToList();
        int clones = e.DragZone_MiniElements.Children.Count + e.DragZone_FullElements.Children.Count + e.DragZone_Notes.Children.Count;

        e.CreateAllElements();
        app.Host.Step();

        Assert.Equal(templates, e.elementTemplateList.Select(t => t.Name).ToList());
        Assert.Equal(items, e.miniElementList);
        Assert.Equal(items.Count, e.elementList.Count);
        Assert.Equal(clones, e.DragZone_MiniElements.Children.Count + e.DragZone_FullElements.Children.Count + e.DragZone_Notes.Children.Count);
    }

    [Fact]
    public void EveryFullRecordIsActiveAfterTheBuildUntilARecipeIsOpened()
    {
        using var app = new AppHarness();
        app.StartMain();
        Assert.All(app.Elements.fullElementContainerList, f => Assert.True(f.Node.ActiveSelf, f.Node.Name));
        Assert.Null(MiniElementContainer.LAST_SELECTED_MINI_ELEMENT_CONTAINER);
    }
}
