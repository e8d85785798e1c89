using System.Numerics;

namespace Vorla.Engine;

/// What the user did this frame, filled by a backend (or a test) before the frame runs.
/// Positions are window pixels with the origin at the top-left and y down.
public sealed class InputState
{
    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<Key> keysHeld = new();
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

    public void PressKey(Key key) { keysDown.Add(key); keysHeld.Add(key); }
    public void ReleaseKey(Key key) => keysHeld.Remove(key);
    public bool GetKeyDown(Key key) => keysDown.Contains(key);
    public bool GetKey(Key key) => keysHeld.Contains(key);
    public void Type(string text) => typed.Append(text);

    /// Clears what lasts one frame; held buttons and the pointer position stay.
    public void EndFrame()
    {
        keysDown.Clear();
        typed.Clear();
        MousePressedThisFrame = false;
        MouseReleasedThisFrame = false;
        Wheel = 0;
    }
}
