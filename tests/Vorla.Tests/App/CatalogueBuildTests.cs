/*
 * Checks the recipe lists as they stand once the app has started, comparing the catalogue's
 * records with the recipe files on disk and with the nodes under the three drag zones. A test
 * starts its own AppHarness, calls StartMain and then Search(""), which opens the main list so
 * that its rows are bound before they are read. The rows are pooled, so the tests expect a handful
 * of nodes however many records there are.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class CatalogueBuildTests
{
    [Fact]
    public void EveryRecipeFileIsOneRecordAndTheListsHoldOnlyAPoolOfRows()
    {
        using var app = new AppHarness();
        app.StartMain();
        var e = app.Elements;
        // Counted from the folder itself, so adding a bundled recipe needs no change here, while a
        // file that fails to load makes the two counts differ.
        int n = Directory.GetFiles(Path.Combine(ContentLocator.Root(), "recipes"), "*.yaml").Length;

        Assert.Equal(n, e.Records.Count);
        Assert.Equal(n, e.Records.Select(r => r.Id).Distinct().Count());
        Assert.All(e.Records, r => Assert.Equal(RecipeOrigin.Bundled, r.Origin));
        app.Search("");
        // a screenful of rows and a margin, not one node per recipe
        Assert.InRange(e.DragZone_MiniElements.Children.Count, 6, 12);
        Assert.Single(e.DragZone_FullElements.Children);
        Assert.Single(e.DragZone_Notes.Children);
    }

    [Fact]
    public void TheTopRowsShowTheFirstRecipesEach330ApartAndNamedAfterThem()
    {
        using var app = new AppHarness();
        app.StartMain();
        var e = app.Elements;
        app.Search("");
        var rows = e.MainList.BoundRows();
        float y0 = e.MainList.RowTop;

        Assert.Equal(e.Records.Take(rows.Count).Select(r => r.Id), rows.Select(r => r.Node.Name));
        for (int k = 0; k < rows.Count; k++)
        {
            Assert.Same(e.DragZone_MiniElements, rows[k].Node.Parent);
            // Row k lies 330·k below RowTop, so the third row (k = 2) is 660 lower; comparing to
            // three decimals absorbs float rounding.
            Assert.Equal(y0 - 330f * k, rows[k].Node.LocalPosition.Y, 3);
            Assert.Equal(e.Records[k].Title, rows[k].Node.FindInSubtree("CardTitle").GetComponent<Text>().text);
        }
    }

    [Fact]
    public void ASecondBuildDoesNothing()
    {
        using var app = new AppHarness();
        app.StartMain();
        var e = app.Elements;
        app.Search("");
        // ToList takes a snapshot; holding e.Records itself could end up comparing a changed list
        // with itself.
        var records = e.Records.ToList();
        int nodes = e.DragZone_MiniElements.Children.Count + e.DragZone_FullElements.Children.Count + e.DragZone_Notes.Children.Count;

        e.CreateAllElements();
        app.Host.Step();

        Assert.Equal(records, e.Records);
        Assert.Equal(nodes, e.DragZone_MiniElements.Children.Count + e.DragZone_FullElements.Children.Count + e.DragZone_Notes.Children.Count);
        Assert.Null(RecipeRow.LAST_OPENED_RECIPE);
    }
}
