using Vorla.Engine;

namespace Wuq.Vorla;

/// What the app needs from the machine, gathered for one run. The desktop host (DesktopServices)
/// and the tests each make their own; VorlaApp.CreateRuntime binds it to the run, which disposes
/// it at its end. Only what goes through the engine's host is filled in here.
public sealed class VorlaServices : IDisposable
{
    public VorlaServices(IDataFolder dataFolder)
    {
        DataFolder = dataFolder;
    }

    public ISoundService Sound { get; set; } = new MachineSound();
    public INotifier Notifier { get; set; }
    public IUrlOpener Urls { get; set; }
    public IClipboardService Clipboard { get; set; } = new MachineClipboard();
    public IDataFolder DataFolder { get; set; }
    public IAppFiles Files { get; set; }
    public IAssets Assets { get; set; }
    public IAnalyticsService Analytics { get; set; }
    public ITimerClock TimerClock { get; set; }
    public IWindowShake Shake { get; set; } = new WindowShake();
    public IVideoPlayer Video { get; set; }
    public ICalendar Calendar { get; set; }
    public IDocumentsFolder Documents { get; set; }
    public IScreenSaverInhibitor ScreenSaver { get; set; }
    public IPdfPrinter Printer { get; set; }
    /// Notices from platform code; the page controller shows them.
    public NoticeBoard Notices { get; } = new();

    internal void Bind(Runtime runtime)
    {
        foreach (var s in new object[] { Sound, Notifier, Urls, Clipboard, DataFolder, Assets, Analytics, TimerClock, Shake, Video, Calendar, Documents })
            (s as IRuntimeBound)?.Bind(runtime);
    }

    public void Dispose()
    {
        foreach (var s in new object[] { Sound, Notifier, Urls, Clipboard, Analytics, TimerClock, Video, ScreenSaver })
            (s as IDisposable)?.Dispose();
    }
}
