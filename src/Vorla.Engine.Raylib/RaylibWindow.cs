using Raylib_cs;

namespace Vorla.Engine.Raylib;

/// The window backend: a resizable window that keeps running unfocused, draws the runtime's scene
/// each frame, feeds it input, rests while nothing moves and closes cleanly.
public sealed class RaylibWindow : IScreenshotTaker, IDisposable
{
    private readonly Runtime runtime;
    private RaylibFonts fonts;
    private TextureCache textures;
    private SceneRenderer renderer;
    private RaylibSound sound;
    private readonly RaylibInput input;

    /// A window of that size and title, with the PNG at iconPath as its icon where there is one.
    /// windowClass (an application id) names the window to the desktop, which ties it to its launcher.
    public RaylibWindow(Runtime runtime, int width, int height, string title, string iconPath = null, string windowClass = null)
    {
        this.runtime = runtime;
        // the glyphs are rasterised while the window opens
        var glyphs = RaylibFonts.Rasterise(Path.Combine(runtime.ContentRoot, "fonts"));
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        // the window library names the window's class after the title it is made with: it is made
        // with the application id and given its title at once
        Raylib_cs.Raylib.InitWindow(width, height, windowClass ?? title);
        if (windowClass != null) Raylib_cs.Raylib.SetWindowTitle(title);
        Raylib_cs.Raylib.SetWindowMinSize(270, 480);
        lastNormalSize = (width, height);
        SetIcon(iconPath);
        // Escape is the app's back key, not a way out
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        // frames are paced here, not by the window library, so that the window can rest
        Raylib_cs.Raylib.SetTargetFPS(0);
        fonts = new RaylibFonts(glyphs);
        textures = new TextureCache(runtime.ContentRoot);
        renderer = new SceneRenderer(runtime, fonts, textures);
        input = new RaylibInput();
        sound = new RaylibSound();
        runtime.Machine.Screen = new RaylibScreen();
        runtime.Machine.Sound = sound;
        runtime.Machine.Clipboard = new RaylibClipboard();
        runtime.Machine.Screenshots = this;
    }

    /// The largest share of the screen a window opens at unless its size is asked for.
    public const float MostOfScreen = 0.9f;

    /// Fits the window to the screen it opened on (at most 90 % of it, centred) when it is larger,
    /// puts it back where it was when that place is on a screen, and maximises it when it was.
    public void Restore(bool fitScreen, (int X, int Y)? position, bool maximised)
    {
        int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        int mw = Raylib_cs.Raylib.GetMonitorWidth(monitor), mh = Raylib_cs.Raylib.GetMonitorHeight(monitor);
        var origin = Raylib_cs.Raylib.GetMonitorPosition(monitor);
        int w = Raylib_cs.Raylib.GetScreenWidth(), h = Raylib_cs.Raylib.GetScreenHeight();
        if (fitScreen && mw > 0 && mh > 0 && (w > mw * MostOfScreen || h > mh * MostOfScreen))
        {
            float k = MathF.Min(mw * MostOfScreen / w, mh * MostOfScreen / h);
            (w, h) = ((int)(w * k), (int)(h * k));
            Raylib_cs.Raylib.SetWindowSize(w, h);
            Raylib_cs.Raylib.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
            lastNormalSize = (w, h);
            Log.Info($"window: {w}x{h}, to fit the screen of {mw}x{mh}");
        }
        else if (position is { } at && OnSomeScreen(at.X, at.Y, w)) Raylib_cs.Raylib.SetWindowPosition(at.X, at.Y);
        if (maximised) Raylib_cs.Raylib.MaximizeWindow();
    }

    // the title bar must be reachable: the corner lies on a screen with room for some of the window
    private static bool OnSomeScreen(int x, int y, int width)
    {
        for (int m = 0; m < Raylib_cs.Raylib.GetMonitorCount(); m++)
        {
            var o = Raylib_cs.Raylib.GetMonitorPosition(m);
            int mw = Raylib_cs.Raylib.GetMonitorWidth(m), mh = Raylib_cs.Raylib.GetMonitorHeight(m);
            if (x + width / 2 >= o.X && x + width / 2 < o.X + mw && y >= o.Y && y < o.Y + mh - 40) return true;
        }
        return false;
    }

    private (int W, int H) lastNormalSize;

