/*
 * Runs a countdown in a wide window and follows it from the timer page to the sidebar and back.
 * The display must be absent before the start, visible once the timer page is left, and lead to
 * that page when tapped. A second test checks the wording alone, without starting the app.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Layout;

/// While the kitchen timer counts, the wide layout's sidebar shows how long is left, and a click
/// there opens the timer beside the list.
public class SidebarTimerTests
{
    [Fact]
    public void ARunningCountdownShowsInTheSidebarAndOpensTheTimer()
    {
        using var app = WindowFillTests.Start(1280, 800);
        Assert.Null(app.Host.Find("SidebarTimerButton"));
        app.Host.Tap("MenuButton");
        app.Host.Tap("ShowChronometerButton");
        app.Host.Type("MinutesField", "5");
        app.Host.Tap("StartChronometerButton");
        app.Host.PressEscape();
        app.Host.Step(2);
        var shown = app.Host.Require("SidebarTimerButton");
        Assert.NotNull(ScreenRects.Visible(app.Runtime, shown));
        // Only the prefix is compared, since the time left changes as the app steps.
        Assert.StartsWith("Temporizador ", shown.FindInSubtree("Label").GetComponent<Text>().text);
        Assert.False(app.Host.Scene.FindIncludingInactive("HomeSubtitle").ActiveInHierarchy);
        app.Host.Tap("SidebarTimerButton");
        app.Host.Step(2);
        Assert.Contains("PageChronometer", app.ShownPages());
    }

    /// <summary>
    /// 245 is 4 * 60 + 5, shown as 4:05. 3723 is 3600 + 2 * 60 + 3, shown as 1:02:03 with the
    /// minutes padded after an hour.
    /// </summary>
    [Theory]
    [InlineData(245, false, "Temporizador 4:05")]
    [InlineData(3723, true, "En pausa 1:02:03")]
    public void TheDisplaySaysTheTimeLeft(int seconds, bool paused, string expected) =>
        Assert.Equal(expected, SidebarTimer.Text(seconds, paused));
}
