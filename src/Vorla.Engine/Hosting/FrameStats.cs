using System.Diagnostics;
using System.Globalization;

namespace Vorla.Engine;

/// Writes one JSON line per frame: time since the process started, the step's and the draw's CPU
/// milliseconds, bytes allocated on the frame thread during the frame and the page on top; and one
/// `ready` line at the first frame the app says it takes a click. The line is written after the
/// frame's figures are taken, so its own cost lands in no frame.
public sealed class FrameStats : IDisposable
{
    private readonly TextWriter writer;
    private readonly Func<string> page;
    private readonly Func<bool> ready;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly double startOffsetMs;
    private bool readyWritten;
    private int frame;
    private double stepStart, stepMs, drawStart, drawMs;
    private long allocStart;

    public FrameStats(TextWriter writer, Func<string> page, Func<bool> ready)
    {
        this.writer = writer;
        this.page = page;
        this.ready = ready;
        using var self = Process.GetCurrentProcess();
        startOffsetMs = Math.Max(0, (DateTime.Now - self.StartTime).TotalMilliseconds);
    }

    public static FrameStats ToFile(string path, Func<string> page, Func<bool> ready) =>
        new(new StreamWriter(path, append: false) { AutoFlush = false }, page, ready);

    public double SinceProcessStartMs => startOffsetMs + clock.Elapsed.TotalMilliseconds;

    public void BeginFrame()
    {
        allocStart = GC.GetAllocatedBytesForCurrentThread();
        stepMs = drawMs = 0;
    }

    public void BeginStep() => stepStart = ThreadCpuClock.NowMs();
    public void EndStep() => stepMs += ThreadCpuClock.NowMs() - stepStart;
    public void BeginDraw() => drawStart = ThreadCpuClock.NowMs();
    public void EndDraw() => drawMs += ThreadCpuClock.NowMs() - drawStart;

    public void EndFrame()
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        frame++;
        var inv = CultureInfo.InvariantCulture;
        var ms = SinceProcessStartMs;
        writer.Write(string.Create(inv, $"{{\"frame\": {frame}, \"ms\": {ms:0.###}, \"stepMs\": {stepMs:0.###}, \"drawMs\": {drawMs:0.###}, \"allocatedBytes\": {allocated}, \"page\": "));
        WriteString(page?.Invoke() ?? "");
        writer.Write("}\n");
        if (!readyWritten && ready != null && ready())
        {
            readyWritten = true;
            writer.Write(string.Create(inv, $"{{\"ready\": {ms:0.###}}}\n"));
        }
        // a run that is killed still leaves its lines
        writer.Flush();
    }

    private void WriteString(string s)
    {
        writer.Write('"');
        foreach (var ch in s)
        {
            if (ch == '"' || ch == '\\') { writer.Write('\\'); writer.Write(ch); }
            else if (ch < ' ') writer.Write(string.Create(CultureInfo.InvariantCulture, $"\\u{(int)ch:x4}"));
            else writer.Write(ch);
        }
        writer.Write('"');
    }

    public void Dispose() => writer.Dispose();
}
