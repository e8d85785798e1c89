/*
 * Runs the packaging scripts and the installed program as child processes whose HOME is a scratch
 * folder, and checks the files they leave. Run starts every process with the same prepared
 * environment. The steps of the one test build on each other: install, publish over it, start,
 * validate, uninstall, then remove the data, so a failure early on stops the rest.
 */
using System.Diagnostics;
using Xunit;

namespace Vorla.Tests.App;

/// packaging/install.sh as a person runs it, twice, into a scratch home whose name needs quoting,
/// and the README's publish twice into the same folder;
/// the program it leaves starts, the launcher and the description pass their validators, and
/// packaging/uninstall.sh takes it all away again, the person's data only when asked.
[Collection("Install processes")]
public sealed class InstallTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "vorla-install-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The space and the dollar sign make any unquoted use of the path break: a shell would split
    /// it or expand $1.
    /// </summary>
    private string Home => Path.Combine(root, "mi casa $1");

    public void Dispose()
    {
        // A folder that cannot be deleted because of an I/O error does not turn the test's result
        // into a failure.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries to the nearest parent holding the install
        // script, so it works whatever the depth of the build output.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "packaging", "install.sh"))) return d.FullName;
        throw new InvalidOperationException("no packaging/install.sh above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Gives the first match on PATH. A missing tool fails the test where CI is "true" and skips it
    /// elsewhere, so CI cannot pass without having validated the files.
    /// </summary>
    private static string Tool(string name)
    {
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
        if (path == null && Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail($"CI must have {name} (.ci/run installs it)");
        Skip.If(path == null, $"no {name} here to validate the launcher's files (Debian: appstream, desktop-file-utils)");
        return path;
    }

    /// <summary>
    /// Runs a program to its end and returns its exit code and both outputs. Past the limit it
    /// kills the program with its children and fails the test. A null input and an empty one both
    /// leave the program with an input that ends at once.
    /// </summary>
    private (int Code, string Out, string Err) Run(string file, TimeSpan limit, string input, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, RedirectStandardInput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Taken from the test's own environment, since HOME in the child's is replaced on the next
        // line.
        var realHome = Environment.GetEnvironmentVariable("HOME") ?? "/root";
        psi.Environment["HOME"] = Home;
        // the build reuses the machine's package cache and tool settings instead of filling the scratch home
        psi.Environment["NUGET_PACKAGES"] = Environment.GetEnvironmentVariable("NUGET_PACKAGES") ?? Path.Combine(realHome, ".nuget", "packages");
        psi.Environment["DOTNET_CLI_HOME"] = Environment.GetEnvironmentVariable("DOTNET_CLI_HOME") ?? realHome;
        psi.Environment["DOTNET_NOLOGO"] = "1";
        psi.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        // With the XDG variables gone, the data, state and settings folders fall back to places
        // under the scratch home and not the real ones. Without the display variables no window
        // can be opened on the desktop.
        foreach (var v in new[] { "XDG_DATA_HOME", "XDG_STATE_HOME", "XDG_CONFIG_HOME", "DISPLAY", "WAYLAND_DISPLAY" }) psi.Environment.Remove(v);
        using var p = Process.Start(psi)!;
        // Both reads start before the wait, so a long build log cannot fill a pipe and stall the
        // child.
        var output = p.StandardOutput.ReadToEndAsync();
        var err = p.StandardError.ReadToEndAsync();
        if (input != null) p.StandardInput.Write(input);
        // Closing the input means a script that asks a question reads the end of the input and
        // does not wait for an answer.
        p.StandardInput.Close();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{file} {string.Join(' ', args)} did not end within {limit.TotalMinutes} min");
        }
        return (p.ExitCode, output.Result, err.Result);
    }

    private static (int Width, int Height) PngSize(string path)
    {
        var b = File.ReadAllBytes(path);
        // In a PNG the width is at bytes 16 to 19 and the height at 20 to 23, highest byte first,
        // after the signature and the header chunk's length and type. A width of 256 is stored as
        // 0, 0, 1, 0, and 1 << 8 gives 256.
        return ((b[16] << 24) | (b[17] << 16) | (b[18] << 8) | b[19], (b[20] << 24) | (b[21] << 16) | (b[22] << 8) | b[23]);
    }

    [SkippableFact]
    public void InstallingTwiceLeavesAWholeProgramThatStartsAndUninstallTakesItAway()
    {
        // The tools are looked up first, so a skip comes before the long installs.
        var desktopValidate = Tool("desktop-file-validate");
        var appstream = Tool("appstreamcli");
        var repo = RepositoryRoot();
        Directory.CreateDirectory(Home);
        var opt = Path.Combine(Home, ".local", "opt", "vorla");
        var share = Path.Combine(Home, ".local", "share");
        const string id = "io.github.wuq.Vorla";

        var files = new List<int>();
        for (int i = 0; i < 2; i++)
        {
            var (code, output, err) = Run("sh", TimeSpan.FromMinutes(10), null, Path.Combine(repo, "packaging", "install.sh"));
            Assert.True(code == 0, $"install {i + 1}: {output}\n{err}");
            Assert.Contains("Vorla installed", output);
            foreach (var f in new[] { "Vorla.Desktop", "libraylib.so", "content/scenes/main.yaml", "content/fonts/DejaVuSans.ttf" })
                Assert.True(File.Exists(Path.Combine(opt, f)), $"install {i + 1} left no {f}");
            files.Add(Directory.GetFiles(opt, "*", SearchOption.AllDirectories).Length);
        }
        // Equal counts show that the second install neither left stale files behind nor lost any.
        Assert.Equal(files[0], files[1]);
        Assert.False(Directory.Exists(opt + ".new"));
        Assert.False(Directory.Exists(opt + ".old"));

        // the README's publish, twice into the same folder, leaves it whole (the program below starts from it)
        for (int i = 0; i < 2; i++)
        {
            // Publishes into the folder the installer filled; the file count must stay the
            // installer's.
            var published = Run("dotnet", TimeSpan.FromMinutes(10), null, "publish", Path.Combine(repo, "src", "Vorla.Desktop"), "-c", "Release", "-o", opt);
            Assert.True(published.Code == 0, published.Out + published.Err);
            Assert.Equal(files[0], Directory.GetFiles(opt, "*", SearchOption.AllDirectories).Length);
        }

        // the command on PATH starts the installed program
        var vorla = Path.Combine(Home, ".local", "bin", "vorla");
        // The pattern drops the error output from the result, so only the exit code and the exact
        // version line are compared.
        Assert.Equal((0, "vorla 1.4.6.7\n"), Run(vorla, TimeSpan.FromMinutes(1), null, "--version") is var v ? (v.Code, v.Out) : default);
        var started = Run(vorla, TimeSpan.FromMinutes(1), null, "--headless", "--quit-after", "0.5");
        Assert.True(started.Code == 0, started.Err);
        Assert.True(File.Exists(Path.Combine(share, "vorla", "datosVorla_Config_0018.dat")) || Directory.Exists(Path.Combine(share, "vorla", "datos")));

        // the launcher runs the program by its quoted path, and both descriptions pass their validators
        var desktop = Path.Combine(share, "applications", id + ".desktop");
        var exec = File.ReadAllLines(desktop).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal));
        // The C# literal stands for two backslashes and a dollar sign. The launcher format
        // unescapes the value once as a string and once inside the quotes, so $1 has to be written
        // as \\$1 in the file.
        Assert.Equal("Exec=\"" + Path.Combine(opt, "Vorla.Desktop").Replace("$", "\\\\$") + "\"", exec);
        var check = Run(desktopValidate, TimeSpan.FromMinutes(1), null, desktop);
        Assert.True(check.Code == 0 && check.Out.Trim() == "", check.Out + check.Err);
        var metainfo = Path.Combine(share, "metainfo", id + ".metainfo.xml");
        var valid = Run(appstream, TimeSpan.FromMinutes(1), null, "validate", "--no-net", metainfo);
        Assert.True(valid.Code == 0, valid.Out + valid.Err);
        foreach (var size in new[] { 48, 64, 128, 256 })
            Assert.Equal((size, size), PngSize(Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps", id + ".png")));
        Assert.True(File.Exists(Path.Combine(share, "icons", "hicolor", "scalable", "apps", id + ".svg")));

        // without a terminal to ask on, uninstalling keeps the person's data; asked for, it goes
        var kept = Run("sh", TimeSpan.FromMinutes(1), "", Path.Combine(repo, "packaging", "uninstall.sh"));
        Assert.True(kept.Code == 0, kept.Err);
        Assert.False(Directory.Exists(opt));
        // File.Exists is false for a link whose target is gone, so LinkTarget is checked as well
        // to catch a dangling link.
        Assert.False(File.Exists(vorla) || new FileInfo(vorla).LinkTarget != null);
        Assert.False(File.Exists(desktop));
        Assert.False(File.Exists(metainfo));
        Assert.Empty(Directory.GetFiles(Path.Combine(share, "icons"), id + ".*", SearchOption.AllDirectories));
        Assert.True(Directory.Exists(Path.Combine(share, "vorla")));
        Assert.Contains("Your data stays in", kept.Out);

        // The same script with the flag, run after the program is already gone, must still succeed
        // and remove both the data and the state folder.
        var removed = Run("sh", TimeSpan.FromMinutes(1), "", Path.Combine(repo, "packaging", "uninstall.sh"), "--remove-data");
        Assert.True(removed.Code == 0, removed.Err);
        Assert.False(Directory.Exists(Path.Combine(share, "vorla")));
        Assert.False(Directory.Exists(Path.Combine(Home, ".local", "state", "vorla")));
    }
}
