using System.Runtime.InteropServices;

namespace Vorla.Engine.Raylib;

/// Hears every mouse button edge the window system reports. The window library asks once a frame
/// whether a button is down, so a press and release inside one frame (a quick click) never shows
/// there; the library's own windowing layer hears both, so we chain a callback in front of its
/// own. That layer is linked in and not exported: its setter is found through the library's symbol
/// table, relative to an exported function. Where that cannot be done, the window falls back to
/// asking once a frame.
internal sealed class GlfwMouseHook
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ButtonCallback(IntPtr window, int button, int action, int mods);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr SetButtonCallback(IntPtr window, IntPtr callback);

    private readonly InputEventQueue queue;
    private readonly ButtonCallback ours;
    private readonly ButtonCallback previous;

    private GlfwMouseHook(InputEventQueue queue, IntPtr window, SetButtonCallback set)
    {
        this.queue = queue;
        ours = OnButton;
        var old = set(window, Marshal.GetFunctionPointerForDelegate(ours));
        previous = old == IntPtr.Zero ? null : Marshal.GetDelegateForFunctionPointer<ButtonCallback>(old);
    }

    public static unsafe GlfwMouseHook TryInstall(InputEventQueue queue)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var path = File.ReadLines("/proc/self/maps").Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                .Where(p => p.Length >= 6 && Path.GetFileName(p[5]).StartsWith("libraylib.so", StringComparison.Ordinal))
                .Select(p => p[5]).FirstOrDefault();
            if (path == null) return null;
            var symbols = ElfSymbols.Read(path, "InitWindow", "glfwSetMouseButtonCallback");
            if (symbols.Count != 2) return null;
            var lib = NativeLibrary.Load(path);
            var initWindow = NativeLibrary.GetExport(lib, "InitWindow");
            var setter = (IntPtr)((long)initWindow - (long)symbols["InitWindow"] + (long)symbols["glfwSetMouseButtonCallback"]);
            var window = (IntPtr)Raylib_cs.Raylib.GetWindowHandle();
            if (window == IntPtr.Zero) return null;
            return new GlfwMouseHook(queue, window, Marshal.GetDelegateForFunctionPointer<SetButtonCallback>(setter));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException)
        {
            Log.Info("window: quick clicks are read once a frame (" + e.Message + ")");
            return null;
        }
    }

    /// the mouse's back button (the fourth; X11's button 8)
    public const int BackButton = 3;

    private void OnButton(IntPtr window, int button, int action, int mods)
    {
        // action 1 is a press, 0 a release (2, a repeat, does not come for buttons)
        if (button <= 2 && action <= 1) queue.MouseButton(button, action == 1, Raylib_cs.Raylib.GetMousePosition());
        else if (button == BackButton && action <= 1) queue.KeyEdge(Key.Back, action == 1);
        previous?.Invoke(window, button, action, mods);
    }
}
