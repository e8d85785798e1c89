using System.Diagnostics;
using Vorla.Engine;
using Xunit;

namespace Vorla.Tests.App;

/// A passing test keeps the app's log to itself; a failing one shows the log of its run under its
/// result. Shown by running the probe below in a test run of its own, once passing, once failing.
public class LogOnFailureTests
{
    private const string ProbeLine = "probe: a line of the app's log";
    private const string FailVariable = "VORLA_LOG_PROBE_FAILS";

    /// Passes unless the variable asks it to fail; either way it logs as the app does.
    [Fact]
    public void LogProbe()
    {
        Log.Info(ProbeLine);
        Log.Error(ProbeLine);
        Assert.True(Environment.GetEnvironmentVariable(FailVariable) != "1", "asked to fail");
    }

    private static async Task<string> RunProbe(bool fail)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "test", typeof(LogOnFailureTests).Assembly.Location, "--filter", "FullyQualifiedName~LogOnFailureTests.LogProbe" })
            psi.ArgumentList.Add(a);
        psi.Environment["DOTNET_NOLOGO"] = "1";
        psi.Environment[FailVariable] = fail ? "1" : "0";
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var err = p.StandardError.ReadToEndAsync();
        using (var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2)))
        {
            try { await p.WaitForExitAsync(limit.Token); }
            catch (OperationCanceledException) { p.Kill(entireProcessTree: true); Assert.Fail("the probe's run did not end within 2 min"); }
        }
        Assert.Equal(fail ? 1 : 0, p.ExitCode);
        return await output + await err;
    }

    [Fact]
    public async Task APassingTestPrintsNoLogAndAFailingOneShowsItsLog()
    {
        var passing = await RunProbe(fail: false);
        Assert.Contains("Passed!", passing);
        Assert.DoesNotContain(ProbeLine, passing);

        var failing = await RunProbe(fail: true);
        Assert.Contains("--- the app's log ---", failing);
        Assert.Contains("ERROR: " + ProbeLine, failing);
    }
}
