using Wuq.Vorla;

namespace Vorla.Tests.Support;

/// A sound device that keeps what it was asked to load and play.
public sealed class RecordingSound : ISoundService
{
    public List<string> Loaded { get; } = new();
    public List<int> Played { get; } = new();
    public bool Available => true;
    public int Load(string path) { Loaded.Add(path); return Loaded.Count - 1; }
    public void Play(int handle) => Played.Add(handle);
}
