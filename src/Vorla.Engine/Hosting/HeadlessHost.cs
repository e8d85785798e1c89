using System.Numerics;

namespace Vorla.Engine;

/// Runs a runtime without a window: fixed frame time, input injected the way a person would give it.
public sealed class HeadlessHost
{
    public HeadlessHost(Runtime runtime, float frameTime = 1f / 60f)
    {
        Runtime = runtime;
        FrameTime = frameTime;
    }

    public Runtime Runtime { get; }
    public float FrameTime { get; set; }
    public Scene Scene => Runtime.Scene;
    public InputState Input => Runtime.Input;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(FrameTime);
    }

    /// Steps frames until at least this much game time has passed.
    public void Wait(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// Steps until the condition holds; false when it did not within the frame budget.
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public Node Find(string nameOrPath) => NodeLookup.Find(Scene, nameOrPath);

    public Node Require(string nameOrPath) =>
        Find(nameOrPath) ?? throw new InvalidOperationException($"no active node '{nameOrPath}'");

    /// Screen centre of a node's widget (or of the node itself).
    public Vector2 ScreenCentre(Node node) => NodeLookup.ScreenCentre(Runtime, node);

    /// Pointer down on the node's centre in one frame, up in the next, and one more frame in which
    /// the app acts on the release (a virtual button reports in the frame after its event). A tap is
    /// a click of its own: where it would make a double-click with the last one, it waits as a
    /// person does between two clicks.
    public void Tap(string node) => TapAt(ScreenCentre(Require(node)));

    public void Press(string node) => PointerAt(ScreenCentre(Require(node)), true);
    public void Release(string node) => PointerAt(ScreenCentre(Require(node)), false);

    public void TapAt(Vector2 screen)
    {
        while (Runtime.Events.WithinDoubleClick(screen)) Step();
        PointerAt(screen, true);
        PointerAt(screen, false);
        Step();
    }

    /// Two clicks on the same point as fast as a quick hand gives them: a frame apart.
    public void DoubleClickAt(Vector2 screen)
    {
        PointerAt(screen, true);
        PointerAt(screen, false);
        PointerAt(screen, true);
        PointerAt(screen, false);
        Step();
    }

    public void PointerAt(Vector2 screen, bool held)
    {
        Input.MousePosition = screen;
        Input.SetMouseButton(held);
        Step();
    }

    /// Clicks the field, empties it, types the text key by key and ends the edit with Enter.
    public void Type(string node, string text)
    {
        Tap(node);
        var field = Require(node).GetComponent<InputField>();
        if (field != null)
        {
            while (field.Text.Length > 0)
            {
                Input.PressKey(Key.End);
                Input.PressKey(Key.Backspace);
                Step();
                Input.ReleaseKey(Key.End);
                Input.ReleaseKey(Key.Backspace);
            }
        }
        foreach (var ch in text)
        {
            Input.Type(ch.ToString());
            Step();
        }
        Key1(Key.Enter);
    }

    public void Key1(Key key)
    {
        Input.PressKey(key);
        Step();
        Input.ReleaseKey(key);
        Step();
    }

    public void PressEscape() => Key1(Key.Escape);

    /// Holds the pointer from one screen point to another over a number of frames, then lets go.
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        frames = Math.Max(frames, 1);
        PointerAt(from, true);
        for (int i = 1; i <= frames; i++) PointerAt(Vector2.Lerp(from, to, i / (float)frames), true);
        PointerAt(to, false);
        Step();
    }

    public void Wheel(float steps)
    {
        Input.Wheel = steps;
        Step();
        Step();
    }
}
