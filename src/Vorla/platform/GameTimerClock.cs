using Vorla.Engine;

namespace Wuq.Vorla;

/// The host's game clock: a headless run's frames outrun the wall clock, so the timer counts game
/// time and ticks from the frame loop, and a script that waits 5 s sees a 4 s timer end.
public sealed class GameTimerClock : ITimerClock, IRuntimeBound
{
    private static readonly DateTime Origin = new(2000, 1, 1);
    private Runtime runtime;

    public void Bind(Runtime runtime) => this.runtime = runtime;

    public DateTime Now => Origin.AddSeconds(runtime?.Time.UnscaledElapsed ?? 0);

    public IDisposable Every(TimeSpan period, Action tick)
    {
        if (runtime == null) throw new InvalidOperationException("the game clock is not bound to a run");
        return new Ticker(runtime, period.TotalSeconds, tick);
    }

    private sealed class Ticker : IDisposable
    {
        private readonly Runtime runtime;
        private readonly double period;
        private readonly Action tick;
        private double next;

        public Ticker(Runtime runtime, double period, Action tick)
        {
            this.runtime = runtime;
            this.period = period;
            this.tick = tick;
            next = runtime.Time.UnscaledElapsed + period;
            runtime.FrameStarting += OnFrame;
        }

        private void OnFrame(FrameTime time)
        {
            while (time.UnscaledElapsed >= next - 1e-9)
            {
                next += period;
                tick();
            }
        }

        public void Dispose() => runtime.FrameStarting -= OnFrame;
    }
}
