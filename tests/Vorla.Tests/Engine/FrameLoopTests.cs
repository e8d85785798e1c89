/*
 * Checks what one step of the frame loop does with time, delayed routines, posted actions and
 * scene changes, and how the camera maps the canvas to the screen. Most tests take an empty
 * runtime and a headless host, set the frame length or time scale, step a known number of frames
 * and read the clock or a captured variable. The scene test drives a Runtime directly, and the
 * camera test needs no runtime.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Xunit;

namespace Vorla.Tests.Engine;

public class FrameLoopTests
{
    private sealed class Owner : Component { }

    [Theory]
    [InlineData(1f, 0.1f, 0.2f, 2)]   // 0.2 s at 0.1 s frames: fires in the second frame
    [InlineData(1f, 0.1f, 0.25f, 3)]
    [InlineData(0.5f, 0.1f, 0.2f, 4)] // half speed: scaled time counts
    public void DeferredRoutineWaitsScaledSeconds(float timeScale, float frame, float wait, int firesAtFrame)
    {
        var (rt, scene, host) = EngineFixture.Empty();
        var owner = scene.CreateNode("O").AddComponent<Owner>();
        rt.Time.TimeScale = timeScale;
        host.FrameTime = frame;
        // Stays -1 if the routine never fires. Ten steps leave room beyond the latest expected
        // frame, 4: at half speed a 0.1 s frame adds 0.05 s, so 0.2 s is reached in the fourth.
        int firedAt = -1;
        owner.After(wait, () => firedAt = rt.Time.FrameCount);
        host.Step(10);
        Assert.Equal(firesAtFrame, firedAt);
    }

    [Fact]
    public void RoutineOfDestroyedOwnerNeverFires()
    {
        var (rt, scene, host) = EngineFixture.Empty();
        var node = scene.CreateNode("O");
        var owner = node.AddComponent<Owner>();
        bool fired = false;
        owner.After(0.1f, () => fired = true);
        rt.DestroyImmediate(node);
        host.Step(20);
        Assert.False(fired);
    }

    [Fact]
    public void ActionsPostedFromAnotherThreadRunOnTheFrameThreadNextFrame()
    {
        var (rt, _, host) = EngineFixture.Empty();
        int frameThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Thread, int Frame)>();
        var worker = new Thread(() =>
        {
            // The plain List needs no lock because the lambdas add to it during Step, on the frame
            // thread; the worker just queues them.
            for (int i = 0; i < 100; i++) rt.Post(() => ran.Add((Environment.CurrentManagedThreadId, rt.Time.FrameCount)));
        });
        worker.Start();
        // Joining first means all 100 posts are queued before the step, so one frame must run them
        // all.
        worker.Join();
        Assert.Empty(ran);
        host.Step();
        Assert.Equal(100, ran.Count);
        Assert.All(ran, r => Assert.Equal((frameThread, 1), r));
    }

    [Fact]
    public void FrameTimeIsScaledAndUnscaledAndCounted()
    {
        var (rt, _, host) = EngineFixture.Empty();
        rt.Time.TimeScale = 0.5f;
        host.FrameTime = 0.1f;
        host.Step(3);
        Assert.Equal(3, rt.Time.FrameCount);
        Assert.Equal(0.05f, rt.Time.DeltaTime, 5);
        Assert.Equal(0.1f, rt.Time.UnscaledDeltaTime, 5);
        // Elapsed adds up scaled time: three frames of 0.1 s at half speed give 0.15.
        Assert.Equal(0.15, rt.Time.Elapsed, 5);
    }

    [Fact]
    public void SceneLoadByIndexReplacesTheSceneNextFrame()
    {
        var rt = new Runtime();
        var log = new CallLog();
        rt.AddScene(_ => new Scene("zero"));
        rt.AddScene(_ => new Scene("one"));
        rt.LoadSceneNow(0);
        var first = rt.Scene.CreateNode("Old");
        first.AddComponent(new Recorder { log = log, tag = "old" });
        rt.LoadScene(1);
        // LoadScene just records the request; the old scene stays current until the next Step
        // swaps it and destroys its nodes.
        Assert.Equal("zero", rt.Scene.Name);
        rt.Step(0.016f);
        Assert.Equal("one", rt.Scene.Name);
        Assert.Equal(1, rt.Scene.Index);
        Assert.Contains("old:Destroyed", log.Calls);
    }

    [Fact]
    public void CameraFitsTheCanvasAndRoundTrips()
    {
        var screen = new FixedScreen(540, 1200);
        var cam = new Camera(() => screen);
        // The smaller ratio wins: 540/1080 is 0.5 and 1200/1920 is 0.625. The canvas is then 960
        // px high, which leaves 120 px above and below.
        Assert.Equal(0.5f, cam.Scale);
        Assert.Equal(new System.Numerics.Vector2(270, 600), cam.WorldToScreen(default));
        // top-left corner of the canvas: letterboxed 120 px down
        Assert.Equal(new System.Numerics.Vector2(0, 120), cam.WorldToScreen(new(-540, 960, 0)));
        var back = cam.ScreenToWorld(new(100, 300));
        Assert.Equal(new System.Numerics.Vector2(100, 300), cam.WorldToScreen(back));
    }
}
