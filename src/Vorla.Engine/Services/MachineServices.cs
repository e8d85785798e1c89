namespace Vorla.Engine;

/// The few things only a backend can do. Defaults are the headless recorders.
public sealed class MachineServices
{
    public MachineServices()
    {
        var rec = new RecordingMachine();
        Recorder = rec;
        Sound = rec;
        Clipboard = rec;
        Screenshots = rec;
    }

    public IScreen Screen { get; set; } = new FixedScreen();
    public ISoundPlayer Sound { get; set; }
    public IClipboard Clipboard { get; set; }
    public IScreenshotTaker Screenshots { get; set; }
    public RecordingMachine Recorder { get; }
}
