using System.Numerics;

namespace Vorla.Engine;

/// The window's button and key edges in the order they came, between two frames. A press and its
/// release inside one frame both reach the frame, so a quick click or key tap is seen exactly once;
/// a second press of the same button in that frame waits for the next one, so none is merged away.
/// Typed text keeps its place among the edges.
/// Safe to fill from the window library's callbacks while the frame thread drains it.
public sealed class InputEventQueue
{
    private readonly record struct Edge(int Button, Key Key, bool Down, Vector2 Position, string Text = null, Modifiers Held = Modifiers.None);

    /// The modifier keys held when a key went down: a quick Ctrl+Q is Ctrl and Q even when the
    /// frame that sees the Q comes after Ctrl was let go.
    [Flags]
    public enum Modifiers { None = 0, Control = 1, Shift = 2, Alt = 4 }

    private readonly Queue<Edge> edges = new();
    private readonly object gate = new();
    // kept between frames: a still frame allocates nothing
    private readonly HashSet<Key> pressedKeys = new();

    public void MouseButton(int button, bool down, Vector2 position)
    {
        lock (gate) edges.Enqueue(new Edge(button, default, down, position));
    }

    public void KeyEdge(Key key, bool down, Modifiers held = Modifiers.None)
    {
        lock (gate) edges.Enqueue(new Edge(-1, key, down, default, null, held));
    }

    public void Text(string text)
    {
        lock (gate) edges.Enqueue(new Edge(-1, default, false, default, text));
    }

    public int Count { get { lock (gate) return edges.Count; } }

    public void Clear()
    {
        lock (gate) edges.Clear();
    }

    /// Moves this frame's share of the edges into the input state.
    public void Apply(InputState input)
    {
        lock (gate)
        {
            int pressedButtons = 0;
            pressedKeys.Clear();
            while (edges.Count > 0)
            {
                var e = edges.Peek();
                if (e.Text != null) input.Type(e.Text);
                else if (e.Button >= 0)
                {
                    int bit = 1 << e.Button;
                    if (e.Down && (pressedButtons & bit) != 0) break;
                    if (e.Down) pressedButtons |= bit;
                    input.MousePosition = e.Position;
                    input.SetMouseButton(e.Button, e.Down);
                }
                else if (e.Down)
                {
                    if (!pressedKeys.Add(e.Key)) break;
                    input.PressKey(e.Key);
                    if (e.Held.HasFlag(Modifiers.Control)) input.Control = true;
                    if (e.Held.HasFlag(Modifiers.Shift)) input.Shift = true;
                    if (e.Held.HasFlag(Modifiers.Alt)) input.Alt = true;
                }
                else input.ReleaseKey(e.Key);
                edges.Dequeue();
            }
        }
    }
}
