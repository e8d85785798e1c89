using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// Builds the app's runtime: its two scenes (0 the splash, 1 the main scene), fonts and paths.
public static class VorlaApp
{
    public const string SplashScene = "splash.yaml";
    public const string MainScene = "main.yaml";

    /// A run of the app on the content folder, served by the given services; disposing the runtime
    /// ends the run and disposes them.
    public static Runtime CreateRuntime(string contentRoot, VorlaServices services, MachineServices machine = null)
    {
        var runtime = new Runtime(machine)
        {
            ContentRoot = contentRoot,
            Fonts = FontSet.Load(Path.Combine(contentRoot, "fonts")),
        };
        runtime.Provide(services);
        services.Bind(runtime);
        AppPaths.PersistentDataPath = services.DataFolder.Path;
        RemoveLeftovers(services.DataFolder.Path);
        StartNewRun(runtime, services);
        // the recipes are read while the splash and the main scene load
        RecipeFolders.ReadEarly(RecipeLibrary.BundledFolder(contentRoot), RecipeLibrary.OwnFolder, RecipeLibrary.Snapshot);
        var registry = new ComponentRegistry(typeof(VorlaApp).Assembly);
        var scenes = Path.Combine(contentRoot, "scenes");
        runtime.AddScene(rt => new SceneLoader(registry, scenes, Palette.Widgets).Load(SplashScene));
        runtime.AddScene(rt => new SceneLoader(registry, scenes, Palette.Widgets).Load(MainScene));
        return runtime;
    }

    /// What a run killed mid-save or mid-tour left: temporary files of the plan, the window size and
    /// the user's recipes (the three stores clean their own), and a tour's scratch copy.
    private static void RemoveLeftovers(string dataPath)
    {
        AtomicFile.RemoveStaleTemporariesIn(dataPath);
        AtomicFile.RemoveStaleTemporariesIn(Path.Combine(dataPath, UserRecipeFolder.FolderName));
        TourScratch.RemoveStale(dataPath);
    }

    /// Process-wide state starts afresh for a run: stores reread their files, flags and registries
    /// go back to their start values.
    private static void StartNewRun(Runtime runtime, VorlaServices services)
    {
        ResetRunState(runtime);
        SaveFailures.Report = text => services.Notices.Show(text, 4);
        services.Video.Failed += () => PageHandler.Singleton?.Video.ShowFailed();
    }

    /// The main scene anew, with every store reread from its file: what a tour changed is gone.
    public static void StartAgain(Runtime runtime)
    {
        ResetRunState(runtime);
        runtime.LoadScene(1);
    }

    private static void ResetRunState(Runtime runtime)
    {
        WuqCrossPlatformInputManager.StartNewRun(() => runtime.Time.FrameCount);
        BookmarkStore.Unload();
        ShopStore.Unload();
        ConfigSaver.Unload();
        RecipeRow.ResetStatics();
        PageHandler.ResetStatics();
        PaneLayout.ResetStatics();
        DragHandler.ResetStatics();
        DraggableObject.DraggableObjectList.Clear();
        DraggableObject.SENSIBILITY = 1;
        WuqButtonHandler.lastButtonInUpState = null;
    }
}
