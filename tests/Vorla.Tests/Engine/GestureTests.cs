/*
 * Covers the ways input gets into the engine: scripts run line by line, typing through the host,
 * and raw mouse and key edges queued between frames. Script tests share a small scene with a text
 * field and a label, and RunScript steps the host once for each turn the runner asks for. Failures
 * are expected as ScriptException carrying the line number and the reason. The last two tests work
 * on InputState without a runtime, calling EndFrame between frames to clear the pressed and
 * released flags. One test checks the scene dump instead.
 */
using System.Numerics;
using System.Text.Json;
using Vorla.Engine;
using Vorla.Tests.Support;
using Xunit;

namespace Vorla.Tests.Engine;

public class GestureTests
{
    /// <summary>
    /// Gives the scripts two targets: "Nombre", a field that can be locked through interactable,
    /// and "Etiqueta", plain text that cannot be typed into. One frame is stepped before the scene
    /// is handed over.
    /// </summary>
    private static (Runtime Runtime, Scene Scene, HeadlessHost Host, InputField Field) SceneWithField(bool interactable)
    {
        var (rt, scene, host) = EngineFixture.Empty();
        var node = scene.CreateNode("Nombre");
        var field = new InputField { size = new(400, 100), interactable = interactable };
        node.AddComponent(field);
        scene.CreateNode("Etiqueta").AddComponent(new Text { size = new(200, 50), text = "hola" });
        host.Step();
        return (rt, scene, host, field);
    }

    /// <summary>
    /// Next does the script's work and returns true while another frame is needed, so the result is
    /// the number of frames stepped. A ScriptException from the runner passes straight through to
    /// the caller.
    /// </summary>
    private static int RunScript(Runtime rt, HeadlessHost host, string script)
    {
        var runner = new ScriptRunner(rt, script, _ => false, Path.GetTempPath());
        int frames = 0;
        while (runner.Next()) { host.Step(); frames++; }
        return frames;
    }

