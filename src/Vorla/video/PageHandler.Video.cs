using Vorla.Engine;

namespace Wuq.Vorla;

/// The video player's nodes as the page controller holds them.
public partial class PageHandler
{
    public Node VideoPlayer, VideoBG, VideoFailedBG, VideoDebug, VideoButtons, PlayVideoButton, PauseVideoButton,
        VideoSlider, VideoPercentage, VideoVolumeButtonOn, VideoVolumeButtonOff;
    public TextureRef VideoBG_OriginalTexture;

    /// What the player does; the video page provides it once it exists.
    public static Action<string> PlayVideo = _ => { };
    public static Action StopVideo = () => { };

    private void FindVideoNodes()
    {
        VideoPlayer = Scene.Find("VideoPlayer");
        VideoBG = Scene.Find("VideoBG");
        VideoFailedBG = Scene.Find("VideoFailedBG");
        VideoDebug = Scene.Find("VideoDebug");
        VideoButtons = Scene.Find("VideoButtons");
        PlayVideoButton = Scene.Find("PlayVideoButton");
        PauseVideoButton = Scene.Find("PauseVideoButton");
        VideoSlider = Scene.Find("VideoSlider");
        VideoPercentage = Scene.Find("VideoPercentage");
        VideoVolumeButtonOn = Scene.Find("VideoVolumeButtonOn");
        VideoVolumeButtonOff = Scene.Find("VideoVolumeButtonOff");
        VideoBG_OriginalTexture = VideoBG?.GetComponent<RawImage>()?.texture;
        VideoPlayer?.SetActive(false);
        VideoFailedBG?.SetActive(false);
        VideoVolumeButtonOn?.SetActive(videoVolumeLevel == 1);
        VideoVolumeButtonOff?.SetActive(videoVolumeLevel == 0);
    }

    public bool GetVideoEnabled() => VideoPlayer != null && VideoPlayer.ActiveSelf;

    public void HandleVideoOptions() => VideoButtons?.SetActive(showVideoOptionsButton);

    public void PlayYoutubeVideoFormat(string videoId)
    {
        lastYoutubeVideoURL = videoId;
        PlayVideo(videoId);
    }

    public void StopYoutubeVideo() => StopVideo();

    public void DisableVideoPlayOptions() => VideoButtons?.SetActive(false);
}
