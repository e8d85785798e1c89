namespace Vorla.Engine;

/// Plays sound files; a machine without an audio device says so through Available.
public interface ISoundPlayer
{
    bool Available { get; }
    /// Loads a sound file and returns a handle, or -1 when it cannot be loaded.
    int Load(string path);
    void Play(int handle);
}
