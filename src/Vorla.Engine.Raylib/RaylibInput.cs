using Raylib_cs;

namespace Vorla.Engine.Raylib;

/// Copies the window's mouse, keyboard, typed text and wheel into the runtime's input state.
internal static class RaylibInput
{
    private static readonly (KeyboardKey Raw, Key Key)[] keys =
    {
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.A, Key.A), (KeyboardKey.C, Key.C),
        (KeyboardKey.V, Key.V), (KeyboardKey.X, Key.X), (KeyboardKey.Z, Key.Z),
    };

    public static void Feed(InputState input)
    {
        input.MousePosition = Raylib_cs.Raylib.GetMousePosition();
        input.SetMouseButton(Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left));
        input.Wheel += Raylib_cs.Raylib.GetMouseWheelMove();
        input.Control = Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightControl);
        input.Shift = Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightShift);
        foreach (var (raw, key) in keys)
        {
            if (Raylib_cs.Raylib.IsKeyPressed(raw) || Raylib_cs.Raylib.IsKeyPressedRepeat(raw)) input.PressKey(key);
            else if (!Raylib_cs.Raylib.IsKeyDown(raw)) input.ReleaseKey(key);
        }
        for (int cp = Raylib_cs.Raylib.GetCharPressed(); cp > 0; cp = Raylib_cs.Raylib.GetCharPressed())
            input.Type(char.ConvertFromUtf32(cp));
        if (Raylib_cs.Raylib.IsFileDropped())
            foreach (var path in Raylib_cs.Raylib.GetDroppedFiles()) input.Drop(path);
        // real touch screens report fingers; where there are none the mouse drives everything
        input.Touches.Clear();
        int touches = Raylib_cs.Raylib.GetTouchPointCount();
        for (int i = 0; i < touches; i++)
            input.Touches.Add(new Touch(Raylib_cs.Raylib.GetTouchPointId(i), Raylib_cs.Raylib.GetTouchPosition(i)));
    }
}
