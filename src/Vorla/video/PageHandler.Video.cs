/*
 * Finds the video overlay's nodes by name and offers small operations on them: showing the option
 * buttons or the failure background, loading a video by its id, pausing it. FindVideoNodes has to
 * run first, because the other methods read the fields it fills. A node that is null is skipped by
 * the null-conditional calls, so a scene without the overlay makes those methods do nothing.
 */
using Vorla.Engine;

namespace Wuq.Vorla;

/// The video player's nodes as the page controller holds them.
public partial class PageHandler
{
    public Node VideoPlayer, VideoBG, VideoFailedBG, VideoDebug, VideoButtons, PlayVideoButton, PauseVideoButton,
        VideoSlider, VideoPercentage, VideoVolumeButtonOn, VideoVolumeButtonOff;
    /// <summary>
    /// Read from VideoBG's RawImage while the nodes are looked up; null when the node or its image
    /// is missing.
    /// </summary>
    public TextureRef VideoBG_OriginalTexture;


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
        // Level 1 shows only the "on" button and level 0 only the "off" button; another value
        // hides both.
        VideoVolumeButtonOn?.SetActive(videoVolumeLevel == 1);
        VideoVolumeButtonOff?.SetActive(videoVolumeLevel == 0);
    }

    public bool GetVideoEnabled() => VideoPlayer != null && VideoPlayer.ActiveSelf;

    public void HandleVideoOptions() => VideoButtons?.SetActive(showVideoOptionsButton);

    public void PlayYoutubeVideoFormat(string videoURL)
    {
        Log.Info("PlayYoutubeVideoFormat: " + videoURL);
        var player = VideoControls.actualYoutubePlayer;
        if (player == null) return;
        // Escaping keeps the id one path segment, so "a/b" becomes "a%2Fb"; a null id is treated
        // as empty.
        var address = "https://youtu.be/" + Uri.EscapeDataString(videoURL ?? "");
        player.CurrentUrl = address;
        player.Load(address);
    }

    public void StopYoutubeVideo()
    {
        Log.Info("StopYoutubeVideo");
        VideoControls.actualYoutubePlayer?.Pause();
    }

    public void DisableVideoPlayOptions() => VideoFailedBG?.SetActive(false);

    public void EnableVideoFailedBG() => VideoFailedBG?.SetActive(true);

    public string GetActualYoutubeVideoURL() => lastYoutubeVideoURL;

    public Text GetVideoDebug() => VideoDebug?.GetComponent<Text>();
}
