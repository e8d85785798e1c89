using Raylib_cs;

namespace Vorla.Engine.Raylib;

/// Copies the window's mouse, keyboard, typed text, wheel and dropped files into the runtime's
/// input state. Button and key edges go through a queue, so a press and a release inside one frame
/// are both seen, in the order they came.
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey Raw, Key Key)[] keys = Keys().ToArray();

    private readonly InputEventQueue queue = new();
    private readonly GlfwMouseHook hook;
    private readonly bool[] polledButtons = new bool[4];

    public RaylibInput()
    {
        hook = GlfwMouseHook.TryInstall(queue);
    }

    private static IEnumerable<(KeyboardKey, Key)> Keys()
    {
        yield return (KeyboardKey.Escape, Key.Escape);
        yield return (KeyboardKey.Enter, Key.Enter);
        yield return (KeyboardKey.KpEnter, Key.Enter);
        yield return (KeyboardKey.Backspace, Key.Backspace);
        yield return (KeyboardKey.Delete, Key.Delete);
        yield return (KeyboardKey.Left, Key.Left);
        yield return (KeyboardKey.Right, Key.Right);
        yield return (KeyboardKey.Up, Key.Up);
        yield return (KeyboardKey.Down, Key.Down);
        yield return (KeyboardKey.Home, Key.Home);
        yield return (KeyboardKey.End, Key.End);
        yield return (KeyboardKey.PageUp, Key.PageUp);
        yield return (KeyboardKey.PageDown, Key.PageDown);
        yield return (KeyboardKey.Tab, Key.Tab);
        yield return (KeyboardKey.Space, Key.Space);
        for (int i = 0; i < 26; i++) yield return ((KeyboardKey)((int)KeyboardKey.A + i), (Key)((int)Key.A + i));
        yield return (KeyboardKey.F1, Key.F1);
        // keys are named by their place on a US keyboard: a Spanish one has + where ] is and - where / is
        yield return (KeyboardKey.Equal, Key.Plus);
        yield return (KeyboardKey.RightBracket, Key.Plus);
        yield return (KeyboardKey.KpAdd, Key.Plus);
        yield return (KeyboardKey.Minus, Key.Minus);
        yield return (KeyboardKey.Slash, Key.Minus);
        yield return (KeyboardKey.KpSubtract, Key.Minus);
        yield return (KeyboardKey.Zero, Key.Zero);
        yield return (KeyboardKey.Kp0, Key.Zero);
    }

    private static bool TryMap(int raw, out Key key)
    {
        foreach (var (r, k) in keys)
            if ((int)r == raw) { key = k; return true; }
        key = default;
        return false;
    }

    private bool heardControl, heardShift, heardAlt;
    // a modifier pressed in an earlier gather and not yet seen let go: the keys pressed after it
    // carry it, even into a frame after the one that heard the modifier
    private bool latchedControl, latchedShift, latchedAlt;

    private static bool ControlDown() => Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightControl);
    private static bool ShiftDown() => Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightShift);
    private static bool AltDown() => Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightAlt);

    private InputEventQueue.Modifiers Held() =>
        (latchedControl || ControlDown() ? InputEventQueue.Modifiers.Control : 0)
        | (latchedShift || ShiftDown() ? InputEventQueue.Modifiers.Shift : 0)
        | (latchedAlt || AltDown() ? InputEventQueue.Modifiers.Alt : 0);

    /// Takes the key presses and typed text out of the window library into our own queue. The
    /// library forgets them at its next poll, so a resting window calls this after every poll;
    /// true when there was any.
    public bool Gather()
    {
        bool any = false;
        // every press since the last poll, in order, even of keys already let go
        for (int raw = Raylib_cs.Raylib.GetKeyPressed(); raw != 0; raw = Raylib_cs.Raylib.GetKeyPressed())
        {
            any = true;
            if (raw is (int)KeyboardKey.LeftControl or (int)KeyboardKey.RightControl) heardControl = latchedControl = true;
            else if (raw is (int)KeyboardKey.LeftShift or (int)KeyboardKey.RightShift) heardShift = latchedShift = true;
            else if (raw is (int)KeyboardKey.LeftAlt or (int)KeyboardKey.RightAlt) heardAlt = latchedAlt = true;
            else if (TryMap(raw, out var key)) queue.KeyEdge(key, true, Held());
        }
        // a modifier heard down stays with the keys after it until it is seen let go
        if (!ControlDown()) latchedControl = false;
        if (!ShiftDown()) latchedShift = false;
        if (!AltDown()) latchedAlt = false;
        for (int cp = Raylib_cs.Raylib.GetCharPressed(); cp > 0; cp = Raylib_cs.Raylib.GetCharPressed())
        {
            any = true;
            queue.Text(char.ConvertFromUtf32(cp));
        }
        return any;
    }

    public void Feed(InputState input)
    {
        input.MousePosition = Raylib_cs.Raylib.GetMousePosition();
        if (hook == null) PollButtons();
        Gather();
        bool control = heardControl || ControlDown();
        bool shift = heardShift || ShiftDown();
        bool alt = heardAlt || AltDown();
        heardControl = heardShift = heardAlt = false;
        input.Control = control;
        input.Shift = shift;
        input.Alt = alt;
        queue.Apply(input);
        foreach (var (raw, key) in keys)
        {
            if (Raylib_cs.Raylib.IsKeyPressedRepeat(raw)) input.PressKey(key);
            else if (!Raylib_cs.Raylib.IsKeyDown(raw)) input.ReleaseKey(key);
        }
        input.Wheel += Raylib_cs.Raylib.GetMouseWheelMove();
        if (Raylib_cs.Raylib.IsFileDropped())
        {
            var files = Raylib_cs.Raylib.LoadDroppedFiles();
            unsafe
            {
                for (int i = 0; i < files.Count; i++)
                    input.Drop(System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)files.Paths[i]) ?? "");
            }
            Raylib_cs.Raylib.UnloadDroppedFiles(files);
        }
        // real touch screens report fingers; where there are none the mouse drives everything
        input.Touches.Clear();
        int touches = Raylib_cs.Raylib.GetTouchPointCount();
        for (int i = 0; i < touches; i++)
            input.Touches.Add(new Touch(Raylib_cs.Raylib.GetTouchPointId(i), Raylib_cs.Raylib.GetTouchPosition(i)));
    }

    /// While a script owns the input, what the window heard is dropped rather than kept for later.
    public void Discard()
    {
        queue.Clear();
        heardControl = heardShift = heardAlt = latchedControl = latchedShift = latchedAlt = false;
        while (Raylib_cs.Raylib.GetKeyPressed() != 0) { }
        while (Raylib_cs.Raylib.GetCharPressed() != 0) { }
    }

    private void PollButtons()
    {
        for (int b = 0; b < 4; b++)
        {
            bool down = Raylib_cs.Raylib.IsMouseButtonDown((MouseButton)b);
            if (down == polledButtons[b]) continue;
            polledButtons[b] = down;
            if (b == GlfwMouseHook.BackButton) queue.KeyEdge(Key.Back, down);
            else queue.MouseButton(b, down, Raylib_cs.Raylib.GetMousePosition());
        }
    }
}
