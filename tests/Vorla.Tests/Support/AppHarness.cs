using Vorla.Engine;
using Wuq.Vorla;

namespace Vorla.Tests.Support;

/// The real app, headless, on the real content, with a data folder of its own.
public sealed class AppHarness : IDisposable
{
    public AppHarness(string dataDir = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "vorla-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        AppPaths.PersistentDataPath = DataDir;
        Runtime = VorlaApp.CreateRuntime(ContentLocator.Root());
        Host = new HeadlessHost(Runtime);
    }

    public string DataDir { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }

    public HeadlessHost StartAtSplash()
    {
        Runtime.LoadSceneNow(0);
        return Host;
    }

    public HeadlessHost StartMain()
    {
        Runtime.LoadSceneNow(1);
        Host.Step();
        return Host;
    }

    public void Dispose()
    {
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
