using Vorla.Engine;

namespace Wuq.Vorla;

/// What the app needs from the machine, gathered for one run. The desktop host and the tests each
/// make their own; VorlaApp.CreateRuntime binds it to the run, which disposes it at its end.
public sealed class VorlaServices : IDisposable
{
    public VorlaServices(string dataFolder, string contentRoot)
    {
        DataFolder = new DataFolder(dataFolder);
        Assets = new AssetFolder(Path.Combine(contentRoot, "streaming"));
        Analytics = new JsonLinesAnalytics(DataFolder.Path);
        Urls = new UrlOpener(Notices);
    }

    public ISoundService Sound { get; set; } = new MachineSound();
    public INotifier Notifier { get; set; } = new DBusNotifier();
    public IUrlOpener Urls { get; set; }
    public IClipboardService Clipboard { get; set; } = new MachineClipboard();
    public IDataFolder DataFolder { get; set; }
    public IAssets Assets { get; set; }
    public IAnalyticsService Analytics { get; set; }
    public ITimerClock TimerClock { get; set; } = new SystemTimerClock();
    public IWindowShake Shake { get; set; } = new WindowShake();
    public IVideoPlayer Video { get; set; } = new DesktopVideoPlayer();
    public ICalendar Calendar { get; set; } = new MachineCalendar();
    public IDocumentsFolder Documents { get; set; } = new DocumentsFolder();
    public IScreenSaverInhibitor ScreenSaver { get; set; } = new DBusScreenSaverInhibitor();
    public IPdfPrinter Printer { get; set; } = new MachinePdfPrinter();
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
