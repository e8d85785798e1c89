using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Vorla.Tests.Support;

/// An Xvfb of our own on a free display. Disposing ends it as its own signal handler expects
/// (SIGTERM, so that it removes its socket and lock file) and removes a lock it left all the same.
public sealed class XServer : IDisposable
{
    [DllImport("libc", SetLastError = true)] private static extern int kill(int pid, int signal);
    private const int SigTerm = 15;

    private readonly Process process;
    public int Number { get; }
    public string Display => ":" + Number;
    public string LockFile => $"/tmp/.X{Number}-lock";

    private XServer(Process process, int number) { this.process = process; Number = number; }

    public static XServer Start(string xvfb)
    {
        int number = App.WindowTests.FreeDisplay();
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { ":" + number, "-screen", "0", "800x1000x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        // its chatter is read so that a full pipe never stalls it
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        return new XServer(p, number);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            kill(process.Id, SigTerm);
            if (!process.WaitForExit(TimeSpan.FromSeconds(10))) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        try { if (File.Exists(LockFile)) File.Delete(LockFile); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        process.Dispose();
    }
}