    /// The window as it is now: its size out of full screen and maximisation, its corner, maximised.
    public (int Width, int Height, int X, int Y, bool Maximised) Placement
    {
        get
        {
            var at = Raylib_cs.Raylib.GetWindowPosition();
            return (lastNormalSize.W, lastNormalSize.H, (int)at.X, (int)at.Y, Raylib_cs.Raylib.IsWindowMaximized());
        }
    }

    private void NoteSize()
    {
        if (Raylib_cs.Raylib.IsWindowMaximized() || Raylib_cs.Raylib.IsWindowFullscreen() || Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)
            || Raylib_cs.Raylib.IsWindowMinimized()) return;
        lastNormalSize = (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
    }

    private static void SetIcon(string path)
    {
        if (path == null || !File.Exists(path)) return;
        var image = Raylib_cs.Raylib.LoadImage(path);
        if (image.Width == 0) { Log.Info($"window: the icon {path} could not be read"); return; }
        Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib_cs.Raylib.SetWindowIcon(image);
        Raylib_cs.Raylib.UnloadImage(image);
    }

    /// Per-frame figures, when the run is measured.
    public FrameStats Stats { get; set; }

    /// Runs frames until the window is closed or the app quits. beforeFrame may take over input
    /// (a script) by returning false to skip the window's own input; it returns null to stop.
    public void Run(Func<bool?> beforeFrame = null)
    {
        var pacer = new FramePacer(input.Gather);
        ulong painted = 0;
        while (!runtime.QuitRequested)
        {
            // the close button asks the app, which may hold it to ask the person first
            if (Raylib_cs.Raylib.WindowShouldClose())
            {
                runtime.RequestClose();
                if (runtime.QuitRequested) break;
            }
            Stats?.BeginFrame();
            // F11: the whole screen, and back
            if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib_cs.Raylib.ToggleBorderlessWindowed();
            NoteSize();
            bool feed = true;
            if (beforeFrame != null)
            {
                var r = beforeFrame();
                if (r == null) break;
                feed = r.Value;
            }
            if (feed) input.Feed(runtime.PersonInput);
            else input.Discard();
            Stats?.BeginStep();
            runtime.Step(pacer.BeginFrame());
            Stats?.EndStep();
            Stats?.BeginDraw();
            // once things calm down, a frame that would show the same picture again is not drawn:
            // the window keeps the last one
            bool same = false;
            if (pacer.Calm)
            {
                renderer.Measure();
                same = renderer.Signature == painted && !pacer.RepaintDue;
            }
            if (!same)
            {
                Raylib_cs.Raylib.BeginDrawing();
                renderer.Draw();
                // the batch goes to the GPU here rather than inside EndDrawing, so the draw's figure holds it
                Rlgl.DrawRenderBatchActive();
            }
            Stats?.EndDraw();
            if (same) Raylib_cs.Raylib.PollInputEvents();
            else
            {
                Raylib_cs.Raylib.EndDrawing();
                painted = renderer.Signature;
                pacer.Painted();
            }
            Stats?.EndFrame();
            pacer.EndFrame(runtime, renderer.Signature, scripted: !feed);
        }
    }

    /// Another copy of the app asked for this window: it comes back from the taskbar and asks for
    /// the focus (which the desktop may refuse to a window that did not ask by a click).
    public void BringToFront()
    {
        if (Raylib_cs.Raylib.IsWindowMinimized()) Raylib_cs.Raylib.RestoreWindow();
        Raylib_cs.Raylib.SetWindowFocused();
    }

    /// Draws the current state once more and writes it as a PNG.
    public bool TakeScreenshot(string path)
    {
        Raylib_cs.Raylib.BeginDrawing();
        renderer.Draw();
        Rlgl.DrawRenderBatchActive();
        var img = Raylib_cs.Raylib.LoadImageFromScreen();
        bool ok = Raylib_cs.Raylib.ExportImage(img, path);
        Raylib_cs.Raylib.UnloadImage(img);
        Raylib_cs.Raylib.EndDrawing();
        if (!ok) Log.Error($"could not write the screenshot {path}");
        return ok;
    }

    public void Dispose()
    {
        sound?.Dispose();
        textures?.Dispose();
        fonts?.Dispose();
        sound = null; textures = null; fonts = null;
        Raylib_cs.Raylib.CloseWindow();
    }
}