    [Theory]
    [InlineData(false, "Nombre", "the field 'Nombre' cannot be edited now")]
    [InlineData(true, "Etiqueta", "'Etiqueta' is not a text field")]
    public void TypingIntoWhatTakesNoTextFailsAtOnceNamingTheLine(bool interactable, string node, string why)
    {
        var (rt, _, host, field) = SceneWithField(interactable);
        int frames = 0;
        var e = Assert.Throws<ScriptException>(() => frames = RunScript(rt, host, $"# a comment\ntype {node} pimiento\n"));
        Assert.Contains("script line 2", e.Message);
        Assert.Contains(why, e.Message);
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void TypeEmptiesTheFieldTypesAndEndsTheEditWithEnter()
    {
        var (_, _, host, field) = SceneWithField(true);
        var ended = new List<string>();
        field.EndEdit += ended.Add;
        // Text already in the field tells replacing from appending: without emptying it the result
        // would be "ajosal".
        field.Text = "ajo";
        host.Type("Nombre", "sal");
        Assert.Equal("sal", field.Text);
        Assert.Equal(new[] { "sal" }, ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void AWaitThatGameTimeCannotFillGivesUpWithAMessage()
    {
        var (rt, _, host, _) = SceneWithField(true);
        // At scale 0 game time stands still, so the wait can never be met. The runner has to throw
        // by itself, or the loop in RunScript would not end.
        rt.Time.TimeScale = 0;
        var e = Assert.Throws<ScriptException>(() => RunScript(rt, host, "wait 1\n"));
        Assert.Contains("script line 1 (wait 1): 1 s of game time did not pass", e.Message);
    }

    /// <summary>
    /// Names match in any letter case. A '+' parts the modifier from the key, so the plus key is
    /// spelled as a word. Rows that leave out the last value get alt = false.
    /// </summary>
    [Theory]
    [InlineData("escape", Key.Escape, false, false)]
    [InlineData("PageDown", Key.PageDown, false, false)]
    [InlineData("tab", Key.Tab, false, false)]
    [InlineData("shift+tab", Key.Tab, false, true)]
    [InlineData("ctrl+f", Key.F, true, false)]
    [InlineData("CTRL+Q", Key.Q, true, false)]
    [InlineData("f1", Key.F1, false, false)]
    [InlineData("ctrl+plus", Key.Plus, true, false)]
    [InlineData("ctrl+zero", Key.Zero, true, false)]
    [InlineData("alt+left", Key.Left, false, false, true)]
    [InlineData("back", Key.Back, false, false)]
    public void KeyNamesAndCombinations(string name, Key key, bool control, bool shift, bool alt = false)
    {
        Assert.True(ScriptRunner.TryParseKey(name, out var k, out var c, out var s, out var a));
        Assert.Equal((key, control, shift, alt), (k, c, s, a));
    }

    /// <summary>
    /// Refused are a modifier with no key after it, a function key out of range, a bare digit (zero
    /// is accepted as a word) and a known name with extra letters.
    /// </summary>
    [Theory]
    [InlineData("ctrl+")]
    [InlineData("f13")]
    [InlineData("3")]
    [InlineData("ctrl+escapes")]
    public void UnknownKeysAreRefused(string name)
    {
        Assert.False(ScriptRunner.TryParseKey(name, out _, out _, out _));
        var (rt, _, host, _) = SceneWithField(true);
        // The parser merely returns false; it is the runner that turns this into an exception
        // quoting the name as written.
        var e = Assert.Throws<ScriptException>(() => RunScript(rt, host, "key " + name));
        Assert.Contains($"unknown key '{name}'", e.Message);
    }

    [Fact]
    public void AScriptKeyWithControlReachesTheFrameWithControlHeld()
    {
        var (rt, scene, host, _) = SceneWithField(true);
        var seen = new List<(Key, bool)>();
        scene.CreateNode("Teclas").AddComponent(new KeyWatcher { seen = seen });
        RunScript(rt, host, "key ctrl+f\nkey q\n");
        // Control must be let go after its own command, or q would be seen with it held. The exact
        // list also shows that each key is pressed in one frame only.
        Assert.Equal(new[] { (Key.F, true), (Key.Q, false) }, seen);
    }

    public sealed class KeyWatcher : Component
    {
        public List<(Key, bool)> seen;
        protected override void OnFrame()
        {
            // Control is read in the same frame as the press, so the pair records what a component
            // would see.
            foreach (var k in Input.KeyPresses) seen.Add((k, Input.Control));
        }
    }

    [Fact]
    public void ADumpWritesPositionsThatAreNoNumberAsNull()
    {
        var (rt, scene, _, _) = SceneWithField(true);
        // JSON has no number for NaN or infinity. Each such coordinate becomes null on its own, so
        // the 2 is still written as a number.
        scene.CreateNode("Perdido").LocalPosition = new Vector3(float.NaN, float.PositiveInfinity, 2);
        using var dump = JsonDocument.Parse(SceneDump.ToJson(rt));
        var lost = dump.RootElement.GetProperty("nodes").EnumerateArray().Single(n => n.GetProperty("name").GetString() == "Perdido");
        var pos = lost.GetProperty("localPosition").EnumerateArray().ToArray();
        Assert.Equal(new[] { JsonValueKind.Null, JsonValueKind.Null, JsonValueKind.Number }, pos.Select(p => p.ValueKind));
    }

    [Fact]
    public void EdgesOfOneFrameAllReachItAndASecondPressWaitsForTheNext()
    {
        var queue = new InputEventQueue();
        var input = new InputState();
        var at = new Vector2(10, 20);
        // two quick clicks and a quick key between two frames
        queue.MouseButton(0, true, at);
        queue.MouseButton(0, false, at);
        queue.KeyEdge(Key.Backspace, true);
        queue.KeyEdge(Key.Backspace, false);
        queue.MouseButton(0, true, at);
        queue.MouseButton(0, false, at);

        // Takes the first four events and stops at the second mouse press, since one frame's flags
        // can show just one press. The other two events stay queued.
        queue.Apply(input);
        Assert.Equal((true, true, false), (input.MousePressedThisFrame, input.MouseReleasedThisFrame, input.MouseHeld));
        Assert.Equal(new[] { Key.Backspace }, input.KeyPresses);
        // The release was applied in the same frame, so the key is no longer down although its
        // press is still listed.
        Assert.False(input.GetKey(Key.Backspace));
        Assert.Equal(at, input.MousePosition);
        input.EndFrame();

        queue.Apply(input);
        Assert.Equal((true, true), (input.MousePressedThisFrame, input.MouseReleasedThisFrame));
        Assert.Empty(input.KeyPresses);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void AnyOfTheThreeButtonsHoldsThePointerUntilTheLastIsLetGo()
    {
        var input = new InputState();
        input.SetMouseButton(2, true);
        Assert.True(input.MouseHeld && input.MousePressedThisFrame);
        input.EndFrame();
        input.SetMouseButton(0, true);
        // Button 0 joined while 2 was down and 2 leaves while 0 is down, so neither counts as a
        // press or a release of the pointer.
        input.SetMouseButton(2, false);
        Assert.True(input.MouseHeld);
        Assert.False(input.MousePressedThisFrame || input.MouseReleasedThisFrame);
        input.SetMouseButton(0, false);
        Assert.True(input.MouseReleasedThisFrame);
        Assert.False(input.MouseHeld);
    }
}
