namespace Vorla.Engine;

/// The debug and error log: standard error plus any sinks the host adds (a file, a test's list).
/// Logging never ends the app: a line with half a surrogate pair is mended before any sink sees it,
/// and a sink that throws (a full disk, a closed file) loses that line and nothing else.
public static class Log
{
    private static readonly List<Action<string>> sinks = new();
    private static readonly object gate = new();

    public static bool ToStandardError { get; set; } = true;

    public static void Info(string line) => Write(line);
    public static void Error(string line) => Write("ERROR: " + line);

    /// A line for the log file only: what is normal and tells the person at the terminal nothing
    /// (a first run without stored files, a machine without a sound card).
    public static void Detail(string line)
    {
        line = TextCut.Mend(line);
        lock (gate)
            foreach (var s in sinks) Deliver(s, line);
    }

    public static void Write(string line)
    {
        line = TextCut.Mend(line);
        lock (gate)
        {
            if (ToStandardError)
            {
                try { Console.Error.WriteLine(line); }
                catch (Exception e) when (e is IOException or ObjectDisposedException or System.Text.EncoderFallbackException) { }
            }
            foreach (var s in sinks) Deliver(s, line);
        }
    }

    private static void Deliver(Action<string> sink, string line)
    {
        try { sink(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException
            or System.Text.EncoderFallbackException or ArgumentException or InvalidOperationException) { }
    }

    public static IDisposable AddSink(Action<string> sink)
    {
        lock (gate) sinks.Add(sink);
        return new Remover(sink);
    }

    private sealed class Remover(Action<string> sink) : IDisposable
    {
        public void Dispose() { lock (gate) sinks.Remove(sink); }
    }
}
