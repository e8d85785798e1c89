using Vorla.Engine;
using Wuq.Vorla;

namespace Vorla.Tests.Support;

/// The real app, headless, on the real content, with a data folder of its own and analytics kept
/// in memory.
public sealed class AppHarness : IDisposable
{
    public AppHarness(string dataDir = null, string contentRoot = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "vorla-test-" + Guid.NewGuid().ToString("N"), "data");
        Directory.CreateDirectory(DataDir);
        AppPaths.PersistentDataPath = DataDir;
        Analytics = new MemoryAnalytics();
        VorlaApp.AnalyticsFactory = () => Analytics;
        VorlaApp.OpenUrl = OpenedUrls.Add;
        DesktopNotifications.Sender = (title, message) => { Notifications.Add(title); return Task.FromResult(true); };
        Runtime = VorlaApp.CreateRuntime(contentRoot ?? ContentLocator.Root());
        Host = new HeadlessHost(Runtime);
    }

    public string DataDir { get; }
    /// The folder the stored files land in: the data folder's parent (they are named after it).
    public string FilesDir => Path.GetDirectoryName(DataDir);
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public MemoryAnalytics Analytics { get; }
    public List<string> OpenedUrls { get; } = new();
    public List<string> Notifications { get; } = new();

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

    /// Names of the main-list items showing, top row first.
    public List<string> ResultNames() => Elements.miniElementList.Where(m => m.Node.ActiveSelf)
        .OrderByDescending(m => m.Node.LocalPosition.Y).Select(m => m.Node.Name).ToList();

    public void Dispose()
    {
        try { Directory.Delete(FilesDir, true); } catch (IOException) { }
    }
}
