/*
 * Runs the storage code against a scratch home folder and judges it by the files left on disk. One
 * test seeds an older install and starts the desktop program as a child process, the theory calls
 * OlderInstallMove.Run directly, and the others look at path shapes and at files that have reached
 * their size limit. xUnit builds a new instance for each test case, so each gets its own home,
 * which Dispose removes. Paths are built in two ways that must not be mixed up: Path.Combine
 * reaches inside a folder, while plain concatenation names a file beside it that starts with the
 * folder's name.
 */
using System.Diagnostics;
using Vorla.Desktop;
using Vorla.Engine;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// Where a person's files are kept: all in the app's own folder, an older install's moved there
/// once, the log in the state folder, and the files that only grow rolled at about a megabyte.
public sealed class UserFoldersTests : IDisposable
{
    /// <summary>
    /// This only picks a unique name; the folder appears when a test or the code under test creates
    /// something below it.
    /// </summary>
    private readonly string home = Path.Combine(Path.GetTempPath(), "vorla-home-" + Guid.NewGuid().ToString("N"));
    private string Share => Path.Combine(home, ".local", "share");

    public void Dispose()
    {
        // A test that wrote nothing has no folder to delete; the DirectoryNotFoundException this
        // raises is an IOException, so it is swallowed as well.
        try { Directory.Delete(home, true); } catch (IOException) { }
    }

    private void OlderInstall()
    {
        var older = Path.Combine(Share, "Wuq", "Vorla");
        // Creating the innermost folder creates Wuq and Vorla above it, which the writes below
        // depend on.
        Directory.CreateDirectory(Path.Combine(older, "recetas"));
        File.WriteAllText(Path.Combine(older, "plan_de_la_semana.txt"), "2026-12-24 Cena Gazpacho\n");
        File.WriteAllText(Path.Combine(older, "recetas", "MiTortilla.yaml"), "id: MiTortilla\n");
        // There is no separator here: the files land in Wuq beside the Vorla folder, with "Vorla"
        // as the start of their names. The move therefore has both a folder and a set of prefixed
        // files to carry.
        foreach (var f in DataFolder.StoredFiles) File.WriteAllText(older + f, "");
        // settings another version wrote (a font size of 150): they must be the ones read after the move
        File.WriteAllText(older + "Vorla_Config_0018.dat", "150\n0\n1\n1\n1\n");
    }

    /// The real program in a scratch home: an older install's files move into ~/.local/share/vorla
    /// at the first start, and the log is written under ~/.local/state/vorla.
    [Fact]
    public void TheFirstStartMovesAnOlderInstallIntoTheAppsFolderAndLogsInTheStateFolder()
    {
        OlderInstall();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Vorla.Desktop.dll"), "--headless", "--quit-after", "0.5" }) psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = home;
        // The child inherits the environment of the test run. With these variables gone its
        // folders have to follow from HOME, so the program stays inside the scratch home and the
        // paths checked below hold.
        psi.Environment.Remove("XDG_DATA_HOME");
        psi.Environment.Remove("XDG_STATE_HOME");
        psi.Environment.Remove("XDG_CONFIG_HOME");
        using (var p = Process.Start(psi)!)
        {
            // Standard output is drained in the background while standard error is read to its
            // end. If one pipe were left unread, the child could block on a full buffer and the
            // test would hang.
            var output = p.StandardOutput.ReadToEndAsync();
            var err = p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(60_000));
            Assert.True(p.ExitCode == 0, err);
        }

