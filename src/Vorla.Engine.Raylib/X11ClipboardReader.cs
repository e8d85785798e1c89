using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Vorla.Engine.Raylib;

/// Reads the X11 clipboard of another program on a connection of our own, giving up after a time
/// limit. The window library's own reading waits for the owner's answer for ever, so a program that
/// holds the clipboard and hangs (or dies while answering) froze the window with all that was typed.
/// Text this window copied itself is still read through the window library, which answers its own
/// clipboard without asking anyone.
internal sealed class X11ClipboardReader
{
    private const string X11 = "libX11.so.6";
    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern nuint XCreateSimpleWindow(IntPtr display, nuint parent, int x, int y, uint width, uint height, uint border, nuint borderColour, nuint background);
    [DllImport(X11)] private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(X11)] private static extern nuint XGetSelectionOwner(IntPtr display, nuint selection);
    [DllImport(X11)] private static extern int XConvertSelection(IntPtr display, nuint selection, nuint target, nuint property, nuint requestor, nuint time);
    [DllImport(X11)] private static extern int XDeleteProperty(IntPtr display, nuint window, nuint property);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)]
    private static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate nuint GetX11Window(IntPtr window);

    private const int SelectionNotify = 31;
    private const nuint AtomString = 31;
    // what a paste may bring: far more than any field holds, far less than memory
    private const int MaxBytes = 4 * 1024 * 1024;
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(1);

    private readonly IntPtr display;
    private readonly nuint window, clipboard, utf8, incr, property, resourceMask;
    private readonly nuint ownWindow;
    private readonly IntPtr ev = Marshal.AllocHGlobal(192);

    private X11ClipboardReader(IntPtr display, nuint ownWindow)
    {
        this.display = display;
        this.ownWindow = ownWindow;
        window = XCreateSimpleWindow(display, XDefaultRootWindow(display), -10, -10, 1, 1, 0, 0, 0);
        clipboard = XInternAtom(display, "CLIPBOARD", 0);
        utf8 = XInternAtom(display, "UTF8_STRING", 0);
        incr = XInternAtom(display, "INCR", 0);
        property = XInternAtom(display, "VORLA_PASTE", 0);
        // every resource of one client shares the bits above the server's resource mask (Xlib's
        // Display keeps the mask after the base, at the start of its public part)
        resourceMask = (nuint)Marshal.ReadInt64(display, 48);
    }

    /// A reader on the display of the window, or null where there is none (no X11, no library).
    public static X11ClipboardReader TryOpen()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            return new X11ClipboardReader(display, OwnWindow());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info("clipboard: read through the window library (" + e.Message + ")");
            return null;
        }
    }

    /// The X11 window of the window library's window, found as the mouse hook finds its setter.
    private static unsafe nuint OwnWindow()
    {
        try
        {
            var path = File.ReadLines("/proc/self/maps").Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                .Where(p => p.Length >= 6 && Path.GetFileName(p[5]).StartsWith("libraylib.so", StringComparison.Ordinal))
                .Select(p => p[5]).FirstOrDefault();
            if (path == null) return 0;
            var symbols = ElfSymbols.Read(path, "InitWindow", "glfwGetX11Window");
            if (symbols.Count != 2) return 0;
            var initWindow = NativeLibrary.GetExport(NativeLibrary.Load(path), "InitWindow");
            var getter = (IntPtr)((long)initWindow - (long)symbols["InitWindow"] + (long)symbols["glfwGetX11Window"]);
            var handle = (IntPtr)Raylib_cs.Raylib.GetWindowHandle();
            return handle == IntPtr.Zero ? 0 : Marshal.GetDelegateForFunctionPointer<GetX11Window>(getter)(handle);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException)
        {
            return 0;
        }
    }

    /// Who holds the clipboard: nobody, this window, or another program.
    public (bool Empty, bool Ours) Owner()
    {
        var owner = XGetSelectionOwner(display, clipboard);
        return (owner == 0, ownWindow != 0 && (owner & ~resourceMask) == (ownWindow & ~resourceMask));
    }

    /// The clipboard's text as its owner gives it, or "" when it gives none within the limit.
    public string Read()
    {
        var text = Ask(utf8, Encoding.UTF8);
        return text ?? Ask(AtomString, Encoding.Latin1) ?? "";
    }

    // null when the owner refuses that form; "" when it does not answer in time or sends too much
    private string Ask(nuint target, Encoding encoding)
    {
        // an answer that came too late to an earlier paste is not taken for this one
        while (XPending(display) > 0) XNextEvent(display, ev);
        XDeleteProperty(display, window, property);
        XConvertSelection(display, clipboard, target, property, window, 0);
        XFlush(display);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Limit)
        {
            while (XPending(display) > 0)
            {
                XNextEvent(display, ev);
                if (Marshal.ReadInt32(ev) != SelectionNotify || (nuint)Marshal.ReadInt64(ev, 32) != window) continue;
                return (nuint)Marshal.ReadInt64(ev, 56) == 0 ? null : Take(encoding);
            }
            Thread.Sleep(2);
        }
        Log.Info($"clipboard: its owner did not answer within {Limit.TotalSeconds:0} s; nothing was pasted");
        return "";
    }

    private string Take(Encoding encoding)
    {
        if (XGetWindowProperty(display, window, property, 0, MaxBytes / 4, 1, 0, out var type, out int format, out var items, out var after, out var data) != 0)
            return "";
        try
        {
            if (type == incr || after > 0)
            {
                Log.Info("clipboard: the text to paste is larger than a paste takes; nothing was pasted");
                return "";
            }
            if (format != 8 || data == IntPtr.Zero) return "";
            var bytes = new byte[(int)items];
            Marshal.Copy(data, bytes, 0, bytes.Length);
            return encoding.GetString(bytes);
        }
        finally
        {
            if (data != IntPtr.Zero) XFree(data);
        }
    }
}
