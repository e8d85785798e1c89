using Raylib_cs;

namespace Vorla.Engine.Raylib;

/// Whether the window has heard from the user since the last poll of its events, read without
/// taking anything out of the window library's queues (the frame still reads them).
internal static class RaylibActivity
{
    private static readonly KeyboardKey[] keys = Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).ToArray();
    private static (bool Focused, bool Minimized, bool Maximized) window = (true, false, false);
    private static System.Numerics.Vector2 position;

    public static bool Any()
    {
        if (Raylib_cs.Raylib.GetMouseDelta() != System.Numerics.Vector2.Zero || Raylib_cs.Raylib.GetMouseWheelMove() != 0) return true;
        // the three buttons and the back button
        for (int b = 0; b <= 3; b++)
            if (Raylib_cs.Raylib.IsMouseButtonDown((MouseButton)b) || Raylib_cs.Raylib.IsMouseButtonReleased((MouseButton)b)) return true;
        foreach (var k in keys)
            if (Raylib_cs.Raylib.IsKeyDown(k) || Raylib_cs.Raylib.IsKeyReleased(k)) return true;
        if (Raylib_cs.Raylib.GetTouchPointCount() > 0 || Raylib_cs.Raylib.IsWindowResized() || Raylib_cs.Raylib.IsFileDropped()) return true;
        // a window moved on the desktop is painted again at once, not at the next slow repaint
        var at = Raylib_cs.Raylib.GetWindowPosition();
        if (at != position) { position = at; return true; }
        var now = (Raylib_cs.Raylib.IsWindowFocused(), Raylib_cs.Raylib.IsWindowMinimized(), Raylib_cs.Raylib.IsWindowMaximized());
        if (now == window) return false;
        window = now;
        return true;
    }
}
