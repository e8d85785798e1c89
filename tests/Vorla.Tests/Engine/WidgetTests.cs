/*
 * Checks how pointer and keyboard input reaches widgets and what the widgets do with it. A
 * headless host turns taps, drags and typing into frames, and small components defined here record
 * or throw when their handlers are called. The first tests settle which node gets a press, its
 * release or a cancel; the others work an input field, a slider and a toggle, including event
 * handlers that change the text or fail. Nodes sit around the origin, with y pointing up, and
 * sizes are centred on them.
 */
using System.Numerics;
using Vorla.Engine;
using Vorla.Tests.Support;
using Xunit;

namespace Vorla.Tests.Engine;

public class WidgetTests
{
    public sealed class Catcher : Component, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> events = new();
        public void OnPointerDown(PointerEvent e) => events.Add("down");
        public void OnPointerUp(PointerEvent e) => events.Add("up");
    }

    /// <summary>
    /// The Image gives the node an area the pointer can hit; without one a handler on it would have
    /// nothing to press.
    /// </summary>
    private static Node Box(Scene scene, string name, Vector3 pos, Vector2 size, Node parent = null)
    {
        var n = scene.CreateNode(name, parent);
        n.LocalPosition = pos;
        n.AddComponent(new Image { size = size });
        return n;
    }

    [Fact]
    public void PointerGoesToTheTopmostWidgetAndItsReleaseToThePressedNode()
    {
        var (_, scene, host) = EngineFixture.Empty();
        var below = Box(scene, "Below", Vector3.Zero, new(400, 400));
        var belowCatcher = below.AddComponent<Catcher>();
        // Made after Below and at the same place, so it lies on top of it.
        var above = Box(scene, "Above", Vector3.Zero, new(200, 200));
        var label = scene.CreateNode("Label", above);
        label.AddComponent(new Text { size = new(200, 200), raycastTarget = true });
        var aboveCatcher = above.AddComponent<Catcher>();

        host.Tap("Above"); // hits the label first, whose parent handles it
        Assert.Equal(new[] { "down", "up" }, aboveCatcher.events);
        Assert.Empty(belowCatcher.events);

        // pressed on the big box outside the small one, released over the small one
        var edge = host.Runtime.Camera.WorldToScreen(new(180, 0, 0));
        host.PointerAt(edge, true);
        host.PointerAt(host.ScreenCentre(above), false);
        // The release goes to the node that was pressed, wherever the pointer is by then, so Above
        // still has only its first two events.
        Assert.Equal(new[] { "down", "up" }, belowCatcher.events);
        Assert.Equal(2, aboveCatcher.events.Count);
    }

    /// <summary>
    /// Listens for the cancel as well, so a test can tell a press that was broken off from one that
    /// was released.
    /// </summary>
    public sealed class HoldWatcher : Component, IPointerDownHandler, IPointerUpHandler, IPointerCancelHandler
    {
        public readonly List<string> events = new();
        public void OnPointerDown(PointerEvent e) => events.Add("down");
        public void OnPointerUp(PointerEvent e) => events.Add("up");
        public void OnPointerCancel() => events.Add("cancel");
    }

    [Fact]
    public void AWidgetThatGoesInactiveWhileHeldGetsACancelAndNoRelease()
    {
        var (_, scene, host) = EngineFixture.Empty();
        var page = scene.CreateNode("Page");
        var held = Box(scene, "Held", Vector3.Zero, new(200, 200), page).AddComponent<HoldWatcher>();
        host.Press("Held");
        // The parent is switched off, not the held node: being inactive through the hierarchy is
        // enough to end the press.
        page.SetActive(false);
        host.Step();
        host.PointerAt(Vector2.Zero, false);
        // The release came while the page was off; turning it on again must not bring a late "up".
        page.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "down", "cancel" }, held.events);
    }

    [Fact]
    public void HiddenAndClippedWidgetsTakeNoPointer()
    {
        var (_, scene, host) = EngineFixture.Empty();
        var clip = scene.CreateNode("Clip");
        clip.AddComponent(new ClipRect { size = new(300, 300) });
        // The clip reaches from -150 to 150, while this box at y 400 starts at 350, so it is
        // wholly cut away.
        var inside = Box(scene, "Inside", new(0, 400, 0), new(100, 100), clip);
        var catcher = inside.AddComponent<Catcher>();
        host.TapAt(host.ScreenCentre(inside));
        Assert.Empty(catcher.events);
        inside.LocalPosition = Vector3.Zero;
        host.TapAt(host.ScreenCentre(inside));
        // One tap is a down and an up, hence two events; the count must stay there once the node
        // is inactive.
        Assert.Equal(2, catcher.events.Count);
        inside.SetActive(false);
        host.TapAt(host.ScreenCentre(inside));
        Assert.Equal(2, catcher.events.Count);
    }

    [Fact]
    public void InputFieldTypesEditsAndEndsOnEnterOrClickElsewhere()
    {
        var (_, scene, host) = EngineFixture.Empty();
        var fieldNode = scene.CreateNode("Field");
        fieldNode.LocalPosition = new(0, 300, 0);
        var field = new InputField { size = new(600, 120), characterLimit = 8 };
        fieldNode.AddComponent(field);
        Box(scene, "Elsewhere", new(0, -300, 0), new(200, 200));
        var changes = new List<string>();
        var ends = new List<string>();
        field.ValueChanged += changes.Add;
        field.EndEdit += ends.Add;

        host.Tap("Field");
        Assert.True(field.IsFocused);
        foreach (var ch in "cebolla") { host.Input.Type(ch.ToString()); host.Step(); }
        host.Key1(Key.Backspace);
        Assert.Equal("ceboll", field.Text);
        host.Key1(Key.Home);
        host.Input.Type("¡");
        host.Step();
        Assert.Equal("¡ceboll", field.Text);
        // The text already has 7 characters of the 8 allowed, so only the "x" gets in.
        host.Input.Type("xyz");
        host.Step();
        Assert.Equal(8, field.Text.Length); // the limit stops typing
        host.Key1(Key.Enter);
        Assert.False(field.IsFocused);
        // Enter reports the end of the edit once, with the final text.
        Assert.Equal(new[] { field.Text }, ends);
        Assert.Equal("c", changes[0]);

        host.Tap("Field");
        host.Tap("Elsewhere");
        Assert.False(field.IsFocused);
        // Leaving by a tap elsewhere ends the edit too, even though nothing was typed this time.
        Assert.Equal(2, ends.Count);

        field.interactable = false;
        host.Tap("Field");
        Assert.False(field.IsFocused);
    }

    /// <summary>
    /// Counts frames, which shows whether the loop still runs after handlers have thrown.
    /// </summary>
    public sealed class Ticker : Component
    {
        public int frames;
        protected override void OnFrame() => frames++;
    }

    /// <summary>
    /// Throws other messages for press and release, so the log shows that the first failure didn't
    /// keep the second call from happening.
    /// </summary>
    public sealed class Thrower : Component, IPointerDownHandler, IPointerUpHandler
    {
        public void OnPointerDown(PointerEvent e) => throw new InvalidOperationException("down");
        public void OnPointerUp(PointerEvent e) => throw new InvalidOperationException("up");
    }

    [Fact]
    public void AHandlerThatReplacesTheTextWhileTypingLeavesTheCaretAtItsEnd()
    {
        var (_, scene, host) = EngineFixture.Empty();
        var field = new InputField { size = new(600, 120), characterLimit = 4 };
        scene.CreateNode("Field").AddComponent(field);
        // as a digits-only check does: anything else becomes "00"
        field.ValueChanged += t => { if (t.Any(c => !char.IsDigit(c))) field.Text = "00"; };
        host.Tap("Field");
        // "12" stands, "12a" is replaced by "00", and the "5" then goes in after it: "005". A
        // caret left at its old place 3 would lie beyond the two-character text.
        foreach (var ch in "12a5") { host.Input.Type(ch.ToString()); host.Step(); }
        Assert.Equal("005", field.Text);
        Assert.Equal(3, field.Caret);
        // Both characters come in one frame, yet are handled one by one: "005x" becomes "00"
        // before the 9 is added.
        host.Input.Type("x9");
        host.Step();
        Assert.Equal("009", field.Text);
    }

    [Fact]
    public void AFailingInputOrEventHandlerIsLoggedWithItsNodeAndTheFramesGoOn()
    {
        var lines = new List<string>();
        // The lock guards the list in case lines are logged from other threads, and using takes
        // the sink away when the test ends.
        using var sink = Log.AddSink(l => { lock (lines) lines.Add(l); });
        var (_, scene, host) = EngineFixture.Empty();
        var ticker = scene.CreateNode("Ticker").AddComponent<Ticker>();
        var field = new InputField { size = new(600, 120) };
        var fieldNode = scene.CreateNode("Field");
        fieldNode.LocalPosition = new(0, 300, 0);
        fieldNode.AddComponent(field);
        field.ValueChanged += _ => throw new InvalidOperationException("value");
        field.EndEdit += _ => throw new InvalidOperationException("end");
        Box(scene, "Bomb", new(0, -300, 0), new(200, 200)).AddComponent<Thrower>();

        host.Tap("Field");
        host.Input.Type("a");
        host.Step();
        host.Key1(Key.Enter);
        // The field must take focus again after its EndEdit handler threw on Enter.
        host.Tap("Field");
        host.Tap("Bomb"); // ends the edit too
        int before = ticker.frames;
        host.Step(3);

        Assert.Equal(before + 3, ticker.frames);
        // The character was stored although the ValueChanged handler threw.
        Assert.Equal("a", field.Text);
        List<string> logged;
        // Copied under the same lock, so the checks below don't read a list that may still grow.
        lock (lines) logged = lines.ToList();
        Assert.Contains(logged, l => l.Contains("'Field'") && l.Contains("value"));
        Assert.Contains(logged, l => l.Contains("'Field'") && l.Contains("end"));
        Assert.Contains(logged, l => l.Contains("'Bomb'") && l.Contains("down"));
        Assert.Contains(logged, l => l.Contains("'Bomb'") && l.Contains("up"));
    }

    [Fact]
    public void SliderFollowsThePointerInWholeNumbersAndTogglesFlip()
    {
        var (_, scene, host) = EngineFixture.Empty();
        var sn = scene.CreateNode("Slider");
        var slider = new Slider { size = new(800, 80), minValue = 100, maxValue = 300, wholeNumbers = true };
        sn.AddComponent(slider);
        var values = new List<float>();
        slider.ValueChanged += values.Add;
        var cam = host.Runtime.Camera;
        // The slider is 800 wide for a range of 200. The drag ends 600 from its left edge, which
        // is 0.75 of the way: 100 + 0.75 * 200 = 250.
        host.Drag(cam.WorldToScreen(new(-400, 0, 0)), cam.WorldToScreen(new(200, 0, 0)), 5);
        Assert.Equal(250, slider.Value);
        Assert.All(values, v => Assert.Equal(MathF.Round(v), v));
        // Setting the value silently still rounds it to a whole number, but raises no event, so
        // the last recorded value stays 250.
        slider.SetValueWithoutNotify(120.4f);
        Assert.Equal(120, slider.Value);
        Assert.Equal(250, values[^1]);

        var tn = scene.CreateNode("Toggle");
        // Placed well above the slider, so the taps reach only the toggle.
        tn.LocalPosition = new(0, 400, 0);
        var toggle = new Toggle { size = new(160, 80) };
        tn.AddComponent(toggle);
        host.Tap("Toggle");
        Assert.True(toggle.IsOn);
        host.Tap("Toggle");
        Assert.False(toggle.IsOn);
    }
}
