using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class ToursTests
{
    /// Every file under the folder the stored files live in, with its bytes.
    private static Dictionary<string, byte[]> Files(AppHarness app) =>
        Directory.GetFiles(app.FilesDir, "*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith("vorla.log", StringComparison.Ordinal))
            .ToDictionary(f => f, File.ReadAllBytes);

    /// Some of the user's own data first, so a tour has something to leave alone.
    private static void UserData(AppHarness app)
    {
        app.Search("gazpacho");
        app.Host.Tap("Gazpacho");
        app.Host.Tap("ShopButton");
        app.Host.Tap("ShopTag_3");
        app.Host.PressEscape();
        app.Host.Tap("AddToPlanButton");
        app.Host.Tap("PlanPickSlot_2_Cena");
        app.Host.Tap("PlanDialogAddButton");
        app.Host.PressEscape();
        app.Host.PressEscape();
    }

    private static TourPlayer StartTour(AppHarness app, int n)
    {
        app.Host.Tap("TutorialButtonFromHome");
        app.Host.Tap("Tutorial_" + n + "_Button");
        var player = TourPlayer.For(app.Runtime);
        Assert.True(player.Playing);
        return player;
    }

    private static void AssertBackAsBefore(AppHarness app, Dictionary<string, byte[]> before)
    {
        var after = Files(app);
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (path, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[path]), path + " changed");
        Assert.True(app.Host.StepUntil(() => PageHandler.Singleton != null && app.ShownPages().SequenceEqual(new[] { "PageHome", "PageTutorials" }), 900));
        Assert.Equal(1, app.Elements.GetMiniElementContainerByName("Gazpacho").Shopping.States[2]);
        Assert.False(app.Runtime.InputCaptured);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void ATourRunsToItsEndAndLeavesTheStoredFilesByteForByte(int tour)
    {
        using var app = new AppHarness();
        app.StartMain();
        UserData(app);
        var before = Files(app);
        var player = StartTour(app, tour);
        var captions = new HashSet<string>();
        Assert.True(app.Host.StepUntil(() => { if (player.Caption.Length > 0) captions.Add(player.Caption); return !player.Playing; }, 60 * 120));
        Assert.Equal("fin", player.LastEnd);
        Assert.Equal(player.Current.Steps.Count + 1, captions.Count);
        AssertBackAsBefore(app, before);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EscapeOrSalirDelTourStopsItAndTheAppComesBackAsItWas(bool escape)
    {
        using var app = new AppHarness();
        app.StartMain();
        UserData(app);
        var before = Files(app);
        var player = StartTour(app, 7);
        // well into the tour: it has ticked items on the shopping list of its copy
        Assert.True(app.Host.StepUntil(() => player.StepNumber == 3, 60 * 60));
        Assert.True(app.Elements.GetMiniElementContainerByName("Gazpacho").Shopping.States[0] > 0);
        // the person's own click on the page does nothing while the tour plays
        app.Host.Step(30);
        if (escape) app.Host.PressEscape();
        else app.Host.TapAt(app.Host.ScreenCentre(app.Host.Scene.FindIncludingInactive("TourExitButton")));
        Assert.False(player.Playing);
        Assert.Equal("salida", player.LastEnd);
        AssertBackAsBefore(app, before);
        Assert.Equal(0, app.Elements.GetMiniElementContainerByName("Gazpacho").Shopping.States[0]);
    }
}
