using System.Numerics;

namespace Vorla.Engine;

/// What the user did this frame, filled by a backend (or a test) before the frame runs.
/// Positions are window pixels with the origin at the top-left and y down.
public sealed class InputState
{
    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<Key> keysHeld = new();
    private readonly HashSet<Key> keysFirstDown = new();
    private readonly System.Text.StringBuilder typed = new();

    public List<Touch> Touches { get; } = new();
    public Vector2 MousePosition { get; set; }
    public bool MouseHeld { get; private set; }
    public bool MousePressedThisFrame { get; private set; }
    public bool MouseReleasedThisFrame { get; private set; }
    /// wheel steps this frame, positive away from the user
    public float Wheel { get; set; }
    public string TypedText => typed.ToString();
    /// modifier keys held this frame
    public bool Control { get; set; }
    public bool Shift { get; set; }

    public void SetMouseButton(bool held)
    {
        if (held && !MouseHeld) MousePressedThisFrame = true;
        if (!held && MouseHeld) MouseReleasedThisFrame = true;
        MouseHeld = held;
    }

    /// A press of a key already held is the keyboard's repeat.
    public void PressKey(Key key)
    {
        if (keysHeld.Add(key)) keysFirstDown.Add(key);
        keysDown.Add(key);
    }

    public void ReleaseKey(Key key) => keysHeld.Remove(key);
    /// pressed this frame, or repeated while held (for editing keys)
    public bool GetKeyDown(Key key) => keysDown.Contains(key);
    /// pressed this frame and not a repeat: for keys that act once however long they are held
    public bool GetKeyPressed(Key key) => keysFirstDown.Contains(key);
    public bool GetKey(Key key) => keysHeld.Contains(key);
    public void Type(string text) => typed.Append(text);

    /// Clears what lasts one frame; held buttons and the pointer position stay.
    public void EndFrame()
    {
        keysDown.Clear();
        keysFirstDown.Clear();
        typed.Clear();
        MousePressedThisFrame = false;
        MouseReleasedThisFrame = false;
        Wheel = 0;
    }
}
