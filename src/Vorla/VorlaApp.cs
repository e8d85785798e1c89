using Vorla.Engine;

namespace Wuq.Vorla;

/// Builds the app's runtime: its two scenes (0 the splash, 1 the main scene), fonts and paths.
public static class VorlaApp
{
    public const string SplashScene = "splash.yaml";
    public const string MainScene = "main.yaml";

    public static Runtime CreateRuntime(string contentRoot, MachineServices machine = null)
    {
        var runtime = new Runtime(machine)
        {
            ContentRoot = contentRoot,
            Fonts = FontSet.Load(Path.Combine(contentRoot, "fonts")),
        };
        AppPaths.StreamingAssetsPath = Path.Combine(contentRoot, "streaming");
        var registry = new ComponentRegistry(typeof(VorlaApp).Assembly);
        var scenes = Path.Combine(contentRoot, "scenes");
        runtime.AddScene(rt => new SceneLoader(registry, scenes).Load(SplashScene));
        runtime.AddScene(rt => new SceneLoader(registry, scenes).Load(MainScene));
        return runtime;
    }
}
