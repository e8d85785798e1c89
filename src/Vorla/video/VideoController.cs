/*
 * Runs the video overlay for the page controller: it finds the nodes once, then turns button
 * presses into opening, closing, sound and browser actions. OnFrame is the entry point, and
 * Dispatch acts on at most one command per call. A recipe video goes through StartRecipeVideo,
 * OpenPlayer and Play; Close hides the overlay again and pauses the player. The volume level is
 * only stored here, and VideoControls reads it each frame to set its mute flag and buttons.
 */
using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// The video overlay: its nodes, the recipe and tutorial videos it opens, its option buttons, and
/// the addresses it opens on the service.
public sealed class VideoController
{
    public const string NoVideoYet = "NOT_DEFINED_YOUTUBE_VIDEO";

    public readonly Node VideoPlayer, VideoBG, VideoFailedBG, VideoDebug, VideoButtons, PlayVideoButton, PauseVideoButton,
        VideoSlider, VideoPercentage, VideoVolumeButtonOn, VideoVolumeButtonOff;
    public readonly TextureRef VideoBG_OriginalTexture;

    /// <summary>
    /// Holds a video id rather than a full address, since WatchAddress puts the rest around it.
    /// </summary>
    public string lastYoutubeVideoURL = NoVideoYet;
    /// <summary>
    /// True until a video has been started with ads before videos switched on, so that first one
    /// plays without an ad.
    /// </summary>
    public bool firstVideoShowed = true;
    public int videoVolumeLevel = 1;

    private readonly PageHandler pages;

    public VideoController(PageHandler pages, Scene scene)
    {
        this.pages = pages;
        VideoPlayer = scene.Find("VideoPlayer");
        VideoBG = scene.Find("VideoBG");
        VideoFailedBG = scene.Find("VideoFailedBG");
        VideoDebug = scene.Find("VideoDebug");
        VideoButtons = scene.Find("VideoButtons");
        PlayVideoButton = scene.Find("PlayVideoButton");
        PauseVideoButton = scene.Find("PauseVideoButton");
        VideoSlider = scene.Find("VideoSlider");
        VideoPercentage = scene.Find("VideoPercentage");
        VideoVolumeButtonOn = scene.Find("VideoVolumeButtonOn");
        VideoVolumeButtonOff = scene.Find("VideoVolumeButtonOff");
        // Kept so that Close can put this texture back on the background.
        VideoBG_OriginalTexture = VideoBG?.GetComponent<RawImage>()?.texture;
        VideoPlayer?.SetActive(false);
        VideoFailedBG?.SetActive(false);
    }

    public bool IsOpen => VideoPlayer != null && VideoPlayer.ActiveSelf;

    /// Recorded only: a desktop window keeps whatever orientation the user gave it.
    public string ScreenOrientation { get; private set; } = "AutoRotation";

    public static string WatchAddress(string videoId) => "https://www.youtube.com/watch?v=" + Uri.EscapeDataString(videoId ?? "");

    /// <summary>
    /// R asks for a release and P for a press of the named button; RP accepts either.
    /// </summary>
    private static bool R(string name) => WuqCrossPlatformInputManager.GetButtonUp(name, true);
    private static bool P(string name) => WuqCrossPlatformInputManager.GetButtonDown(name, true);
    private static bool RP(string name) => R(name) || P(name);

    /// The overlay's part of the frame: its buttons, then the first reported video command.
    public void OnFrame()
    {
        VideoButtons?.SetActive(true);
        // the player's own controls show themselves only where it can stream
        Dispatch();
    }

    private void Dispatch()
    {
        // The else-if chain sets the priority: when two commands arrive in one frame, the earlier
        // branch wins and the later one is dropped.
        if (R("TutorialButtonFromHome") || R("TutorialButtonFromHelp")) pages.GoToPageTutorials();
        else if (WuqCrossPlatformInputManager.GetButtonUp("VideoButton", false) || P("VideoButton")) StartRecipeVideo();
        else if (RP("CloseVideoButton")) Close();
        else if (P("VideoVolumeButtonOn")) videoVolumeLevel = 0;
        else if (P("VideoVolumeButtonOff")) videoVolumeLevel = 1;
        else if (P("ShowInYoutubeButton")) pages.Services()?.Urls.Open(WatchAddress(lastYoutubeVideoURL));
    }

    private void StartRecipeVideo()
    {
        var item = RecipeRow.ON_SCREEN;
        // With no recipe on screen, or one marked "NO_VIDEO", a message is shown and the overlay
        // stays as it was.
        if (item == null || item.VideoUrl == "NO_VIDEO")
            pages.ShowNewSpecialInfoOverAll("Todavía no hay vídeo para esta receta!", 2);
        else
        {
            var ads = UsageCounters.Of(pages.Runtime);
            if (ads != null && ads.showBeforeYoutubeVideos)
            {
                // With ads on, the first video finds the flag true, skips the ad and clears it;
                // the second and later ones find it false and show the ad.
                if (!firstVideoShowed) ads.ShowSimpleAd();
                firstVideoShowed = false;
            }
            OpenPlayer();
            Play(item.VideoUrl);
            // "Ver en YouTube" then opens the recipe's own video
            lastYoutubeVideoURL = item.VideoUrl;
        }
        ScreenOrientation = "Portrait";
    }

    public void Close()
    {
        // The failure background is cleared here too, otherwise the next video would open with it
        // still showing and VideoControls would keep the control bar hidden.
        VideoFailedBG?.SetActive(false);
        var raw = VideoBG?.GetComponent<RawImage>();
        if (raw != null) raw.texture = VideoBG_OriginalTexture;
        VideoPlayer?.SetActive(false);
        Log.Info("StopYoutubeVideo");
        pages.Services()?.Video.Pause();
        ScreenOrientation = "AutoRotation";
    }

    private void OpenPlayer()
    {
        // Without the node only the overlay is skipped; StartRecipeVideo still goes on to load the
        // video.
        if (VideoPlayer == null) return;
        VideoPlayer.LocalPosition = System.Numerics.Vector3.Zero;
        VideoPlayer.SetActive(true);
    }

    public void Play(string videoId)
    {
        Log.Info("PlayYoutubeVideoFormat: " + videoId);
        var player = pages.Services()?.Video;
        if (player == null) return;
        var address = "https://youtu.be/" + Uri.EscapeDataString(videoId ?? "");
        player.CurrentUrl = address;
        player.Load(address);
    }

    /// The player could not play what it was given: the failure background offers the browser.
    public void ShowFailed() => VideoFailedBG?.SetActive(true);
}
