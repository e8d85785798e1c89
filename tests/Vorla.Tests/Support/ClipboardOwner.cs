/*
 * Takes the X11 CLIPBOARD selection on a connection and window of its own, so that code under test
 * meets a foreign clipboard owner. The constructor does its X calls first and only then starts the
 * background thread that answers paste requests; without answers no thread starts, and requests
 * stay unanswered. Dispose stops that thread before it closes the connection, so the two never use
 * the display at once.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Vorla.Tests.Support;

/// Another program holding the X11 clipboard: one that hands its text over when asked, or one that
/// never answers, as a hung program does. Disposing lets the clipboard go.
public sealed class ClipboardOwner : IDisposable
{
    private const string X11 = "libX11.so.6";
    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern nuint XCreateSimpleWindow(IntPtr display, nuint parent, int x, int y, uint width, uint height, uint border, nuint borderColour, nuint background);
    [DllImport(X11)] private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XSetSelectionOwner(IntPtr display, nuint selection, nuint owner, nuint time);
    [DllImport(X11)] private static extern nuint XGetSelectionOwner(IntPtr display, nuint selection);
    [DllImport(X11)] private static extern int XChangeProperty(IntPtr display, nuint window, nuint property, nuint type, int format, int mode, byte[] data, int count);
    [DllImport(X11)] private static extern int XSendEvent(IntPtr display, nuint window, int propagate, nint mask, IntPtr ev);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr ev);

    /// <summary>
    /// X11 event type numbers, found in the first four bytes of an event.
    /// </summary>
    private const int SelectionRequest = 30, SelectionNotify = 31;
    private readonly IntPtr display;
    private readonly Thread answering;
    /// <summary>
    /// Volatile because Dispose sets it on one thread while the answering loop reads it on another.
    /// </summary>
    private volatile bool done;

    private ClipboardOwner(string displayName, string text, bool answers)
    {
        display = XOpenDisplay(displayName);
        if (display == IntPtr.Zero) throw new InvalidOperationException("no X display " + displayName);
        var window = XCreateSimpleWindow(display, XDefaultRootWindow(display), 0, 0, 1, 1, 0, 0, 0);
        var clipboard = XInternAtom(display, "CLIPBOARD", 0);
        XSetSelectionOwner(display, clipboard, window, 0);
        XFlush(display);
        // XSetSelectionOwner reports no refusal, so ownership is read back; a test must not go on
        // with somebody else's clipboard.
        if (XGetSelectionOwner(display, clipboard) != window) throw new InvalidOperationException("the clipboard was not taken");
        if (!answers) return;
        var utf8 = XInternAtom(display, "UTF8_STRING", 0);
        answering = new Thread(() => Answer(Encoding.UTF8.GetBytes(text), utf8)) { IsBackground = true };
        answering.Start();
    }

    public static ClipboardOwner Holding(string display, string text, bool answers) => new(display, text, answers);

    private void Answer(byte[] text, nuint utf8)
    {
        // An XEvent is a union padded to 24 longs, 192 bytes on 64-bit. The offsets below rest on
        // 8-byte longs and pointers, so they hold only for a 64-bit process.
        var ev = Marshal.AllocHGlobal(192);
        var reply = Marshal.AllocHGlobal(192);
        try
        {
            while (!done)
            {
                // XNextEvent blocks on an empty queue, and Dispose would then wait in Join for
                // good; polling lets the loop see `done` within about 5 ms.
                if (XPending(display) == 0) { Thread.Sleep(5); continue; }
                XNextEvent(display, ev);
                if (Marshal.ReadInt32(ev) != SelectionRequest) continue;
                nuint requestor = (nuint)Marshal.ReadInt64(ev, 40), selection = (nuint)Marshal.ReadInt64(ev, 48);
                nuint target = (nuint)Marshal.ReadInt64(ev, 56), property = (nuint)Marshal.ReadInt64(ev, 64), time = (nuint)Marshal.ReadInt64(ev, 72);
                // Only UTF8_STRING is served. For another target, TARGETS included, property 0
                // (None) in the reply tells the requestor that the conversion was refused.
                if (target == utf8) XChangeProperty(display, requestor, property, target, 8, 0, text, text.Length);
                else property = 0;
                // The reply has no owner field, so each value sits 8 bytes lower than in the
                // request: requestor moves from 40 to 32, time from 72 to 64.
                for (int i = 0; i < 192; i += 8) Marshal.WriteInt64(reply, i, 0);
                Marshal.WriteInt32(reply, 0, SelectionNotify);
                Marshal.WriteInt32(reply, 16, 1);
                Marshal.WriteIntPtr(reply, 24, display);
                Marshal.WriteInt64(reply, 32, (long)requestor);
                Marshal.WriteInt64(reply, 40, (long)selection);
                Marshal.WriteInt64(reply, 48, (long)target);
                Marshal.WriteInt64(reply, 56, (long)property);
                Marshal.WriteInt64(reply, 64, (long)time);
                XSendEvent(display, requestor, 0, 0, reply);
                XFlush(display);
            }
        }
        finally
        {
            Marshal.FreeHGlobal(ev);
            Marshal.FreeHGlobal(reply);
        }
    }

    public void Dispose()
    {
        done = true;
        answering?.Join();
        // Closing the connection destroys the window, and with it the hold on the clipboard.
        XCloseDisplay(display);
    }
}
