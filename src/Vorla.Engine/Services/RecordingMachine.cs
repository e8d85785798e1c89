namespace Vorla.Engine;

/// Headless stand-ins: records what was asked of the machine so tests can look at it.
public sealed class RecordingMachine : ISoundPlayer, IClipboard, IScreenshotTaker
{
    private string clipboard = "";
    public List<string> Loaded { get; } = new();
    public List<int> Played { get; } = new();
    public List<string> Screenshots { get; } = new();
    public bool Available => false;
    public int Load(string path) { Loaded.Add(path); return Loaded.Count - 1; }
    public void Play(int handle) => Played.Add(handle);
    public string GetText() => clipboard;
    public void SetText(string text) => clipboard = text ?? "";
    /// The picture a test puts on the clipboard.
    public byte[] Image { get; set; }
    public byte[] GetImage() => Image;
    public bool TakeScreenshot(string path) { Screenshots.Add(path); return false; }
}
