using System.Numerics;

namespace Vorla.Engine;

/// What the user did this frame, filled by a backend (or a test) before the frame runs.
/// Positions are window pixels with the origin at the top-left and y down.
public sealed class InputState
{
    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<Key> keysHeld = new();
    private readonly HashSet<Key> keysFirstDown = new();
    private readonly List<Key> keyPresses = new();
    private readonly List<string> dropped = new();
    private readonly System.Text.StringBuilder typed = new();
    private int buttons;

    public List<Touch> Touches { get; } = new();
    public Vector2 MousePosition { get; set; }
    /// Any of the three mouse buttons is held: they all drive the pointer.
    public bool MouseHeld => buttons != 0;
    /// The pointer went down this frame (the first button pressed) and up (the last one let go);
    /// a quick click gives both in one frame.
    public bool MousePressedThisFrame { get; private set; }
    public bool MouseReleasedThisFrame { get; private set; }
    /// wheel steps this frame, positive away from the user
    public float Wheel { get; set; }
    public string TypedText => typed.ToString();
    /// modifier keys held this frame
    public bool Control { get; set; }
    public bool Shift { get; set; }
    public bool Alt { get; set; }
    /// Keys pressed this frame in the order they came, repeats included.
    public IReadOnlyList<Key> KeyPresses => keyPresses;
    /// Paths of files dropped on the window this frame.
    public IReadOnlyList<string> DroppedFiles => dropped;

    /// The first mouse button (the left one).
    public void SetMouseButton(bool held) => SetMouseButton(0, held);

    public void SetMouseButton(int button, bool held)
    {
        if ((uint)button > 2) return;
        bool wasHeld = MouseHeld;
        buttons = held ? buttons | (1 << button) : buttons & ~(1 << button);
        if (!wasHeld && MouseHeld) MousePressedThisFrame = true;
        if (wasHeld && !MouseHeld) MouseReleasedThisFrame = true;
    }

    public bool IsMouseButtonHeld(int button) => (buttons & (1 << button)) != 0;

    /// A press of a key already held is the keyboard's repeat.
    public void PressKey(Key key)
    {
        if (keysHeld.Add(key)) keysFirstDown.Add(key);
        keysDown.Add(key);
        keyPresses.Add(key);
    }

    public void ReleaseKey(Key key) => keysHeld.Remove(key);
    /// pressed this frame, or repeated while held (for editing keys)
    public bool GetKeyDown(Key key) => keysDown.Contains(key);
    /// pressed this frame and not a repeat: for keys that act once however long they are held
    public bool GetKeyPressed(Key key) => keysFirstDown.Contains(key);
    public bool GetKey(Key key) => keysHeld.Contains(key);

    /// Takes this frame's press of the key away from everything that reads input after the caller,
    /// for a key that one thing on screen answers alone. True when it was pressed.
    public bool TakeKeyPress(Key key)
    {
        bool pressed = keysDown.Remove(key) | keysFirstDown.Remove(key);
        // a loop rather than a predicate: asked every frame, this must allocate nothing
        for (int i = keyPresses.Count - 1; i >= 0; i--) if (keyPresses[i] == key) keyPresses.RemoveAt(i);
        return pressed;
    }
    public void Type(string text) => typed.Append(text);
    public void Drop(string path) => dropped.Add(path);

    /// The user did something this frame: a button or key held or let go, the wheel turned, text
    /// typed, files dropped, fingers on the screen, or the pointer moved since the frame before.
    public bool Active(Vector2 lastPointer) =>
        buttons != 0 || MousePressedThisFrame || MouseReleasedThisFrame || Wheel != 0 || keysHeld.Count > 0 || keyPresses.Count > 0
        || typed.Length > 0 || dropped.Count > 0 || Touches.Count > 0 || MousePosition != lastPointer;

    /// Clears what lasts one frame; held buttons and the pointer position stay.
    public void EndFrame()
    {
        keysDown.Clear();
        keysFirstDown.Clear();
        keyPresses.Clear();
        dropped.Clear();
        typed.Clear();
        MousePressedThisFrame = false;
        MouseReleasedThisFrame = false;
        Wheel = 0;
    }
}
