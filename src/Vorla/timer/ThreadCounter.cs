namespace Wuq.Vorla;

/// The kitchen timer's countdown: woken by its clock once a second, it recomputes the remaining time
/// from the end instant, reports the end once and then sounds the alarm on every tick until stopped.
/// One lock guards every field; the callbacks only post work, so holding it is safe.
public sealed class ThreadCounter : IDisposable
{
    private readonly object gate = new();
    private readonly Action alertTimeIsOver;
    private readonly Action playAlertSound;
    private readonly ITimerClock clock;
    private IDisposable ticking;
    public int soundCounter;
    public bool playing;
    public bool launchNotification = true;
    private int mainCounter;
    private DateTime timeToStop;

    public ThreadCounter(Action alertTimeIsOver, Action playAlertSound, ITimerClock clock)
    {
        this.alertTimeIsOver = alertTimeIsOver;
        this.playAlertSound = playAlertSound;
        this.clock = clock;
        ticking = clock.Every(TimeSpan.FromSeconds(1), Tick);
    }

    public int MainCounter
    {
        get { lock (gate) return mainCounter; }
        set { lock (gate) mainCounter = value; }
    }

    public void Play()
    {
        lock (gate)
        {
            launchNotification = true;
            timeToStop = clock.Now.AddSeconds(mainCounter);
            playing = true;
        }
    }

    public void Pause()
    {
        lock (gate) playing = false;
    }

    public void Stop()
    {
        lock (gate)
        {
            mainCounter = 0;
            soundCounter = 0;
            playing = false;
        }
    }

    /// Stops the countdown and its clock's ticks (the worker thread, on the desktop) for good.
    public void Dispose()
    {
        Stop();
        var t = Interlocked.Exchange(ref ticking, null);
        t?.Dispose();
    }

    /// One tick of the countdown; public so a test can step it without waiting.
    public void Tick()
    {
        lock (gate)
        {
            if (!playing) return;
            mainCounter = (int)(timeToStop - clock.Now).TotalSeconds;
            soundCounter--;
            if (mainCounter > 0) return;
            if (launchNotification)
            {
                soundCounter = 0;
                launchNotification = false;
                alertTimeIsOver?.Invoke();
            }
            if (soundCounter <= 0)
            {
                soundCounter = 0;
                playAlertSound?.Invoke();
            }
        }
    }
}
