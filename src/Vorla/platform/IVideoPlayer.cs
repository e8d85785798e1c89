namespace Wuq.Vorla;

/// What the app asks of a video player.
public interface IVideoPlayer
{
    string CurrentUrl { get; set; }
    void Load(string url);
    void Play();
    void Pause();
    bool IsPlaying { get; }
    int TotalTime { get; }
    double CurrentTime { get; }
    void Seek(float fraction);
    /// Raised when the player cannot play what it was given.
    event Action Failed;
}
