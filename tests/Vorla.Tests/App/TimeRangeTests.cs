/*
 * Drives the page that picks recipes by preparation time, pressing its plus and minus buttons
 * through the app harness. Tests open the page with OnTimePage, often set the two bounds (whole
 * minutes) on app.Pages, then tap or hold a button and read back the bounds and their labels. Time
 * passes only as the host steps frames, so the length of a hold is a number of frames, sixty to
 * the second. Held records the values that the upper bound runs through during a hold.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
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

    /// <summary>
    /// Three repeats fit in one second, due at about 0.5, 0.7 and 0.9 s; the next would fall at 1.1
    /// s. Steps of five from 5 make 20, and the release adds one more for 25. The sixty frames
    /// stepped afterwards show that no repeat outlives the release.
    /// </summary>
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
                // The press frame came before the loop, so the time held is one frame more than
                // the loop counter.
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

    /// <summary>
    /// Twenty frames are a third of a second, short of the half second at which repeats begin, so
    /// only the release steps: 180 to 185. Two taps down then give 175, which reads as 2 h 55 min.
    /// </summary>
    [Fact]
    public void AShortTapStepsOnce()
    {
        using var app = OnTimePage();
        var host = app.Host;
        app.Pages.maxTimeToCreateFullElement = 180;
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

    /// <summary>
    /// The rows pin the limits: the lower bound stays within 5 and 180, so 175 goes to 180 and
    /// stops there, while the upper bound may pass 180 and reach 185. Raising a lower bound of 100
    /// that equals the upper one pushes both to 105, but lowering the upper bound at 55/55 moves
    /// neither. The two labels break their lines differently, with a space before the line break
    /// only in the upper one.
    /// </summary>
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

    /// <summary>
    /// Lists the upper bound's values during the hold, leaving out repeats of the last one seen. A
    /// change made by the release is not in the list, because the loop has ended by then.
    /// </summary>
    private static List<int> Held(AppHarness app, string button, int frames)
    {
        var seen = new List<int>();
        app.Host.Press(button);
        for (int i = 0; i < frames; i++)
        {
            app.Host.Step();
            int v = app.Pages.maxTimeToCreateFullElement;
            if (seen.Count == 0 || seen[^1] != v) seen.Add(v);
        }
        app.Host.Release(button);
        app.Host.Step(2);
        return seen;
    }

    /// <summary>
    /// A held button moves by 5 up to 180, by 15 up to 600 and by 60 beyond. Coming down, 600 goes
    /// to 585 and 180 to 175, so the same stops are met in both directions.
    /// </summary>
    [Fact]
    public void HoldingTheUpperBoundSpeedsUpAboveThreeAndTenHoursAndComesBackTheSameWay()
    {
        using var app = OnTimePage();
        app.Pages.maxTimeToCreateFullElement = 170;
        var up = Held(app, "IncreaseMaxTimeButton", 60 * 8);
        Assert.Equal(new[] { 170, 175, 180, 195, 210, 225 }, up.Take(6));
        Assert.Contains(600, up);
        Assert.Equal(new[] { 600, 660, 720 }, up.SkipWhile(v => v < 600).Take(3));
        // eight seconds held reach beyond ten hours: 5-minute steps would have reached 3 h 55 min
        Assert.True(up[^1] > 600, $"reached {up[^1]}");

        // Set by hand, so the way down starts from a known stop wherever the climb ended.
        app.Pages.maxTimeToCreateFullElement = 720;
        var down = Held(app, "ReduzeMaxTimeButton", 60 * 10);
        Assert.Equal(new[] { 720, 660, 600, 585, 570 }, down.Take(5));
        Assert.Equal(new[] { 195, 180, 175, 170 }, down.SkipWhile(v => v > 195).Take(4));
    }

    [Fact]
    public void TheUpperBoundStartsAtTheLongestRecipeRoundedUpToFiveMinutes()
    {
        using var app = OnTimePage();
        int longest = app.Elements.Records.Max(m => m.Minutes);
        // With a recipe longer than 180 minutes in the catalogue, a bound fixed at three hours
        // would fail the next check.
        Assert.True(longest > 180);
        Assert.Equal(PageHandler.RoundUpToFive(longest), app.Pages.maxTimeToCreateFullElement);
        Assert.Equal(PageHandler.TimeText(app.Pages.maxTimeToCreateFullElement, " y \n"), Label(app, "MaxTimeValueText"));
        Assert.Equal(new[] { 5, 5, 10, 185, 185 }, new[] { 1, 5, 6, 181, 185 }.Select(PageHandler.RoundUpToFive));
    }

    /// <summary>
    /// The press and 119 steps make two seconds held. Three steps take 45 down to 30; the repeats
    /// after that, and the release, must leave both bounds at 30.
    /// </summary>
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
