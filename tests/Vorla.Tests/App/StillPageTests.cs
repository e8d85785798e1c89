using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// A page left alone allocates nothing frame after frame and its animations end where they arrive,
/// so the window can rest on it.
public class StillPageTests
{
    public static TheoryData<string> Pages => new() { "home", "results", "recipe", "timer", "favourites", "tags" };

    private static void Open(AppHarness app, string page)
    {
        var host = app.Host;
        switch (page)
        {
            case "results": app.Search("tomate"); break;
            case "recipe": app.Search("gazpacho"); host.Tap("Gazpacho"); break;
            case "timer": host.Tap("MenuButton"); host.Tap("ShowChronometerButton"); break;
            case "favourites": host.Tap("MenuButton"); host.Tap("BookmarksSelectionButton"); break;
            case "tags": host.Tap("SelectTagsButton"); break;
        }
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void AStillPageAllocatesNothingPerFrame(string page)
    {
        using var app = new AppHarness();
        app.StartMain();
        Open(app, page);
        // first frames of a page may lay out, cache and settle (a loaded machine settles later);
        // once still, a second of frames allocates nothing
        app.Host.Step(120);
        var seconds = new List<long>();
        for (int i = 0; i < 5 && (seconds.Count == 0 || seconds[^1] != 0); i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            app.Host.Step(60);
            seconds.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(seconds[^1] == 0, "bytes a second: " + string.Join(", ", seconds));
    }

    [Fact]
    public void TheRecipeBarsScaleArrivesAndStays()
    {
        using var app = new AppHarness();
        app.StartMain();
        Open(app, "recipe");
        app.Host.Step(120);
        var bar = app.Pages.SpecialBarButtonsBase;
        var arrived = bar.LocalScale;
        app.Host.Step(30);
        Assert.Equal(System.Numerics.Vector3.One, arrived);
        Assert.Equal(arrived, bar.LocalScale);
    }
}
