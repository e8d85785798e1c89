/*
 * Puts files that cannot sensibly be read to their end in front of the recipe folder, both ways of
 * importing, and the app's own stores. `Make` builds the odd file for a kind and `Reason` gives
 * the Spanish words expected for it, so the theories share one list of kinds. The tests need a
 * Unix system with `/dev` and `mkfifo`. If a reader stopped checking before it opens a device or
 * FIFO, the likely sign would be a test that hangs, not a failed assertion.
 */
using System.Diagnostics;
using Vorla.Desktop;
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.UserRecipes;

/// Files that are no recipe and no page: a link to a device that never ends, a FIFO nobody writes
/// to, a file past the cap. Each is refused at once with a Spanish reason; the rest goes on.
public sealed class OddFileTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "vorla-odd-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { try { Directory.Delete(root, true); } catch (IOException) { } }

    /// <summary>
    /// A kind added here needs its own case in `Make`, whose switch has no default and would create
    /// nothing.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "zero", "urandom", "fifo", "large" };

    /// Makes the odd file at `path`: the FIFO with mkfifo, the devices as links.
    internal static void Make(string kind, string path)
    {
        // Neither a link, a FIFO nor a written file creates its parent folder, and some callers
        // pass a path whose folder does not exist yet.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "urandom": File.CreateSymbolicLink(path, "/dev/urandom"); break;
            case "fifo":
                // `ArgumentList` hands the path over as one argument, so it needs no quoting.
                var start = new ProcessStartInfo("mkfifo") { ArgumentList = { path } };
                using (var p = Process.Start(start)!) p.WaitForExit();
                // File.Exists is true for a FIFO as well, so this stops the test early if `mkfifo`
                // failed.
                Assert.True(File.Exists(path), "mkfifo made no FIFO");
                break;
            case "large":
                // A readable recipe apart from its 6 * 1024 * 1024 = 6,291,456 characters of
                // notes, so size is the only ground for refusing it.
                File.WriteAllText(path, "id: Grande\ntitle: Grande\ningredients:\n  - sal\nnotes: " + new string('x', 6 * 1024 * 1024) + "\n");
                break;
        }
    }

    /// <summary>
    /// The two devices and the FIFO are refused for what they are, and only the large file for its
    /// length.
    /// </summary>
    private static string Reason(string kind) => kind == "large" ? "pasa de" : "no es un archivo normal";

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AnOddFileInTheRecipeFolderIsLeftOutWithASpanishReasonAndTheOthersLoad(string kind)
    {
        var data = Path.Combine(root, "data");
        var own = Path.Combine(data, "recetas");
        Directory.CreateDirectory(own);
        File.WriteAllText(Path.Combine(own, "Caldo.yaml"), "id: Caldo\ntitle: Caldo casero\ningredients:\n  - agua\n");
        // Made before the app starts, so that the first load of the folder meets it next to a good
        // recipe.
        Make(kind, Path.Combine(own, "Raro.yaml"));
        using var app = new AppHarness(data);
        app.StartMain();
        Assert.NotNull(OwnRecipes.Singleton.Find("Caldo"));
        var problems = app.Host.Scene.FindComponent<RecipeLibrary>().problems;
        Assert.Contains(problems, p => p.StartsWith("Raro.yaml: ", StringComparison.Ordinal) && p.Contains(Reason(kind)));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ImportingAnOddFileFailsAtOnceWithASpanishMessageAndWritesNothing(string kind)
    {
        var source = Path.Combine(root, "fuente.html");
        Make(kind, source);
        var output = new StringWriter();
        var error = new StringWriter();
        var data = Path.Combine(root, "data");
        Assert.Equal(1, new RecipeCommands(ContentLocator.Root(), data, output, error).Import(source));
        Assert.Contains("fuente.html " + Reason(kind), error.ToString());
        // Standard output is where a successful import prints the saved path, so a failed one must
        // leave it empty.
        Assert.Equal("", output.ToString());
        Assert.False(Directory.Exists(Path.Combine(data, "recetas")));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheEditorsImportOfAnOddFileEndsWithASpanishNote(string kind)
    {
        var source = Path.Combine(root, "fuente.json");
        Make(kind, source);
        using var app = new AppHarness(Path.Combine(root, "data"));
        var host = app.StartMain();
        host.Tap("NewRecipeButton_Home");
        host.Tap("EditorTabMore");
        host.Type("EditorImportPathField", source);
        host.Tap("EditorImportFileButton");
        // The import does not finish within the tap, so each step sleeps 5 ms; 1000 steps allow it
        // at least five seconds.
        Assert.True(host.StepUntil(() => { Thread.Sleep(5); return !RecipeEditor.Singleton.IsImporting; }, 1000));
        Assert.Contains(Reason(kind), host.Require("EditorImportNote").GetComponent<Text>().text);
    }

    [Theory]
    [InlineData("plan", "fifo")]
    [InlineData("plan", "zero")]
    [InlineData("settings", "fifo")]
    [InlineData("favourites", "zero")]
    [InlineData("shopping", "fifo")]
    public void AnOddStoredFileIsReadAsNoneAndTheAppStarts(string file, string kind)
    {
        var data = Path.Combine(root, "data");
        // Three of the stores are named by appending to the data path with no separator:
        // `/tmp/x/data` gives `/tmp/x/dataVorla_Shop_0018.dat`. They lie beside the folder, still
        // under `root`, so Dispose removes them.
        var path = file switch
        {
            "plan" => WeekPlan.PathIn(data),
            "settings" => data + "Vorla_Config_0018.dat",
            "favourites" => data + "Vorla_Bookmarks_0018.dat",
            _ => data + "Vorla_Shop_0018.dat",
        };
        Make(kind, path);
        var lines = new List<string>();
        // Added before the app is built so that start-up lines are caught; the lock covers lines
        // logged from other threads.
        using var sink = Log.AddSink(l => { lock (lines) lines.Add(l); });
        using var app = new AppHarness(data);
        app.StartMain();
        // A search that finds a bundled recipe shows that the app is usable, not merely started.
        app.Search("gazpacho");
        Assert.Contains("Gazpacho", app.ResultNames());
        lock (lines) Assert.Contains(lines, l => l.Contains(Path.GetFileName(path)) && l.Contains("not a regular file"));
    }
}
