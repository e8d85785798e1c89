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
        slider = PageHandler.Singleton?.Video.VideoSlider?.GetComponent<Slider>();
        if (slider != null) slider.ValueChanged += _ => ValueChangeCheck();
    }

    public bool Muted { get; private set; }

    protected override void OnFrame()
    {
        var pages = PageHandler.Singleton;
        var player = this.Services()?.Video;
        if (pages == null || player == null) return;
        Muted = pages.Video.videoVolumeLevel != 1;
        int total = player.TotalTime;
        double current = player.CurrentTime;
        double f = total == 0 ? 0 : current / total;
        slider?.SetValueWithoutNotify((float)f);
        var text = pages.Video.VideoPercentage?.GetComponent<Text>();
        if (text != null)
        {
            var c = CultureInfo.CurrentCulture;
            text.text = (int)(f * 100) + "% [" + current.ToString(c) + "/" + total.ToString(c) + "][" + f.ToString(c) + "%]";
        }
        pages.Video.PlayVideoButton?.SetActive(!player.IsPlaying);
        pages.Video.PauseVideoButton?.SetActive(player.IsPlaying);
        if (WuqCrossPlatformInputManager.GetButtonUp("PlayVideoButton", true)) { Log.Info("Play video"); player.Play(); }
        else if (WuqCrossPlatformInputManager.GetButtonUp("PauseVideoButton", true)) { Log.Info("Pause video"); player.Pause(); }
    }

    public void ValueChangeCheck()
    {
        var player = this.Services()?.Video;
        if (PageHandler.Singleton == null || player == null || slider == null) return;
        Log.Info("actualSliderValue: " + slider.Value + " -> totalTime: " + player.TotalTime);
        player.Seek(slider.Value);
    }
}
