using System.Numerics;

namespace Vorla.Engine;

/// Runs a runtime without a window: fixed frame time, input injected the way a person would give it.
public sealed class HeadlessHost
{
    public HeadlessHost(Runtime runtime, float frameTime = 1f / 60f)
    {
        Runtime = runtime;
        FrameTime = frameTime;
        Gestures = new Gestures(runtime);
    }

    public Runtime Runtime { get; }
    public float FrameTime { get; set; }
    public Scene Scene => Runtime.Scene;
    /// What the person does goes here: the frame's input, or the person's own while a tour drives the app.
    public InputState Input => Runtime.PersonInput;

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

    /// The gestures this host plays; scripts play the very same ones.
    public Gestures Gestures { get; }

    /// Steps one frame for every frame of the gesture.
    public void Run(IEnumerable<object> gesture)
    {
        foreach (var _ in gesture) Step();
    }

    /// Pointer down on the node's centre in one frame, up in the next, and one more frame in which
    /// the app acts on the release (a virtual button reports in the frame after its event). A tap is
    /// a click of its own: where it would make a double-click with the last one, it waits as a
    /// person does between two clicks.
    public void Tap(string node) => Run(Gestures.Tap(Require(node)));

    public void Press(string node) => PointerAt(ScreenCentre(Require(node)), true);
    public void Release(string node) => PointerAt(ScreenCentre(Require(node)), false);

    public void TapAt(Vector2 screen) => Run(Gestures.TapAt(screen));

    /// Two clicks on the same point as fast as a quick hand gives them: a frame apart.
    public void DoubleClickAt(Vector2 screen) => Run(Gestures.DoubleClickAt(screen));

    /// Down and up within one frame.
    public void QuickClickAt(Vector2 screen) => Run(Gestures.QuickClickAt(screen));

    public void PointerAt(Vector2 screen, bool held) => Run(Gestures.PointerAt(screen, held));

    /// Clicks the field, empties it, types the text key by key and ends the edit as a click elsewhere
    /// would (nothing is submitted; the next tap on its button does that).
    public void Type(string node, string text) => Run(Gestures.Type(Require(node), text));

    /// Types as Type does, then presses Enter, which submits the field.
    public void TypeAndEnter(string node, string text) => Run(Gestures.TypeAndEnter(Require(node), text));

    public void Key1(Key key) => Run(Gestures.KeyPress(key));

    public void KeyWithControl(Key key) => Run(Gestures.KeyPress(key, control: true));

    public void PressEscape() => Key1(Key.Escape);

    /// The window's close button, then a frame.
    public void CloseWindow()
    {
        Runtime.RequestClose();
        Step();
    }

    /// Holds the pointer from one screen point to another over a number of frames, then lets go.
    public void Drag(Vector2 from, Vector2 to, int frames) => Run(Gestures.Drag(from, to, Math.Max(frames, 1) * FrameTime));

    public void Wheel(float steps) => Run(Gestures.Wheel(steps));
}
