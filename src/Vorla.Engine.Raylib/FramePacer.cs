using System.Diagnostics;

namespace Vorla.Engine.Raylib;

/// Paces the window's frames as a desktop program does: sixty a second while something moves or
/// the user acts; once nothing has changed for a few frames, it sleeps until input arrives, work is
/// posted from another thread, a routine or a wake-up is due, or a quarter of a second has passed.
/// Frame times come from the real clock, so game time stays true to it however long a rest is.
internal sealed class FramePacer
{
    private const double FrameSeconds = 1 / 60.0;
    // shorter than the longest frame the runtime accepts, so no rest loses game time
    private const double RestSeconds = 0.25;
    private const double PollSeconds = 0.016;
    private const int CalmFramesBeforeRest = 3;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Func<bool> gather;
    private double frameStart;
    private int calm;
    private ulong lastSignature;

    // a window the desktop has covered and shown again needs its picture back: paint now and then
    private const double RepaintSeconds = 10.0;
    private double lastPaint;
    private bool wokenByUser;

    /// gather keeps what a poll heard that the window library would forget at the next one.
    public FramePacer(Func<bool> gather)
    {
        this.gather = gather;
    }

    /// True when the picture should be painted even unchanged: it is old, or the user just came
    /// back to a resting window (which the desktop may have covered in the meantime).
    public bool RepaintDue => wokenByUser || clock.Elapsed.TotalSeconds - lastPaint >= RepaintSeconds;

    public void Painted()
    {
        lastPaint = clock.Elapsed.TotalSeconds;
        wokenByUser = false;
    }

    /// The frame before changed nothing and had no input.
    public bool Calm => calm > 0;

    /// Seconds since the previous frame began.
    public float BeginFrame()
    {
        double now = clock.Elapsed.TotalSeconds;
        double dt = now - frameStart;
        frameStart = now;
        return (float)dt;
    }

    /// After a frame is drawn: waits until the next one is due.
    public void EndFrame(Runtime runtime, ulong signature, bool scripted)
    {
        bool busy = scripted || runtime.WantsNextFrame || signature != lastSignature;
        lastSignature = signature;
        calm = busy ? 0 : calm + 1;
        if (calm < CalmFramesBeforeRest) { SleepUntil(frameStart + FrameSeconds); return; }
        Rest(runtime);
    }

    private void Rest(Runtime runtime)
    {
        // the poll that ended the frame may have heard a whole key tap, down and up: the rest's
        // first poll would forget it, so it is taken now, and the next frame answers it
        if (gather()) { wokenByUser = true; calm = 0; return; }
        double until = frameStart + Math.Clamp(runtime.SecondsUntilDue, FrameSeconds, RestSeconds);
        while (true)
        {
            if (RaylibActivity.Any()) { wokenByUser = true; break; }
            if (runtime.HasPosted || Raylib_cs.Raylib.WindowShouldClose()) break;
            double left = until - clock.Elapsed.TotalSeconds;
            if (left <= 0) return;
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(left, PollSeconds)));
            Raylib_cs.Raylib.PollInputEvents();
            // a quick key tap is down and up inside one poll: only the library's queue still has it
            if (gather()) { wokenByUser = true; break; }
        }
        calm = 0;
    }

    private void SleepUntil(double t)
    {
        double left = t - clock.Elapsed.TotalSeconds;
        if (left > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(left));
    }
}
