using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class VideoTests
{
    private static AppHarness OnRecipeWithVideo(string videoId)
    {
        var app = new AppHarness();
        app.StartMain();
        app.Search("gazpacho");
        app.Host.Tap("Gazpacho");
        RecipeRow.LAST_OPENED_RECIPE.VideoUrl = videoId;
        return app;
    }

    [Fact]
    public void ARecipeVideoOpensThePlayerWhichOffersTheBrowserAndTheSecondAsksForAnAd()
    {
        using var app = OnRecipeWithVideo("abcdefghijk");
        app.Host.Tap("VideoButton");
        Assert.True(app.IsActive("VideoPlayer"));
        Assert.Equal("https://youtu.be/abcdefghijk", app.Services.Video.CurrentUrl);
        // the window cannot stream: it says so, and the button opens the video in the browser
        Assert.True(app.Host.Scene.FindIncludingInactive("VideoFailedBG").ActiveSelf);
        app.Host.Step();
        // nothing streams here, so no progress, play or sound controls that would do nothing
        foreach (var control in new[] { "VideoPercentage", "VideoSlider", "PlayVideoButton", "PauseVideoButton", "VideoVolumeButtonOn", "VideoVolumeButtonOff" })
            Assert.False(app.IsActive(control), control);
        Assert.Contains("navegador", app.TextOf("VideoDebug"));
        app.Host.Tap("ShowInYoutubeButton");
        Assert.Equal(new[] { "https://www.youtube.com/watch?v=abcdefghijk" }, app.OpenedUrls);

        app.Host.Tap("CloseVideoButton");
        Assert.False(app.IsActive("VideoPlayer"));
        Assert.False(app.Host.Scene.FindIncludingInactive("VideoFailedBG").ActiveSelf);

        // the first video of a run plays without an ad request; the next one asks first
        UsageCounters.Of(app.Runtime).RecipeViews = 3;
        app.Host.Tap("VideoButton");
        Assert.Equal(0, UsageCounters.Of(app.Runtime).RecipeViews);
    }

    [Fact]
    public void TheVideoButtonLooksUnavailableWithoutAVideoAndSaysSoWhenTapped()
    {
        using var app = OnRecipeWithVideo("NO_VIDEO");
        var face = app.Host.Require("VideoButton").GetComponent<Image>();
        Assert.Equal(PageHandler.VideoUnavailableFace, face.color);
        app.Host.Tap("VideoButton");
        Assert.False(app.IsActive("VideoPlayer"));
        Assert.True(app.IsActive("SpecialInfoOverAll"));

        RecipeRow.ON_SCREEN.VideoUrl = "abcdefghijk";
        app.Host.Step();
        Assert.Equal(PageHandler.VideoAvailableFace, face.color);
    }
}
