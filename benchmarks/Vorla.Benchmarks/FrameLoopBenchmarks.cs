/*
 * Measures what the frame loop costs by itself: Build makes the same tree twice, once with Idle
 * and once with Busy components, and each benchmark steps its own runtime, so the gap between them
 * is the price of calling OnFrame.
 */
using BenchmarkDotNet.Attributes;
using Vorla.Engine;

namespace Vorla.Benchmarks;

/// One frame of the loop over 10,000 components that do nothing, and over 10,000 that have an
/// (empty) per-frame step, spread over 1,000 nodes ten deep.
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private Runtime idle, busy;

    public sealed class Idle : Component { }
    public sealed class Busy : Component { protected override void OnFrame() { } }

    [GlobalSetup]
    public void Setup()
    {
        idle = Build(n => n.AddComponent<Idle>());
        busy = Build(n => n.AddComponent<Busy>());
    }

    private static Runtime Build(Action<Node> add)
    {
        var rt = new Runtime();
        var scene = new Scene("bench");
        rt.Activate(scene);
        for (int i = 0; i < 100; i++)
        {
            var parent = scene.CreateNode("Group" + i);
            for (int d = 0; d < 10; d++)
            {
                var n = scene.CreateNode($"N{i}_{d}", parent);
                // 100 groups x 10 levels x 10 components gives 10,000; the group nodes carry none.
                for (int k = 0; k < 10; k++) add(n);
                parent = n;
            }
        }
        // The first frame runs here, so its one-time work stays out of the measurements.
        rt.Step(1 / 60f);
        return rt;
    }

    [Benchmark(Baseline = true)]
    public void IdleFrame() => idle.Step(1 / 60f);

    [Benchmark]
    public void PerFrameStepFrame() => busy.Step(1 / 60f);
}
