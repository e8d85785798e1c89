/*
 * Run decides from the options what kind of run this is and returns the process's exit code.
 * Import, export and PDF commands are done and return before the instance lock is taken or a
 * runtime is made. Otherwise it takes the lock on the data folder, creates the runtime, loads the
 * script if any, and hands over to RunHeadless or RunWindow. Both start at scene 0 and advance the
 * script from their own loop.
 */
using Vorla.Engine;
using Vorla.Engine.Raylib;
using Wuq.Vorla;

namespace Vorla.Desktop;

/// Starts the app in a window or headless, runs the script if there is one, and quits.
public sealed class DesktopApp
{
    private readonly DesktopOptions options;

    /// <summary>
    /// Borrowed from Run, which releases it; RunWindow polls it for requests from a second copy,
    /// and allows for it being null.
    /// </summary>
    private InstanceLock instance;

    public DesktopApp(DesktopOptions options) { this.options = options; }

    public const string NoDisplayMessage =
        "Vorla necesita una sesión gráfica y aquí no hay pantalla; para usarla sin ventana, añade --headless.";

    /// A Wayland session without XWayland: the window is drawn through X11.
    public const string WaylandOnlyMessage =
        "Vorla dibuja su ventana con X11 y esta sesión Wayland no ofrece XWayland; activa XWayland (DISPLAY), o añade --headless para usarla sin ventana.";

    public static string WhyNoWindow() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? NoDisplayMessage : WaylandOnlyMessage;

