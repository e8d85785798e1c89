using System.Diagnostics;
using Xunit;

namespace Vorla.Tests.App;

/// What `dotnet test` makes a fresh machine fetch: the solution's project files restored into an
/// empty package folder (from the packages this machine already has) hold only what the app and its
/// tests use: no benchmark library, no pack of an unused framework, no ahead compiler in Debug.
/// (Its size is measured, not asserted: the image library's native packages for every system
/// make most of it.)
public sealed class TestRestoreTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "vorla-restore-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    private static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vorla.slnx"))) return d.FullName;
        throw new InvalidOperationException("no Vorla.slnx above " + AppContext.BaseDirectory);
    }

    [Fact]
    public async Task TheTestSolutionRestoresOnlyWhatTheAppAndItsTestsUse()
    {
        var repo = RepositoryRoot();
        var tree = Path.Combine(root, "tree");
        var packages = Path.Combine(root, "packages");
        // restoring needs the project files alone; a copy keeps the checkout's obj folders as they are
        foreach (var f in new[] { "Vorla.slnx", "Directory.Build.props", "Directory.Packages.props" })
        {
            Directory.CreateDirectory(tree);
            File.Copy(Path.Combine(repo, f), Path.Combine(tree, f));
        }
        foreach (var project in Directory.GetFiles(repo, "*.csproj", SearchOption.AllDirectories)
                     .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")))
        {
            var copy = Path.Combine(tree, Path.GetRelativePath(repo, project));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(project, copy);
        }
        var source = Environment.GetEnvironmentVariable("NUGET_PACKAGES") ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");

        var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = tree, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "restore", "Vorla.slnx", "--packages", packages, "--source", source }) psi.ArgumentList.Add(a);
        psi.Environment["DOTNET_NOLOGO"] = "1";
        psi.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var err = p.StandardError.ReadToEndAsync();
        using (var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3)))
        {
            try { await p.WaitForExitAsync(limit.Token); }
            catch (OperationCanceledException) { p.Kill(entireProcessTree: true); Assert.Fail("the restore did not end within 3 min"); }
        }
        Assert.True(p.ExitCode == 0, await output + await err);

        var fetched = Directory.GetDirectories(packages).Select(Path.GetFileName).ToList();
        Assert.Contains("xunit.core", fetched);
        Assert.Contains("raylib-cs", fetched);
        Assert.DoesNotContain(fetched, id => id.StartsWith("benchmarkdotnet", StringComparison.Ordinal));
        Assert.DoesNotContain(fetched, id => id.StartsWith("microsoft.aspnetcore", StringComparison.Ordinal));
        Assert.DoesNotContain(fetched, id => id.StartsWith("microsoft.netcore.app.crossgen2", StringComparison.Ordinal));
        Assert.DoesNotContain(fetched, id => id.StartsWith("microsoft.netcore.app.runtime", StringComparison.Ordinal));
    }
}
