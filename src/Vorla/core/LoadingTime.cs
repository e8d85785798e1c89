namespace Wuq.Vorla;

/// Start-up timing lines: a prefix and the whole milliseconds a set-up took, by the time of day.
public readonly struct LoadingTime
{
    private readonly DateTime start;

    private LoadingTime(DateTime start) { this.start = start; }

    public static LoadingTime Start() => new(DateTime.Now);

    public string Line(string prefix) => Format(prefix, start, DateTime.Now);

    public static string Format(string prefix, DateTime start, DateTime end) =>
        prefix + (int)(end - start).TotalMilliseconds;
}
