using Vorla.Engine;
using Wuq.Vorla;

namespace Vorla.Desktop;

/// The log file: one dated line a log line, appended; at about a megabyte the file is rolled
/// (vorla.log becomes vorla.log.1) and a new one begun.
public sealed class LogFile : IDisposable
{
    public const string FileName = "vorla.log";

    private readonly string path;
    private readonly object gate = new();
    private StreamWriter writer;
    private readonly IDisposable sink;

    private LogFile(string path)
    {
        this.path = path;
        RollingFile.RollIfFull(path);
        writer = Open();
        sink = Log.AddSink(Write);
    }

    /// The log in that folder, or null (said on standard error) when it cannot be written.
    public static LogFile OpenIn(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return new LogFile(Path.Combine(folder, FileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"no log file in {folder}: {e.Message}");
            return null;
        }
    }

    private StreamWriter Open() => new(path, append: true) { AutoFlush = true };

    private void Write(string line)
    {
        lock (gate)
        {
            if (writer == null) return;
            if (writer.BaseStream.Length >= RollingFile.Limit)
            {
                writer.Dispose();
                writer = null;
                RollingFile.RollIfFull(path);
                writer = Open();
            }
            writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}");
        }
    }

    public void Dispose()
    {
        sink.Dispose();
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
