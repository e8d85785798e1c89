using System.Diagnostics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// `lp FILE` where the print system's `lp` is on the path, else the desktop's opener (`xdg-open`)
/// with the file; each program gets its argument as one item of the argument list, never through
/// a shell.
public sealed class MachinePdfPrinter : IPdfPrinter
{
    private readonly Func<string, string> find;
    private readonly Func<ProcessStartInfo, bool> start;

    public MachinePdfPrinter(Func<string, string> find = null, Func<ProcessStartInfo, bool> start = null)
    {
        this.find = find ?? OnPath;
        this.start = start ?? Start;
    }

    public static string OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);

    public PrintOutcome Print(string pdfPath)
    {
        var full = Path.GetFullPath(pdfPath);
        if (find("lp") is { } lp && Run(lp, full)) return PrintOutcome.SentToPrinter;
        var opener = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        if (find(opener) is { } open && Run(open, full)) return PrintOutcome.OpenedInViewer;
        Log.Error($"nothing could print or show {full}: no lp and no {opener} answered");
        return PrintOutcome.Failed;
    }

    private bool Run(string program, string file)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false };
        psi.ArgumentList.Add(file);
        return start(psi);
    }

    private static bool Start(ProcessStartInfo psi)
    {
        try
        {
            var p = Process.Start(psi);
            if (p == null) return false;
            var program = psi.FileName;
            // the spooler's answer is only logged: the person was already told where it went
            _ = p.WaitForExitAsync().ContinueWith(_ =>
            {
                if (p.ExitCode != 0) Log.Error($"{program} ended with status {p.ExitCode}");
                p.Dispose();
            }, TaskScheduler.Default);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"could not run {psi.FileName}: {e.Message}");
            return false;
        }
    }
}
