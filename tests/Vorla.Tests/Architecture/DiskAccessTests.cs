/*
 * Checks which source files of the app use the disk types of System.IO, taking the uses from the
 * names bound in FolderGraph.OfTheApp and not from a text search. Uses under platform/ are
 * dropped, and the rest is compared with the Allowed table in both directions: an unlisted file
 * fails, and so does a listed file with no disk use left. The graph is built on first access and
 * shared with the folder rule tests.
 */
using Xunit;

namespace Vorla.Tests.Architecture;

/// The app reaches the disk through its files service (IAppFiles, the desktop's DiskFiles); only
/// platform/ holds the code under it. The files below still do it themselves, each for a reason,
/// and leave this list when they move behind the service.
public class DiskAccessTests
{
    /// <summary>
    /// Keys are paths relative to src/Vorla with forward slashes, matched by exact case. The test
    /// reads just the keys; the reasons are for whoever edits the list.
    /// </summary>
    private static readonly Dictionary<string, string> Allowed = new()
    {
        ["catalogue/RecipeFileReader.cs"] = "lists a recipe folder from static code the command line shares with the app",
        ["catalogue/FullElementContainer.cs"] = "the recipe page looks for the photo beside the recipe's file",
        ["catalogue/RecipeSnapshot.cs"] = "the start's snapshot of the parsed catalogue, read and written before a run's services exist",
        ["catalogue/RecipeFolders.cs"] = "reads the recipe folders on a worker while the splash loads, before a run's services exist",
        ["import/RecipeCollection.cs"] = "a collection's folder or zip, read by --import without a run too",
        ["import/RecipeImporter.cs"] = "--import reads the file the person names, without a run",
        ["paper/DejaVuFontResolver.cs"] = "PDFsharp asks for the fonts of the content folder",
        ["paper/PaperCommand.cs"] = "--pdf runs without the app",
        ["paper/PdfBookWriter.cs"] = "PDFsharp writes to a stream; the writer keeps the temporary file and its rename",
        ["plan/WeekPlan.cs"] = "the plan is read by the command line too",
        ["tours/TourFile.cs"] = "the tours are content, read beside the scenes",
        ["tours/TourScratch.cs"] = "the tour's private copy, made before the run's data folder is switched",
        ["userrecipes/RecipeCommands.cs"] = "--import and --export run without the app",
        ["userrecipes/RecipesFolderSetting.cs"] = "the options page checks the folder the person chooses for the own recipes",
        ["userrecipes/UserRecipeWatcher.cs"] = "its watch of the recipe folder and the folder around it, listed and read on a worker",
        ["userrecipes/UserRecipeFolder.cs"] = "the own recipes' folder is shared by the command line and the app",
    };

    [Fact]
    public void OnlyPlatformAndTheNamedFilesTouchTheDisk()
    {
        // The graph's keys carry the system's own separator, so the platform filter tests for that
        // one, and the separators become slashes only afterwards to match the keys of Allowed.
        var outside = FolderGraph.OfTheApp.DiskUses.Where(u => !u.Key.StartsWith("platform" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .ToDictionary(u => u.Key.Replace(Path.DirectorySeparatorChar, '/'), u => u.Value);
        var unexplained = outside.Keys.Where(k => !Allowed.ContainsKey(k)).Order(StringComparer.Ordinal)
            .Select(k => k + " (" + string.Join(", ", outside[k]) + ")").ToList();
        Assert.True(unexplained.Count == 0, "files that reach the disk past the files service (use the run's IAppFiles, or name the file in "
            + "DiskAccessTests.Allowed with its reason):\n" + string.Join("\n", unexplained));
        // An entry whose file was renamed, moved or freed of disk use is left over here and fails
        // the test, so it must be changed together with the file.
        Assert.Empty(Allowed.Keys.Where(k => !outside.ContainsKey(k)).Order(StringComparer.Ordinal));
    }
}
