using System.Globalization;
using System.Numerics;

namespace Vorla.Engine;

/// Drives the app from a plain-text script, one step a line (see the README). The host calls Next()
/// before every frame; the runner sets that frame's input and reports whether the script goes on.
/// While a script runs it owns the pointer and the keyboard.
public sealed class ScriptRunner
{
    private readonly Runtime runtime;
    private readonly List<(int Line, string Text)> steps;
    private readonly Func<string, bool> screenshot;
    private readonly string baseDir;
    private readonly IEnumerator<object> run;
    private readonly Gestures gestures;

    public ScriptRunner(Runtime runtime, string scriptText, Func<string, bool> screenshot, string baseDir)
    {
        this.runtime = runtime;
        this.screenshot = screenshot;
        this.baseDir = baseDir;
        gestures = new Gestures(runtime);
        steps = scriptText.Replace("\r", "").Split('\n')
            .Select((t, i) => (i + 1, t.Trim()))
            .Where(s => s.Item2.Length > 0 && !s.Item2.StartsWith('#'))
            .ToList();
        run = Run().GetEnumerator();
    }

    public bool Finished { get; private set; }
    /// True in the frames of a `wait` step: the script sets no input then, so a window may pass on
    /// its own (a person's or a tool's clicks while the script waits).
    public bool Waiting { get; private set; }
    public bool QuitRequested { get; private set; }

    /// Runs the script up to the input of the next frame; false once it has ended.
    public bool Next()
    {
        if (Finished) return false;
        if (!run.MoveNext()) Finished = true;
        return !Finished;
    }

    private IEnumerable<object> Run()
    {
        foreach (var (line, text) in steps)
        {
            var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var verb = parts[0].ToLowerInvariant();
            string Arg(int i) => i < parts.Length ? parts[i] : throw new ScriptException(line, text, $"'{verb}' needs more arguments");
            float Num(int i) => float.TryParse(Arg(i), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : throw new ScriptException(line, text, $"'{parts[i]}' is not a number");
            // tap, press and release take the rest of the line, so a node name may hold spaces
            string Rest() => text.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries) is { Length: 2 } r ? r[1].Trim() : Arg(1);
            Node NodeArg(int i)
            {
                var name = verb is "tap" or "press" or "release" ? Rest() : Arg(i);
                return NodeLookup.Find(runtime.Scene, name) ?? throw new ScriptException(line, text, $"no active node '{name}'");
            }
            Vector2 Centre(Node n) => gestures.Centre(n);

            IEnumerable<object> gesture = verb switch
            {
                "wait" => gestures.Wait(Num(1)),
                "tap" => gestures.Tap(NodeArg(1)),
                "press" or "release" => PressOrRelease(Centre(NodeArg(1)), verb == "press"),
                "type" => gestures.Type(NodeArg(1), text.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries) is { Length: 3 } sp ? sp[2] : ""),
                "key" => KeyStep(line, text, Arg(1)),
                "drag" => gestures.Drag(new Vector2(Num(1), Num(2)), new Vector2(Num(3), Num(4)), Num(5)),
                "wheel" => gestures.Wheel(Num(1)),
                _ => null,
            };
            if (gesture != null)
            {
                Waiting = verb == "wait";
                using var frames = gesture.GetEnumerator();
                while (true)
                {
                    try { if (!frames.MoveNext()) break; }
                    catch (GestureException e) { throw new ScriptException(line, text, e.Message); }
                    yield return null;
                }
                Waiting = false;
                continue;
            }

            switch (verb)
            {
                case "screenshot":
                {
                    var path = FilePath(Arg(1));
                    if (!screenshot(path)) Log.Info($"screenshot {path}: this host draws nothing, no picture written");
                    break;
                }
                case "dump":
                {
                    var path = FilePath(Arg(1));
                    File.WriteAllText(path, SceneDump.ToJson(runtime));
                    break;
                }
                case "quit":
                    QuitRequested = true;
                    Finished = true;
                    yield break;
                default:
                    throw new ScriptException(line, text, $"unknown step '{verb}'");
            }
        }
    }

    private IEnumerable<object> PressOrRelease(Vector2 at, bool held)
    {
        foreach (var f in gestures.PointerAt(at, held)) yield return f;
        yield return null;
    }

    /// A key name as the README lists it (any of the Key names, in any case), with "ctrl+",
    /// "shift+" or "alt+" in front when those are held with it.
    public static bool TryParseKey(string name, out Key key, out bool control, out bool shift) =>
        TryParseKey(name, out key, out control, out shift, out _);

    public static bool TryParseKey(string name, out Key key, out bool control, out bool shift, out bool alt)
    {
        control = shift = alt = false;
        var rest = name.ToLowerInvariant();
        while (true)
        {
            if (rest.StartsWith("ctrl+", StringComparison.Ordinal)) { control = true; rest = rest[5..]; }
            else if (rest.StartsWith("shift+", StringComparison.Ordinal)) { shift = true; rest = rest[6..]; }
            else if (rest.StartsWith("alt+", StringComparison.Ordinal)) { alt = true; rest = rest[4..]; }
            else break;
        }
        return Enum.TryParse(rest, true, out key) && Enum.IsDefined(key) && !int.TryParse(rest, out _);
    }

    private IEnumerable<object> KeyStep(int line, string text, string name)
    {
        if (!TryParseKey(name, out var key, out var control, out var shift, out var alt))
            throw new ScriptException(line, text, $"unknown key '{name}' (one of {string.Join(", ", Enum.GetNames<Key>().Select(k => k.ToLowerInvariant()))}, or ctrl+, shift+ or alt+ and one of them)");
        return gestures.KeyPress(key, control, shift, alt);
    }

    private string FilePath(string p)
    {
        var full = Path.GetFullPath(Path.Combine(baseDir, p));
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return full;
    }
}
