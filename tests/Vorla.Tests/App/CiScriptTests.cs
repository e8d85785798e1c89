/*
 * Runs the real .ci/run under bash with stub system commands placed ahead of the real ones, then
 * judges it by exit code and standard error. Each case writes its stubs into a temporary folder,
 * finds the script by walking up from the test binaries, and deletes the folder on dispose.
 */
using System.Diagnostics;
using Xunit;

namespace Vorla.Tests.App;

/// .ci/run on a machine that lacks packages and cannot get them: it says what is missing and how to
/// install it, and fails, rather than running fewer tests or stopping without a word.
[Collection("CI script processes")]
public sealed class CiScriptTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no two cases share stubs.
    /// </summary>
    private readonly string fakes = Path.Combine(Path.GetTempPath(), "vorla-ci-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(fakes, true); } catch (IOException) { }
    }

    private void Fake(string name, string body)
    {
        var path = Path.Combine(fakes, name);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        // Windows has no Unix file modes; elsewhere, without the execute bit, the lookup would
        // pass over the stub and reach the real command.
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, ".ci", "run"))) return d.FullName;
        throw new InvalidOperationException("no .ci/run above " + AppContext.BaseDirectory);
    }

    [Theory]
    [InlineData("1000", "not root")]
    [InlineData("0", "apt-get update failed three times")]
    public async Task WithoutAWayToInstallWhatIsMissingItSaysHowAndFails(string uid, string why)
    {
        Directory.CreateDirectory(fakes);
        // every package is missing, apt never reaches its mirror, and the waits between tries are skipped
        Fake("dpkg", "exit 1");
        Fake("id", "echo " + uid);
        Fake("apt-get", "echo 'E: no mirror answers' >&2; exit 100");
        Fake("sleep", "exit 0");
        // Succeeds but leaves a trace on standard error, so the missing trace proves the script
        // stopped before reaching dotnet.
        Fake("dotnet", "echo 'dotnet must not run' >&2; exit 0");
        var psi = new ProcessStartInfo("bash") { RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(RepositoryRoot(), ".ci", "run"));
        // The stubs shadow the real commands, while the rest of PATH still serves everything not
        // stubbed.
        psi.Environment["PATH"] = fakes + ":" + Environment.GetEnvironmentVariable("PATH");
        using var p = Process.Start(psi)!;
        // Reading starts before standard error is awaited; a full output pipe would otherwise
        // block the script.
        var output = p.StandardOutput.ReadToEndAsync();
        var err = await p.StandardError.ReadToEndAsync();
        using (var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1))) await p.WaitForExitAsync(timeout.Token);
        Assert.Equal(1, p.ExitCode);
        Assert.Contains("ERROR: " + why, err);
        Assert.Contains("missing Debian packages: xvfb", err);
        Assert.Contains("appstream desktop-file-utils", err);
        Assert.Contains("sudo apt-get install --no-install-recommends xvfb", err);
        Assert.DoesNotContain("dotnet must not run", err);
        if (uid == "0") Assert.Contains("try 3 of 3", err);
        await output;
    }
}
