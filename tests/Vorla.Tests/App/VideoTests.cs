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
        MiniElementContainer.LAST_SELECTED_MINI_ELEMENT_CONTAINER.VideoUrl = videoId;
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
        Assert.StartsWith("0% [", app.Pages.Video.VideoPercentage.GetComponent<Text>().text);
        app.Host.Tap("ShowInYoutubeButton");
        Assert.Equal(new[] { "https://www.youtube.com/watch?v=abcdefghijk" }, app.OpenedUrls);

        app.Host.Tap("VideoVolumeButtonOn");
        app.Host.Step();
        Assert.Equal(0, app.Pages.Video.videoVolumeLevel);
        Assert.True(app.Pages.Video.VideoPlayer.GetComponent<VideoControls>().Muted);
        Assert.True(app.IsActive("VideoVolumeButtonOff"));

        app.Host.Tap("CloseVideoButton");
        Assert.False(app.IsActive("VideoPlayer"));
        Assert.False(app.Host.Scene.FindIncludingInactive("VideoFailedBG").ActiveSelf);

        // the first video of a run plays without an ad request; the next one asks first
        AdsHandler.FULL_ELEMENTS_VIEW = 3;
        app.Host.Tap("VideoButton");
        Assert.Equal(0, AdsHandler.FULL_ELEMENTS_VIEW);
    }
}
