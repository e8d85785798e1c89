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

    public ScriptRunner(Runtime runtime, string scriptText, Func<string, bool> screenshot, string baseDir)
    {
        this.runtime = runtime;
        this.screenshot = screenshot;
        this.baseDir = baseDir;
        steps = scriptText.Replace("\r", "").Split('\n')
            .Select((t, i) => (i + 1, t.Trim()))
            .Where(s => s.Item2.Length > 0 && !s.Item2.StartsWith('#'))
            .ToList();
        run = Run().GetEnumerator();
    }

    public bool Finished { get; private set; }
    public bool QuitRequested { get; private set; }

    /// Runs the script up to the input of the next frame; false once it has ended.
    public bool Next()
    {
        if (Finished) return false;
        if (!run.MoveNext()) Finished = true;
        return !Finished;
    }

    private InputState Input => runtime.Input;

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
            Vector2 Centre(Node n) => NodeLookup.ScreenCentre(runtime, n);

            switch (verb)
            {
                case "wait":
                {
                    var until = runtime.Time.Elapsed + Num(1) - 1e-6;
                    while (runtime.Time.Elapsed < until) yield return null;
                    break;
                }
                case "tap":
                {
                    var p = Centre(NodeArg(1));
                    Input.MousePosition = p; Input.SetMouseButton(true); yield return null;
                    Input.MousePosition = p; Input.SetMouseButton(false); yield return null;
                    yield return null; // the app acts on a release in the frame after it
                    break;
                }
                case "press":
                case "release":
                {
                    Input.MousePosition = Centre(NodeArg(1));
                    Input.SetMouseButton(verb == "press");
                    yield return null;
                    yield return null;
                    break;
                }
                case "type":
                {
                    var node = NodeArg(1);
                    var typed = text.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries) is { Length: 3 } sp ? sp[2] : "";
                    var p = Centre(node);
                    Input.MousePosition = p; Input.SetMouseButton(true); yield return null;
                    Input.SetMouseButton(false); yield return null;
                    var field = node.GetComponent<InputField>();
                    while (field != null && field.Text.Length > 0)
                    {
                        Input.PressKey(Key.End); Input.PressKey(Key.Backspace); yield return null;
                        Input.ReleaseKey(Key.End); Input.ReleaseKey(Key.Backspace);
                    }
                    foreach (var ch in typed) { Input.Type(ch.ToString()); yield return null; }
                    Input.PressKey(Key.Enter); yield return null;
                    Input.ReleaseKey(Key.Enter);
                    yield return null;
                    break;
                }
                case "key":
                {
                    var key = Arg(1).ToLowerInvariant() switch
                    {
                        "escape" => Key.Escape, "enter" => Key.Enter, "backspace" => Key.Backspace,
                        "pageup" => Key.PageUp, "pagedown" => Key.PageDown,
                        _ => throw new ScriptException(line, text, $"unknown key '{parts[1]}' (escape, enter, backspace, pageup, pagedown)"),
                    };
                    Input.PressKey(key); yield return null;
                    Input.ReleaseKey(key);
                    yield return null;
                    break;
                }
                case "drag":
                {
                    var from = new Vector2(Num(1), Num(2));
                    var to = new Vector2(Num(3), Num(4));
                    var seconds = Math.Max(Num(5), 0);
                    var start = runtime.Time.Elapsed;
                    Input.MousePosition = from; Input.SetMouseButton(true); yield return null;
                    while (true)
                    {
                        float t = seconds <= 0 ? 1 : (float)Math.Min(1, (runtime.Time.Elapsed - start) / seconds);
                        Input.MousePosition = Vector2.Lerp(from, to, t);
                        yield return null;
                        if (t >= 1) break;
                    }
                    Input.MousePosition = to; Input.SetMouseButton(false); yield return null;
                    yield return null;
                    break;
                }
                case "wheel":
                    Input.Wheel = Num(1);
                    yield return null;
                    yield return null;
                    break;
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

    private string FilePath(string p)
    {
        var full = Path.GetFullPath(Path.Combine(baseDir, p));
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return full;
    }
}
