/*
 * Keeps the video control bar in step with the player and passes the user's input back to it. Each
 * frame OnFrame reads the player's times and state, chooses which controls show, then updates the
 * slider and clock text and handles play and pause. Dragging the slider goes the other way,
 * through ValueChangeCheck to a seek.
 */
using System.Globalization;
using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// The video player's control bar: progress slider and text, play and pause, sound.
public class VideoControls : Component
{
    private Slider slider;

    protected override void OnFirstFrame()
    {
        // Taken once on the first frame; if the slider is missing, seeking stays off while the
        // rest of the bar still works.
        slider = PageHandler.Singleton?.Video.VideoSlider?.GetComponent<Slider>();
        if (slider != null) slider.ValueChanged += _ => ValueChangeCheck();
    }

    public bool Muted { get; private set; }

    protected override void OnFrame()
    {
        var pages = PageHandler.Singleton;
        var player = this.Services()?.Video;
        if (pages == null || player == null) return;
        // Any level other than 1 counts as muted.
        Muted = pages.Video.videoVolumeLevel != 1;
        var video = pages.Video;
        // where the window cannot stream there is nothing to play, seek or mute: only the browser button
        bool streaming = !(video.VideoFailedBG?.ActiveSelf ?? false) && player.TotalTime > 0;
        video.VideoSlider?.SetActive(streaming);
        video.VideoPercentage?.SetActive(streaming);
        video.VideoVolumeButtonOn?.SetActive(streaming && video.videoVolumeLevel == 1);
        video.VideoVolumeButtonOff?.SetActive(streaming && video.videoVolumeLevel == 0);
        video.PlayVideoButton?.SetActive(streaming && !player.IsPlaying);
        video.PauseVideoButton?.SetActive(streaming && player.IsPlaying);
        if (!streaming) return;
        int total = player.TotalTime;
        double current = player.CurrentTime;
        // Total is above zero here because of the streaming check, and current is a double, so 30
        // of 120 seconds gives 0.25.
        double f = current / total;
        // Setting the value without notifying matters: a normal change would run ValueChangeCheck
        // and seek the player on every frame.
        slider?.SetValueWithoutNotify((float)f);
        var text = video.VideoPercentage?.GetComponent<Text>();
        if (text != null) text.text = Clock(current) + " / " + Clock(total);
        if (WuqCrossPlatformInputManager.GetButtonUp("PlayVideoButton", true)) { Log.Info("Play video"); player.Play(); }
        else if (WuqCrossPlatformInputManager.GetButtonUp("PauseVideoButton", true)) { Log.Info("Pause video"); player.Pause(); }
    }

    /// <summary>
    /// Drops fractions and turns negatives into zero: 75.9 gives "1:15". Minutes are not split into
    /// hours, so 3600 gives "60:00".
    /// </summary>
    private static string Clock(double seconds)
    {
        int s = (int)Math.Max(0, seconds);
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    public void ValueChangeCheck()
    {
        var player = this.Services()?.Video;
        if (PageHandler.Singleton == null || player == null || slider == null) return;
        Log.Info("actualSliderValue: " + slider.Value + " -> totalTime: " + player.TotalTime);
        // Passes on the slider's own value, the same played fraction that OnFrame writes to it.
        player.Seek(slider.Value);
    }
}
