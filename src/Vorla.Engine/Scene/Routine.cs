namespace Vorla.Engine;

/// Tells a routine to wait some seconds of scaled time before its next step.
public sealed record WaitSeconds(float Seconds);

/// A deferred routine: a sequence of steps that waits on frames or scaled seconds.
/// A step that yields null resumes next frame; a WaitSeconds resumes once that much scaled time has passed.
public sealed class Routine
{
    private readonly IEnumerator<object> steps;
    private double resumeAt;
    private int resumeFrame;

    internal Routine(Component owner, IEnumerator<object> steps)
    {
        Owner = owner;
        this.steps = steps;
    }

    public Component Owner { get; }
    public bool Finished { get; private set; }
    /// scaled time at which the routine takes its next step (and not before the next frame)
    internal double ResumeAt => resumeAt;

    public void Stop() => Finished = true;

    /// Runs the first step at once, as a routine does when it starts.
    internal void Begin(double now, int frame) => Advance(now, frame);

    internal void Tick(double now, int frame)
    {
        if (Finished || now < resumeAt || frame < resumeFrame) return;
        Advance(now, frame);
    }

    private void Advance(double now, int frame)
    {
        if (!steps.MoveNext()) { Finished = true; return; }
        resumeAt = steps.Current is WaitSeconds w ? now + w.Seconds : now;
        resumeFrame = frame + 1;
    }

    public static IEnumerator<object> Delay(float seconds, Action action)
    {
        yield return new WaitSeconds(seconds);
        action();
    }
}
