namespace Wuq.Vorla;

/// The services of a run on this desktop: the disk, the session bus, the system clock and calendar,
/// the browser, `lp`; a host or a test replaces what it wants to record.
public static class DesktopServices
{
    public static VorlaServices For(string dataFolder, string contentRoot)
    {
        var services = new VorlaServices(new DataFolder(dataFolder))
        {
            Files = new DiskFiles(),
            Assets = new AssetFolder(Path.Combine(contentRoot, "streaming")),
            Notifier = new DBusNotifier(),
            TimerClock = new SystemTimerClock(),
            Video = new DesktopVideoPlayer(),
            Calendar = new MachineCalendar(),
            Documents = new DocumentsFolder(),
            ScreenSaver = new DBusScreenSaverInhibitor(),
            Printer = new MachinePdfPrinter(),
        };
        services.Analytics = new JsonLinesAnalytics(services.DataFolder.Path);
        services.Urls = new UrlOpener(services.Notices);
        return services;
    }
}
