using System.Numerics;

namespace Vorla.Engine;

/// The gestures a person makes, as the input of successive frames: the headless host, the script
/// runner and tests all drive the app through them. Each gesture is a sequence; every element means
/// "step one frame now" with the input it has just set. Every gesture ends in bounded time, and
/// one that cannot be done throws a GestureException saying why.
public sealed class Gestures
{
    private readonly Runtime runtime;
    private readonly Func<InputState> target;

    /// Gestures of the person at the app: they go where the person's input goes.
    public Gestures(Runtime runtime) : this(runtime, () => runtime.PersonInput) { }

    /// Gestures into a given input, as a driver inside the app gives them.
    public Gestures(Runtime runtime, Func<InputState> target)
    {
        this.runtime = runtime;
        this.target = target;
    }

    /// How long (in real frames' unscaled time) a gesture that waits on game time may take before
    /// it gives up, beyond the time it asked for.
    public float Patience { get; set; } = 10f;

    private InputState Input => target();

    public Vector2 Centre(Node node) => NodeLookup.ScreenCentre(runtime, node);

    /// The pointer to a point with the buttons held or not, for one frame.
    public IEnumerable<object> PointerAt(Vector2 screen, bool held)
    {
        Input.MousePosition = screen;
        Input.SetMouseButton(held);
        yield return null;
    }

    /// Down in one frame, up in the next, and one more frame in which the app acts on the release
    /// (a virtual button reports in the frame after its event). A tap is a click of its own: where
    /// it would make a double-click with the last one, it first waits as a person does.
    public IEnumerable<object> TapAt(Vector2 screen)
    {
        foreach (var f in Until(() => !runtime.Events.WithinDoubleClick(screen), Patience, "the wait between two clicks")) yield return f;
        foreach (var f in PointerAt(screen, true)) yield return f;
        foreach (var f in PointerAt(screen, false)) yield return f;
        yield return null;
    }

    public IEnumerable<object> Tap(Node node) => TapAt(Centre(node));

    /// Two clicks on the same point as fast as a quick hand gives them: a frame apart.
    public IEnumerable<object> DoubleClickAt(Vector2 screen)
    {
        foreach (var f in PointerAt(screen, true)) yield return f;
        foreach (var f in PointerAt(screen, false)) yield return f;
        foreach (var f in PointerAt(screen, true)) yield return f;
        foreach (var f in PointerAt(screen, false)) yield return f;
        yield return null;
    }

    /// A quick click: down and up within one frame, as a fast hand or xdotool gives it.
    public IEnumerable<object> QuickClickAt(Vector2 screen)
    {
        Input.MousePosition = screen;
        Input.SetMouseButton(true);
        Input.SetMouseButton(false);
        yield return null;
        yield return null;
    }

    /// Clicks the field, empties it, types the text key by key and ends the edit as a click
    /// elsewhere would: nothing is submitted (the next tap on its button does that). A node that is
    /// no text field, or a field that cannot be edited or does not take the focus, fails at once.
    public IEnumerable<object> Type(Node node, string text)
    {
        if (node.GetComponent<TextArea>() is { } area)
        {
            foreach (var f in TypeInArea(node, area, text)) yield return f;
            yield break;
        }
        foreach (var f in Fill(node, text)) yield return f;
        node.GetComponent<InputField>().Unfocus();
        yield return null;
    }

    /// Types as Type does, then presses Enter, which submits the field.
    public IEnumerable<object> TypeAndEnter(Node node, string text)
    {
        foreach (var f in Fill(node, text)) yield return f;
        foreach (var f in KeyPress(Engine.Key.Enter)) yield return f;
    }

