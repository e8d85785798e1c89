using Vorla.Engine;

namespace Wuq.Vorla;

/// The desktop window has no streaming player: it keeps the address, says it cannot play it, and
/// the overlay offers to open the video on the service in the browser instead.
public sealed class DesktopVideoPlayer : IVideoPlayer
{
    public string CurrentUrl { get; set; } = "";
    public bool IsPlaying => false;
    public int TotalTime => 0;
    public double CurrentTime => 0;
    public event Action Failed;

    public void Load(string url)
    {
        CurrentUrl = url;
        Log.Info("video: this window cannot stream " + url + "; it can be opened in the browser");
        Failed?.Invoke();
    }

    public void Play() { }
    public void Pause() { }
    public void Seek(float fraction) { }
}
