namespace Vorla.Engine;

/// The debug and error log: standard error plus any sinks the host adds (a file, a test's list).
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
        lock (gate)
            foreach (var s in sinks) s(line);
    }

    public static void Write(string line)
    {
        lock (gate)
        {
            if (ToStandardError) Console.Error.WriteLine(line);
            foreach (var s in sinks) s(line);
        }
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
