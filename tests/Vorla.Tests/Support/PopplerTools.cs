/*
 * Runs external programs found on the PATH and returns what they print, with helpers that read a
 * PDF's text and page count. Tests call SkipUnlessInstalled first, because Run needs Find to give
 * a path.
 */
using System.Diagnostics;
using Xunit;

namespace Vorla.Tests.Support;

/// Reads PDFs back with poppler's tools (Debian poppler-utils); a test skips when they are missing.
public static class PopplerTools
{
    /// <summary>
    /// Gives the first match in PATH order, or null when no directory has the program.
    /// </summary>
    public static string Find(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);

    public static void SkipUnlessInstalled(params string[] programs)
    {
        foreach (var p in programs)
            Skip.If(Find(p) == null, $"no {p} here (Debian poppler-utils): the PDF is not read back");
    }

    public static string Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(Find(program)) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are drained while the program runs; if one pipe filled up unread, the
        // program would block and WaitForExit never return.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{program} failed: {error.Result}");
        return output.Result;
    }

    /// The text of one page (numbered from 1), laid out as on the sheet.
    public static string PageText(string pdf, int page) => Run("pdftotext", "-layout", "-f", page.ToString(), "-l", page.ToString(), pdf, "-");

    public static string Text(string pdf) => Run("pdftotext", pdf, "-");

    /// <summary>
    /// A pdfinfo line such as "Pages:          3" is split at the colon and trimmed to 3.
    /// </summary>
    public static int Pages(string pdf) =>
        int.Parse(Run("pdfinfo", pdf).Split('\n').First(l => l.StartsWith("Pages:")).Split(':')[1].Trim());
}
