using System.Numerics;
using Vorla.Engine;
using Vorla.Tests.Support;
using Xunit;

namespace Vorla.Tests.Engine;

public class IdleTests
{
    public sealed class Mover : Component
    {
        public bool moving;
        protected override void OnFrame() { if (moving) Animating(); }
    }

    private static (Runtime, Scene, HeadlessHost, Mover) Calm()
    {
        var (rt, scene, host) = EngineFixture.Empty();
        var mover = scene.CreateNode("Mover").AddComponent<Mover>();
        host.Step(2);
        Assert.False(rt.WantsNextFrame);
        return (rt, scene, host, mover);
    }

    public static TheoryData<string, Action<Runtime, Scene, Mover>> Wakers => new()
    {
        { "pointer moved", (rt, _, _) => rt.Input.MousePosition = new Vector2(5, 5) },
        { "button held", (rt, _, _) => rt.Input.SetMouseButton(true) },
        { "wheel", (rt, _, _) => rt.Input.Wheel = 1 },
        { "key", (rt, _, _) => rt.Input.PressKey(Key.PageDown) },
        { "typed", (rt, _, _) => rt.Input.Type("a") },
        { "posted from a thread", (rt, _, _) => Task.Run(() => rt.Post(() => { })).Wait() },
        { "a component animating", (_, _, m) => m.moving = true },
        { "a routine waiting a frame", (_, _, m) => m.StartRoutine(Frames()) },
    };

    private static IEnumerator<object> Frames() { while (true) yield return null; }

    /// Whatever a person does, and whatever moves, asks for the next frame at once; a frame with
    /// none of it lets the window rest.
    [Theory]
    [MemberData(nameof(Wakers))]
    public void AFrameWithInputOrMovementWantsTheNextOne(string what, Action<Runtime, Scene, Mover> act)
    {
        var (rt, scene, host, mover) = Calm();
        act(rt, scene, mover);
        host.Step();
        Assert.True(rt.WantsNextFrame, what);
    }

    [Fact]
    public void ARestingRunKnowsWhenItsNextRoutineOrWakeUpIsDueAndKeepsGameTimeThroughLongFrames()
    {
        var (rt, _, host, mover) = Calm();
        Assert.True(double.IsPositiveInfinity(rt.SecondsUntilDue));
        bool fired = false;
        rt.Time.TimeScale = 0.5f;
        mover.After(1, () => fired = true);
        host.Step();
        Assert.False(rt.WantsNextFrame);
        // a second of game time at half speed is two seconds of the clock
        Assert.InRange(rt.SecondsUntilDue, 2 - 1 / 60.0 - 1e-3, 2 - 1 / 60.0 + 1e-3);
        rt.WakeIn(0.5);
        Assert.InRange(rt.SecondsUntilDue, 0.5 - 1e-3, 0.5 + 1e-3);

        // resting frames of a quarter second each: the routine fires in the frame it is due, not later
        host.FrameTime = 0.25f;
        double start = rt.Time.UnscaledElapsed;
        while (!fired) host.Step();
        Assert.InRange(rt.Time.UnscaledElapsed - start, 2 - 1 / 60.0 - 1e-3, 2 - 1 / 60.0 + 0.25);
        Assert.True(double.IsPositiveInfinity(rt.SecondsUntilDue));
    }
}
