using Wuq.Vorla;

namespace Vorla.Tests.Support;

/// A clock the test moves by hand; it never ticks by itself, so only the test's ticks count.
public sealed class ManualTimerClock : ITimerClock
{
    public DateTime Now { get; private set; } = new(2026, 12, 24, 13, 0, 0);
    public void Advance(double seconds) => Now = Now.AddSeconds(seconds);
    public IDisposable Every(TimeSpan period, Action tick) => new Nothing();

    private sealed class Nothing : IDisposable { public void Dispose() { } }
}
