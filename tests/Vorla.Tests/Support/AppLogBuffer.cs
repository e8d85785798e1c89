using Vorla.Engine;

namespace Vorla.Tests.Support;

/// The app's log during the test that runs: kept in memory rather than written to the terminal,
/// and shown only with a test that fails (tests run one at a time, so one buffer serves).
public static class AppLogBuffer
{
    private const int MaxLines = 2000;
    private static readonly Queue<string> lines = new();
    private static readonly object gate = new();
    private static bool installed;

    public static void Install()
    {
        lock (gate)
        {
            if (installed) return;
            installed = true;
        }
        Log.ToStandardError = false;
        Log.AddSink(Add);
    }

    private static void Add(string line)
    {
        lock (gate)
        {
            lines.Enqueue(line);
            if (lines.Count > MaxLines) lines.Dequeue();
        }
    }

    public static void Clear()
    {
        lock (gate) lines.Clear();
    }

    /// The lines since the test began, emptied.
    public static string Take()
    {
        lock (gate)
        {
            var text = string.Join("\n", lines);
            lines.Clear();
            return text;
        }
    }
}
