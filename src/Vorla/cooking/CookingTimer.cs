namespace Wuq.Vorla;

/// One countdown of cooking mode, labelled with its step; it rings on its own until stopped.
public sealed class CookingTimer : IDisposable
{
    private readonly ThreadCounter counter;
    private int rang;

    public CookingTimer(string label, int seconds, ITimerClock clock, Action<CookingTimer> ended, Action<CookingTimer> ring)
    {
        Label = label;
        Seconds = seconds;
        counter = new ThreadCounter(() => { Volatile.Write(ref rang, 1); ended(this); }, () => ring(this), clock) { MainCounter = seconds };
        counter.Play();
    }

    public string Label { get; }
    public int Seconds { get; }
    public int Left => Math.Max(0, counter.MainCounter);
    /// Its time is up: it rings until stopped.
    public bool Ringing => Volatile.Read(ref rang) == 1;

    public string Shown => Label + " · " + (Ringing ? "¡Tiempo!" : Clock(Left));

    public static string Clock(int seconds) =>
        seconds >= 3600 ? $"{seconds / 3600}:{seconds / 60 % 60:00}:{seconds % 60:00}" : $"{seconds / 60}:{seconds % 60:00}";

    public void Dispose() => counter.Dispose();
}
