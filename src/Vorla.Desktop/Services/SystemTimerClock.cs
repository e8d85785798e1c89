namespace Wuq.Vorla;

/// The wall clock, with a worker thread of its own for each ticking handle; disposing the handle
/// wakes the thread and waits for it to end.
public sealed class SystemTimerClock : ITimerClock
{
    public const string ThreadName = "Vorla timer";

    public DateTime Now => DateTime.Now;

    public IDisposable Every(TimeSpan period, Action tick) => new Worker(period, tick);

    private sealed class Worker : IDisposable
    {
        private readonly ManualResetEventSlim stop = new();
        private readonly Thread thread;

        public Worker(TimeSpan period, Action tick)
        {
            thread = new Thread(() => { while (!stop.Wait(period)) tick(); }) { IsBackground = true, Name = ThreadName };
            thread.Start();
        }

        public void Dispose()
        {
            stop.Set();
            if (Thread.CurrentThread != thread) thread.Join();
            stop.Dispose();
        }
    }
}
