namespace Wuq.Vorla;

/// Plays the app's sound files; a machine without a sound device says so through Available.
public interface ISoundService
{
    bool Available { get; }
    /// Loads a sound file and returns a handle, or -1 when it cannot be loaded.
    int Load(string path);
    void Play(int handle);
}
