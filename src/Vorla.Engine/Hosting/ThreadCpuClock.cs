/*
 * Reads the thread's clock through libc on Linux if a one-time probe succeeded, else the
 * Stopwatch, so subtract only readings taken on the same thread.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Vorla.Engine;

/// CPU time of the calling thread in milliseconds; where the system cannot say, wall time instead.
public static class ThreadCpuClock
{
    private const int ThreadCpuTimeId = 3;

    /// <summary>
    /// Native code fills this, so field order and widths must match its layout.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>
    /// Off Linux the &amp;&amp; skips the probe, so libc is never called.
    /// </summary>
    private static readonly bool available = OperatingSystem.IsLinux() && Probe();

    private static bool Probe()
    {
        try { return ClockGetTime(ThreadCpuTimeId, out _) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    public static double NowMs()
    {
        // 2 s and 500,000,000 ns give 2000 + 500 = 2500 ms; a failed call falls through to wall
        // time.
        if (available && ClockGetTime(ThreadCpuTimeId, out var t) == 0) return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
        return Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
    }
}