    /// <summary>
    /// Returns 0 when the run ends normally, 1 when something failed, and 2 when the script file
    /// does not exist.
    /// </summary>
    public int Run()
    {
        // a data folder given on the line keeps its log too, so a scratch run leaves the user's alone
        var givenDir = options.DataDir != null ? Path.GetFullPath(options.DataDir) : null;
        // The file commands never open a window, so they work without a display even when
        // --headless is not given.
        bool window = !options.Headless && options.Import == null && options.ExportId == null && options.ExportAll == null && options.PdfWhat == null;
        // Checked before the log or the data folder is touched, so a start without a display only
        // prints its message.
        if (window && !DisplayProbe.CanOpenWindow())
        {
            Console.Error.WriteLine(WhyNoWindow());
            return 1;
        }
        using var logFile = LogFile.OpenIn(givenDir ?? AppPaths.StateFolder());
        // The move from the older place is tried only when no folder was given, because ?? skips
        // the right side otherwise.
        var dataDir = givenDir ?? OlderInstallMove.Run(AppPaths.OlderDefaultDataPath(), AppPaths.DefaultDataPath());
        // Set before the commands and the services below, so that both kinds of run get the chosen
        // recipe folder.
        if (options.RecipesDir != null) UserRecipeFolder.Override(dataDir, options.RecipesDir);

        if (options.Import != null || options.ExportId != null || options.ExportAll != null)
        {
            // the person reads the message on standard error once; the log file keeps its line
            Log.ToStandardError = false;
            var commands = new RecipeCommands(ContentLocator.Root(), dataDir, Console.Out, Console.Error);
            return options.Import != null ? commands.Import(options.Import, replace: options.Replace)
                : options.ExportAll != null ? commands.ExportAll(options.ExportAll)
                : commands.Export(options.ExportId, options.ExportFile);
        }
        if (options.PdfWhat != null)
        {
            Log.ToStandardError = false;
            return new PaperCommand(ContentLocator.Root(), dataDir, Console.Out, Console.Error).Run(options.PdfWhat, options.PdfFile);
        }

        // one copy a data folder, or each would save over the other's changes
        using var instance = InstanceLock.TryTake(dataDir, out bool heldElsewhere);
        if (heldElsewhere)
        {
            InstanceLock.AskForward(dataDir);
            Console.Error.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, InstanceLock.AlreadyOpenMessage, dataDir));
            Log.Detail("instance: another copy holds " + InstanceLock.PathIn(dataDir) + "; it was asked to come forward");
            return 1;
        }
        // The local variable owns the lock and releases it when Run returns; the field only lends
        // it to RunWindow.
        this.instance = instance;

        var content = ContentLocator.Root();
        var services = DesktopServices.For(dataDir, content);
        // headless frames outrun the wall clock: the timer counts the host's game time there
        if (options.Headless) services.TimerClock = new GameTimerClock();
        Runtime runtime;
        try { runtime = VorlaApp.CreateRuntime(content, services); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error("the app's content could not be read: " + e.Message);
            return 1;
        }

        ScriptRunner script = null;
        if (options.Script != null)
        {
            if (!File.Exists(options.Script)) { Log.Error($"script not found: {options.Script}"); return 2; }
            script = new ScriptRunner(runtime, File.ReadAllText(options.Script), p => runtime.Machine.Screenshots.TakeScreenshot(p), Directory.GetCurrentDirectory());
        }

        // The runtime was assigned inside a try, so this second name is what disposes it. Disposal
        // goes in reverse order: statistics, runtime, lock, log. The data folder therefore stays
        // locked until the runtime is gone.
        using var run = runtime;
        using var stats = options.FrameStats == null ? null : OpenStats(runtime, options.FrameStats);
        try
        {
            return options.Headless ? RunHeadless(runtime, script, stats) : RunWindow(runtime, script, stats);
        }
        catch (ScriptException e)
        {
            Log.Error(e.Message);
            return 1;
        }
        catch (ContentException e)
        {
            Log.Error("content error: " + e.Message);
            return 1;
        }
    }

    /// <summary>
    /// Both callbacks look at the singletons each time they are called, so they follow scene and
    /// page changes. The name falls back from the topmost page to the scene and then to an empty
    /// text.
    /// </summary>
    private static FrameStats OpenStats(Runtime runtime, string path) => FrameStats.ToFile(path,
        () => PageHandler.Singleton?.TopmostPage()?.Name ?? runtime.Scene?.Name ?? "",
        () => runtime.Scene?.Index == 1 && PageHandler.Singleton?.HomeTakesClick() == true);

    private int RunHeadless(Runtime runtime, ScriptRunner script, FrameStats stats)
    {
        runtime.Machine.Screen = new FixedScreen(options.Width, options.Height);
        var host = new HeadlessHost(runtime);
        runtime.LoadSceneNow(0);
        while (!runtime.QuitRequested)
        {
            // The small tolerance absorbs rounding: 120 steps of 1/60 s may add up to just under
            // 2, and --quit-after 2 would then run one frame more. With 0 the loop ends before its
            // first frame.
            if (options.QuitAfter is float q && runtime.Time.Elapsed >= q - 1e-6) break;
            // A finished script ends the run unless --quit-after is set; then frames go on until
            // that time, or until the script itself asked to quit.
            if (script != null && !script.Next() && (script.QuitRequested || options.QuitAfter == null)) break;
            stats?.BeginFrame();
            stats?.BeginStep();
            host.Step();
            stats?.EndStep();
            stats?.EndFrame();
        }
        if (options.Screenshot != null) Log.Info($"headless: no window to draw, so no screenshot written to {options.Screenshot}");
        return 0;
    }

    private int RunWindow(Runtime runtime, ScriptRunner script, FrameStats stats)
    {
        // the main scene's files are read while the window opens and the splash shows
        runtime.PrepareScene(1);
        var sizeFile = new WindowSizeFile(runtime.Services().DataFolder.Path);
        // A size on the command line also sets aside the remembered position and maximised state,
        // since kept is then null.
        var kept = options.SizeGiven ? null : sizeFile.ReadPlacement();
        // The order is the size given, the remembered one, then the options' default of 540x960.
        var (width, height) = options.SizeGiven ? (options.Width, options.Height) : kept is { } k ? (k.Width, k.Height) : (options.Width, options.Height);
        using var window = new RaylibWindow(runtime, width, height, "Vorla", Path.Combine(runtime.ContentRoot, "icons", "vorla.png"), AppIdentity.Id) { Stats = stats };
        // a size asked for is kept as asked; a remembered or default one fits the screen it opens on
        window.Restore(fitScreen: !options.SizeGiven, kept?.Position, kept?.Maximised == true);
        runtime.LoadSceneNow(0);
        double askedAt = 0;
        // The callback returns null in the cases that end the run. Unlike the headless loop, a
        // script that merely runs out leaves the window open; only one that asked to quit closes
        // it.
        window.Run(() =>
        {
            // a second copy asks by touching the lock file: looked at twice a second
            if (instance != null && runtime.Time.UnscaledElapsed - askedAt >= 0.5)
            {
                askedAt = runtime.Time.UnscaledElapsed;
                if (instance.ForwardAsked()) { Log.Info("instance: another copy asked for this window"); window.BringToFront(); }
            }
            if (options.QuitAfter is float q && runtime.Time.Elapsed >= q - 1e-6) return null;
            if (script == null) return true;
            if (script.Next()) return script.Waiting;
            if (script.QuitRequested) return null;
            return true;
        });
        // Taken after the loop and before the window is disposed, while there is still something
        // to capture.
        if (options.Screenshot != null) window.TakeScreenshot(options.Screenshot);
        var place = window.Placement;
        // Written after a run with --size too, so that size becomes the remembered one. A script
        // or content error leaves through the exception and skips this.
        sizeFile.Write(new WindowPlacement(place.Width, place.Height, (place.X, place.Y), place.Maximised));
        return 0;
    }
}