        var app = Path.Combine(Share, "vorla");
        // The prefix changes with the move: what was "Vorla" plus the stored name in Wuq is now
        // "datos" plus the same name in the app's folder, beside the datos folder.
        foreach (var f in DataFolder.StoredFiles) Assert.True(File.Exists(Path.Combine(app, "datos" + f)), f);
        Assert.StartsWith("150\n", File.ReadAllText(Path.Combine(app, "datosVorla_Config_0018.dat")));
        Assert.Equal("2026-12-24 Cena Gazpacho\n", File.ReadAllText(Path.Combine(app, "datos", "plan_de_la_semana.txt")));
        Assert.True(File.Exists(Path.Combine(app, "datos", "recetas", "MiTortilla.yaml")));
        Assert.False(Directory.Exists(Path.Combine(Share, "Wuq")));
        Assert.Contains("were moved to", File.ReadAllText(Path.Combine(home, ".local", "state", "vorla", LogFile.FileName)));
        Assert.False(File.Exists(Path.Combine(app, "datos", LogFile.FileName)));
    }

    /// <summary>
    /// The first value only labels the row. A move is expected when older files exist and the new
    /// place holds none, with or without an older folder; in the last row a single newer file is
    /// enough to hold everything back.
    /// </summary>
    [Theory]
    [InlineData("older folder and files", true, true, false, true)]
    [InlineData("older files only", false, true, false, true)]
    [InlineData("nothing older", false, false, false, false)]
    [InlineData("the new place is in use", true, true, true, false)]
    public void AnOlderInstallIsMovedOnceAndNeverOverAnythingNewer(string _, bool olderFolder, bool olderFiles, bool newerInUse, bool moves)
    {
        var older = Path.Combine(Share, "Wuq", "Vorla");
        var newer = Path.Combine(Share, "vorla", "datos");
        if (olderFolder) { Directory.CreateDirectory(older); File.WriteAllText(Path.Combine(older, "window.txt"), "600x900\n"); }
        if (olderFiles)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(older)!);
            foreach (var f in DataFolder.StoredFiles) File.WriteAllText(older + f, "older\n");
        }
        // Just one stored file, the third, is put in the new place. The check on the first one
        // below can then tell whether anything else was brought over next to it.
        if (newerInUse) { Directory.CreateDirectory(newer); File.WriteAllText(newer + DataFolder.StoredFiles[2], "newer\n"); }

        // The path returned is the newer one in all four rows, whether or not anything was moved.
        Assert.Equal(newer, OlderInstallMove.Run(older, newer));
        Assert.Equal(moves, File.Exists(newer + DataFolder.StoredFiles[0]));
        // The older file must be gone after a move or if it was never there. In the last row both
        // parts are false, so it must still exist: a refused move leaves the old install in place.
        Assert.Equal(moves || !olderFiles, !File.Exists(older + DataFolder.StoredFiles[0]));
        Assert.Equal(moves && olderFolder, File.Exists(Path.Combine(newer, "window.txt")));
        if (newerInUse) Assert.Equal("newer\n", File.ReadAllText(newer + DataFolder.StoredFiles[2]));

        // a second start finds nothing left to move and changes nothing
        var before = Directory.Exists(Share) ? Directory.GetFileSystemEntries(Share, "*", SearchOption.AllDirectories).Order().ToList() : [];
        Assert.Equal(newer, OlderInstallMove.Run(older, newer));
        var after = Directory.Exists(Share) ? Directory.GetFileSystemEntries(Share, "*", SearchOption.AllDirectories).Order().ToList() : [];
        Assert.Equal(before, after);
    }

    [Fact]
    public void TheDefaultDataPathEndsInAFolderInsideTheAppsOwnFolder()
    {
        // These calls use the real environment of the test run, so only the shape of the paths is
        // checked and nothing is written.
        var data = AppPaths.DefaultDataPath();
        Assert.Equal(Path.Combine(AppPaths.AppFolder(), "datos"), data);
        Assert.Equal("vorla", Path.GetFileName(AppPaths.AppFolder()));
        // a stored file's path is the data path with its name appended: it lands in the app's folder
        Assert.Equal(AppPaths.AppFolder(), Path.GetDirectoryName(data + DataFolder.StoredFiles[0]));
        Assert.EndsWith(Path.Combine("vorla"), AppPaths.StateFolder());
    }

    [Fact]
    public void TheLogAndTheUsageEventsRollAtAboutAMegabyte()
    {
        Directory.CreateDirectory(home);
        var logPath = Path.Combine(home, LogFile.FileName);
        // The file starts exactly at the limit, one byte per character, so reaching the limit is
        // already enough for a roll.
        File.WriteAllText(logPath, new string('x', (int)RollingFile.Limit));
        using (var log = LogFile.OpenIn(home))
        {
            Log.Detail("a line after the roll");
            // one file keeps growing only up to the limit, then rolls again
            for (int i = 0; i < 12_000; i++) Log.Detail("line " + i + new string('y', 90));
        }
        Assert.True(new FileInfo(logPath + ".1").Length >= RollingFile.Limit);
        Assert.True(new FileInfo(logPath).Length < RollingFile.Limit);
        Assert.Contains("line 11999", File.ReadAllText(logPath));
        Assert.False(File.Exists(logPath + ".2"));

        var events = Path.Combine(home, JsonLinesAnalytics.FileName);
        // The filler is a run of braces, so the new file can start with the event's name only if
        // the old content was moved away first.
        File.WriteAllText(events, new string('{', (int)RollingFile.Limit));
        var analytics = new JsonLinesAnalytics(home);
        Assert.Equal("Ok", analytics.CustomEvent("HelpView", new Dictionary<string, object> { ["Help"] = "true" }));
        Assert.True(new FileInfo(events + ".1").Length >= RollingFile.Limit);
        Assert.StartsWith("{\"name\":\"HelpView\"", File.ReadAllText(events));
    }
}