    /// A multi-line field: click it, select all and delete, type the text (a line feed is Enter,
    /// a new line), then leave it as a click elsewhere would.
    private IEnumerable<object> TypeInArea(Node node, TextArea area, string text)
    {
        if (!area.interactable || !area.Enabled) throw new GestureException($"the field '{node.Name}' cannot be edited now");
        foreach (var f in Tap(node)) yield return f;
        if (!area.IsFocused) throw new GestureException($"the field '{node.Name}' did not take the focus");
        if (area.Text.Length > 0)
        {
            foreach (var f in KeyPress(Engine.Key.A, control: true)) yield return f;
            foreach (var f in KeyPress(Engine.Key.Backspace)) yield return f;
        }
        // one character a frame, as the window delivers them (a surrogate pair comes whole)
        foreach (var ch in text.EnumerateRunes())
        {
            if (ch.Value == '\n')
                foreach (var f in KeyPress(Engine.Key.Enter)) yield return f;
            else
            {
                Input.Type(ch.ToString());
                yield return null;
            }
        }
        area.Unfocus();
        yield return null;
    }

    private IEnumerable<object> Fill(Node node, string text)
    {
        var field = node.GetComponent<InputField>();
        if (field == null) throw new GestureException($"'{node.Name}' is not a text field");
        if (!field.interactable || !field.Enabled) throw new GestureException($"the field '{node.Name}' cannot be edited now");
        foreach (var f in Tap(node)) yield return f;
        if (!field.IsFocused) throw new GestureException($"the field '{node.Name}' did not take the focus");
        // each press takes one character away; a field that keeps its text is not being edited
        for (int left = field.Text.Length; field.Text.Length > 0; left--)
        {
            if (left < 0) throw new GestureException($"the field '{node.Name}' could not be emptied");
            Input.PressKey(Key.End);
            Input.PressKey(Key.Backspace);
            yield return null;
            Input.ReleaseKey(Key.End);
            Input.ReleaseKey(Key.Backspace);
        }
        foreach (var ch in text.EnumerateRunes())
        {
            Input.Type(ch.ToString());
            yield return null;
        }
    }

    /// Presses a key for one frame, with Control, Shift or Alt held as well when asked, then lets go.
    public IEnumerable<object> KeyPress(Key key, bool control = false, bool shift = false, bool alt = false)
    {
        bool wasControl = Input.Control, wasShift = Input.Shift, wasAlt = Input.Alt;
        Input.Control |= control;
        Input.Shift |= shift;
        Input.Alt |= alt;
        Input.PressKey(key);
        yield return null;
        Input.ReleaseKey(key);
        Input.Control = wasControl;
        Input.Shift = wasShift;
        Input.Alt = wasAlt;
        yield return null;
    }

    /// Holds the pointer from one screen point to another over that much game time, then lets go.
    public IEnumerable<object> Drag(Vector2 from, Vector2 to, float seconds)
    {
        seconds = Math.Max(seconds, 0);
        var start = runtime.Time.Elapsed;
        var give = runtime.Time.UnscaledElapsed + seconds + Patience;
        foreach (var f in PointerAt(from, true)) yield return f;
        while (true)
        {
            float t = seconds <= 0 ? 1 : (float)Math.Min(1, (runtime.Time.Elapsed - start) / seconds);
            if (t > 1 - 1e-4f) t = 1;
            Input.MousePosition = Vector2.Lerp(from, to, t);
            yield return null;
            if (t >= 1) break;
            if (runtime.Time.UnscaledElapsed > give) throw new GestureException($"the drag did not end: game time is not passing");
        }
        foreach (var f in PointerAt(to, false)) yield return f;
        yield return null;
    }

    public IEnumerable<object> Wheel(float steps)
    {
        Input.Wheel = steps;
        yield return null;
        yield return null;
    }

    /// Lets that much game time pass.
    public IEnumerable<object> Wait(float seconds)
    {
        var until = runtime.Time.Elapsed + seconds - 1e-6;
        var give = runtime.Time.UnscaledElapsed + seconds + Patience;
        while (runtime.Time.Elapsed < until)
        {
            if (runtime.Time.UnscaledElapsed > give) throw new GestureException($"{seconds} s of game time did not pass");
            yield return null;
        }
    }

    /// Steps frames until the condition holds; gives up after that many seconds of unscaled time.
    public IEnumerable<object> Until(Func<bool> condition, float seconds, string what)
    {
        var give = runtime.Time.UnscaledElapsed + seconds;
        while (!condition())
        {
            if (runtime.Time.UnscaledElapsed >= give) throw new GestureException($"{what} did not happen within {seconds} s");
            yield return null;
        }
    }
}
