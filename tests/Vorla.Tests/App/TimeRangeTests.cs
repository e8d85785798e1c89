using Vorla.Engine;
using Vorla.Tests.Support;
using Xunit;

namespace Vorla.Tests.App;

public class TimeRangeTests
{
    private static AppHarness OnTimePage()
    {
        var app = new AppHarness();
        app.StartMain();
        app.Host.Tap("SelectByTimeButton");
        Assert.Equal(new[] { "PageTimeSelection" }, app.ShownPages());
        return app;
    }

    private static string Label(AppHarness app, string node) => app.Host.Require(node).GetComponent<Text>().text;

    [Fact]
    public void HoldingForOneSecondStepsAtHalfASecondThenEveryFifthOfASecondAndOnceMoreAtTheRelease()
    {
        using var app = OnTimePage();
        var host = app.Host;
        var steps = new List<float>();
        int last = app.Pages.minTimeToCreateFullElement;
        host.Press("IncreaseMinTimeButton"); // the press frame counts as held
        for (int held = 1; held < 60; held++)
        {
            host.Step();
            if (app.Pages.minTimeToCreateFullElement != last)
            {
                last = app.Pages.minTimeToCreateFullElement;
                steps.Add((held + 1) * host.FrameTime);
            }
        }
        Assert.Equal(20, app.Pages.minTimeToCreateFullElement);
        Assert.Equal(3, steps.Count);
        var frame = host.FrameTime + 0.001f;
        // each repeat waits out the shared 0.2 s gap, so it may slip by up to one frame
        Assert.InRange(steps[0], 0.5f, 0.5f + frame);
        Assert.InRange(steps[1] - steps[0], 0.2f - 0.001f, 0.2f + frame);
        Assert.InRange(steps[2] - steps[1], 0.2f - 0.001f, 0.2f + frame);

        host.Release("IncreaseMinTimeButton");
        host.Step();
        Assert.Equal(25, app.Pages.minTimeToCreateFullElement);
        host.Step(60);
        Assert.Equal(25, app.Pages.minTimeToCreateFullElement);
        Assert.Equal("25 minutos", Label(app, "MinTimeValueText"));
    }

    [Fact]
    public void AShortTapStepsOnce()
    {
        using var app = OnTimePage();
        var host = app.Host;
        host.Press("IncreaseMaxTimeButton");
        host.Step(20);
        host.Release("IncreaseMaxTimeButton");
        host.Step(30);
        Assert.Equal(185, app.Pages.maxTimeToCreateFullElement);
        host.Tap("ReduzeMaxTimeButton");
        host.Tap("ReduzeMaxTimeButton");
        Assert.Equal(175, app.Pages.maxTimeToCreateFullElement);
        Assert.Equal("2 horas y \n55 minutos", Label(app, "MaxTimeValueText"));
    }

    [Theory]
    [InlineData("ReduzeMinTimeButton", 5, 180, 5, 180, "5 minutos", "3 horas")]
    [InlineData("IncreaseMinTimeButton", 180, 180, 180, 180, "3 horas", "3 horas")]
    [InlineData("IncreaseMinTimeButton", 175, 180, 180, 180, "3 horas", "3 horas")]
    [InlineData("IncreaseMinTimeButton", 100, 100, 105, 105, "1 hora y\n45 minutos", "1 hora y \n45 minutos")]
    [InlineData("ReduzeMaxTimeButton", 55, 55, 55, 55, "55 minutos", "55 minutos")]
    [InlineData("IncreaseMaxTimeButton", 5, 180, 5, 185, "5 minutos", "3 horas y \n5 minutos")]
    [InlineData("ReduzeMinTimeButton", 65, 120, 60, 120, "1 hora", "2 horas")]
    public void ATapStepsFiveMinutesWithinTheClamp(string button, int min, int max, int expectedMin, int expectedMax, string minText, string maxText)
    {
        using var app = OnTimePage();
        app.Pages.minTimeToCreateFullElement = min;
        app.Pages.maxTimeToCreateFullElement = max;
        app.Host.Tap(button);
        Assert.Equal(expectedMin, app.Pages.minTimeToCreateFullElement);
        Assert.Equal(expectedMax, app.Pages.maxTimeToCreateFullElement);
        Assert.Equal(minText, Label(app, "MinTimeValueText"));
        Assert.Equal(maxText, Label(app, "MaxTimeValueText"));
    }

    [Fact]
    public void HoldingTheUpperBoundsMinusAtTheLowerBoundPushesNothingBelowIt()
    {
        using var app = OnTimePage();
        var host = app.Host;
        app.Pages.minTimeToCreateFullElement = 30;
        app.Pages.maxTimeToCreateFullElement = 45;
        host.Press("ReduzeMaxTimeButton");
        host.Step(119);
        host.Release("ReduzeMaxTimeButton");
        host.Step();
        Assert.Equal(30, app.Pages.minTimeToCreateFullElement);
        Assert.Equal(30, app.Pages.maxTimeToCreateFullElement);
    }
}
