namespace Wuq.Vorla;

/// The kitchen timer's countdown: a worker thread that wakes once a second, recomputes the remaining
/// time from the end instant, reports the end once and then sounds the alarm on every tick until
/// stopped. One lock guards every field; the callbacks only post work, so holding it is safe.
public sealed class ThreadCounter
{
    private readonly object gate = new();
    private readonly Action alertTimeIsOver;
    private readonly Action playAlertSound;
    private readonly Func<DateTime> now;
    private readonly TimeSpan tick;
    public int soundCounter;
    public bool playing;
    private readonly Thread _t1;
    public volatile bool loop = true;
    public bool launchNotification = true;
    private int mainCounter;
    private DateTime timeToStop;

    /// The timer page's callbacks. A test gives its own clock and no worker, and calls Tick itself.
    public ThreadCounter(Action alertTimeIsOver, Action playAlertSound, Func<DateTime> now = null, bool startWorker = true)
    {
        this.alertTimeIsOver = alertTimeIsOver;
        this.playAlertSound = playAlertSound;
        this.now = now ?? (() => DateTime.Now);
        tick = TimeSpan.FromMilliseconds(1000);
        if (!startWorker) return;
        _t1 = new Thread(_func1) { IsBackground = true, Name = "Vorla timer" };
        _t1.Start();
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
            timeToStop = now().AddSeconds(mainCounter);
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

    private void _func1()
    {
        while (loop)
        {
            Tick();
            Thread.Sleep(tick);
        }
    }

    /// One tick of the worker; public so a test can step the countdown without waiting.
    public void Tick()
    {
        lock (gate)
        {
            if (!playing) return;
            mainCounter = (int)(timeToStop - now()).TotalSeconds;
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
