using Vorla.Engine;
using Vorla.Tests.App;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Layout;

/// A dialog's dim layer lies over everything of the page beneath it, the ← included: while a dialog
/// is up the arrow is either gone or drawn under the dim.
public class BackArrowUnderDialogTests
{
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var journey in new[] { "@recipe AddToPlanButton", "@own DeleteRecipeButton", "@own ctrl+q", "@recipe WarningsButton", "@recipe MenuButton ShareNetworksButton" })
            foreach (var (w, h) in new[] { (540, 960), (1920, 1080) })
                data.Add(journey, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void NoArrowOverADim(string journey, int width, int height)
    {
        using var app = new AppHarness(configure: s => s.TimerClock = new ManualTimerClock());
        RecipeBarTests.SaveOwnRecipe(app.DataDir, "Sopa de ajo de la abuela", "Sopas");
        var screen = (FixedScreen)app.Runtime.Machine.Screen;
        (screen.Width, screen.Height) = (width, height);
        app.StartMain();
        if (journey.Contains("ctrl+q")) StartCountdown(app);
        foreach (var step in journey.Split(' '))
        {
            if (step == "@own") app.OpenFirstResult("sopa de ajo de la abuela");
            else if (step == "ctrl+q") app.Host.KeyWithControl(Key.Q);
            else if (step == "@recipe") app.TapPath("@recipe");
            else if (app.Host.Find(step) != null) app.Host.Tap(step);
            else return; // this layout has no such way (home's bar while wide)
        }
        app.Host.Step(3);

        var dims = app.Host.Scene.AllNodes().Where(n => n.ActiveInHierarchy && IsDim(n) && ScreenRects.Visible(app.Runtime, n) != null).ToList();
        Assert.NotEmpty(dims);
        var arrow = app.Host.Scene.FindIncludingInactive("BackButton");
        if (!arrow.ActiveInHierarchy || ScreenRects.Visible(app.Runtime, arrow) == null) return;
        foreach (var dim in dims)
            Assert.True(HierarchyOrder.Before(arrow, dim), $"the ← is drawn over {dim.Path}");
    }

    // a countdown runs, so that Ctrl+Q asks first
    private static void StartCountdown(AppHarness app)
    {
        app.Host.Tap("MenuButton");
        app.Host.Tap("ShowChronometerButton");
        app.Host.Type("SecondsField", "300");
        app.Host.Step();
        app.Host.Tap("StartChronometerButton");
        Assert.True(ChronometerHandler.Singleton.Counting);
        app.Host.Tap("HideChronometerButton");
        if (PageHandler.IsShown(app.Pages.PageMenu)) app.Host.Tap("HideMenuButton");
    }

    // a see-through layer that covers its page: the dim under a dialog
    private static bool IsDim(Node n) =>
        n.GetComponent<Image>() is { Enabled: true, color.A: > 0.3f and < 0.95f } && n.GetComponent<Anchor>() is { horizontal: AnchorEdge.Stretch, vertical: AnchorEdge.Stretch };
}
