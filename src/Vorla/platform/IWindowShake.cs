namespace Wuq.Vorla;

/// The desktop's way to vibrate: the window's content shakes for a moment.
public interface IWindowShake
{
    void Start(float seconds);
    bool Shaking { get; }
    /// Advances the shake by a frame and gives the sideways offset of the pages.
    float Advance(float dt);
}
