using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// Builds the app's runtime: its two scenes (0 the splash, 1 the main scene), fonts and paths.
public static class VorlaApp
{
    public const string SplashScene = "splash.yaml";
    public const string MainScene = "main.yaml";

    /// The analytics sink and the address opener; tests replace them before creating the runtime.
    public static Func<IAnalyticsService> AnalyticsFactory = () => new JsonLinesAnalytics(AppPaths.PersistentDataPath);
    public static Action<string> OpenUrl = UrlOpener.Open;
    public static Func<ChronometerHandler, ThreadCounter> CounterFactory = page => new ThreadCounter(page.AlertTimeIsOver, page.PlayAndroidAlertSound);

    public static Runtime CreateRuntime(string contentRoot, MachineServices machine = null)
    {
        var runtime = new Runtime(machine)
        {
            ContentRoot = contentRoot,
            Fonts = FontSet.Load(Path.Combine(contentRoot, "fonts")),
        };
        AppPaths.StreamingAssetsPath = Path.Combine(contentRoot, "streaming");
        StartNewRun(runtime);
        var registry = new ComponentRegistry(typeof(VorlaApp).Assembly);
        var scenes = Path.Combine(contentRoot, "scenes");
        runtime.AddScene(rt => new SceneLoader(registry, scenes).Load(SplashScene));
        runtime.AddScene(rt => new SceneLoader(registry, scenes).Load(MainScene));
        return runtime;
    }

    /// Process-wide state starts afresh for a run: stores reread their files, flags and registries
    /// go back to their start values.
    private static void StartNewRun(Runtime runtime)
    {
        WuqCrossPlatformInputManager.StartNewRun(() => runtime.Time.FrameCount);
        BookmarkParameterReader.Unload();
        ShopParameterReader.Unload();
        ConfigSaver.Unload();
        MiniElementContainer.ResetStatics();
        PageHandler.ResetStatics();
        AdsHandler.ResetStatics();
        DragHandler.ResetStatics();
        DraggableObject.DraggableObjectList.Clear();
        DraggableObject.SENSIBILITY = 1;
        WuqButtonHandler.lastButtonInUpState = null;
        AnalyticsHandler.Service = AnalyticsFactory();
        PageHandler.OpenUrl = OpenUrl;
        ChronometerHandler.CounterFactory = CounterFactory;
        var player = new DesktopVideoPlayer();
        player.Failed += () => PageHandler.Singleton?.Video.ShowFailed();
        VideoControls.actualYoutubePlayer = player;
    }
}
