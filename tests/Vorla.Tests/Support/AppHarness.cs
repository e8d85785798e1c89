using Vorla.Engine;
using Wuq.Vorla;

namespace Vorla.Tests.Support;

/// The real app, headless, on the real content, with a data folder of its own and services of the
/// test's: analytics kept in memory, addresses, notifications and sounds recorded, the timer on the
/// host's game clock, a date the test may set, documents saved beside the data folder. Disposing it
/// ends the run.
public sealed class AppHarness : IDisposable
{
    public AppHarness(string dataDir = null, string contentRoot = null, Action<VorlaServices> configure = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "vorla-test-" + Guid.NewGuid().ToString("N"), "data");
        Directory.CreateDirectory(DataDir);
        var content = contentRoot ?? ContentLocator.Root();
        Services = DesktopServices.For(DataDir, content);
        Services.Analytics = Analytics;
        Services.Urls = Urls;
        Services.Notifier = Notifier;
        Services.Sound = Sounds;
        Services.TimerClock = new GameTimerClock();
        Services.Calendar = Calendar;
        Services.Printer = Printer;
        Services.ScreenSaver = ScreenSaver;
        Services.Documents = new TestDocumentsFolder(Path.Combine(Path.GetDirectoryName(DataDir)!, "Documentos"));
        configure?.Invoke(Services);
        Runtime = VorlaApp.CreateRuntime(content, Services);
        Host = new HeadlessHost(Runtime);
    }

    public string DataDir { get; }
    /// The folder the stored files land in: the data folder's parent (they are named after it).
    public string FilesDir => Path.GetDirectoryName(DataDir);
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public VorlaServices Services { get; }
    public MemoryAnalytics Analytics { get; } = new();
    public RecordingUrlOpener Urls { get; } = new();
    public RecordingNotifier Notifier { get; } = new();
    public RecordingSound Sounds { get; } = new();
    /// PDFs sent to print are only kept; the screen saver is asked nothing unless a test says so.
    public RecordingPrinter Printer { get; } = new();
    public RecordingScreenSaver ScreenSaver { get; } = new();
    public TestCalendar Calendar { get; } = new();
    public List<string> OpenedUrls => Urls.Opened;
    /// Titles of the desktop notifications sent.
    public List<string> Notifications => Notifier.Titles;

    public HeadlessHost StartAtSplash()
    {
        Runtime.LoadSceneNow(0);
        return Host;
    }

    /// The main scene once the loading overlay has gone, with the first-run notice dismissed as a
    /// person would.
    public HeadlessHost StartMain()
    {
        Runtime.LoadSceneNow(1);
        Host.StepUntil(() => Host.Scene.FindIncludingInactive("LoadingController") is { ActiveSelf: false }, 600);
        if (Host.Find("HideWarningInfoButton") != null) Host.Tap("HideWarningInfoButton");
        return Host;
    }

    public PageHandler Pages => PageHandler.Singleton;
    public ElementHandler Elements => ElementHandler.Singleton;

    /// Names of the pages at the origin, in page order.
    public List<string> ShownPages() => Pages.Pages.Where(PageHandler.IsShown).Select(p => p.Name).ToList();

    public void Search(string text)
    {
        Host.Type("BasicSearchInputField", text);
        Host.Tap("BasicSearchButton");
    }

    /// The recipes of the main list, top first, as far as it scrolls.
    public List<string> ResultNames() => Elements.MainList.Shown.Select(r => r.Id).ToList();

    public void Dispose()
    {
        Runtime.Dispose();
        // a data folder placed straight in the temporary folder must not take the whole of it along
        bool tempRoot = Path.GetFullPath(FilesDir).TrimEnd('/') == Path.GetFullPath(Path.GetTempPath()).TrimEnd('/');
        if (!tempRoot) try { Directory.Delete(FilesDir, true); } catch (IOException) { }
    }
}
