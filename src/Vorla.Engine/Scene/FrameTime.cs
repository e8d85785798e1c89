namespace Vorla.Engine;

/// Time as the frame loop advances it; nothing here reads a clock.
public sealed class FrameTime
{
    public const float FixedStep = 0.02f;
    /// longest frame the loop accepts, so a stall does not turn into a burst of fixed steps
    public const float MaxFrame = 1f / 3f;

    public int FrameCount { get; internal set; }
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    /// scaled seconds since the runtime started
    public double Elapsed { get; internal set; }
    public double UnscaledElapsed { get; internal set; }
    public double FixedElapsed { get; internal set; }
    public bool InFixedStep { get; internal set; }
}
