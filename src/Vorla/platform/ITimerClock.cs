namespace Wuq.Vorla;

/// The clock the kitchen timer counts by, and what wakes it.
public interface ITimerClock
{
    DateTime Now { get; }
    /// Calls tick about once a period until the returned handle is disposed. The call may come on
    /// another thread than the caller's.
    IDisposable Every(TimeSpan period, Action tick);
}
