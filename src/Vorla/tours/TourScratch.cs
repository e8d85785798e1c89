using System.Text.RegularExpressions;
using Vorla.Engine;

namespace Wuq.Vorla;

/// The private copy of the user's files a tour works on: a folder only the user can open (0700)
/// beside the data folder, in the app's own folder, never the shared temporary one. A copy that a
/// killed run left behind is removed at the next start.
public static partial class TourScratch
{
    private const string Prefix = ".vorla-tour-";

    [GeneratedRegex("^\\.vorla-tour-[0-9a-f]{32}$")]
    private static partial Regex OwnName();

    /// Where the copies of the data folder at `dataPath` go: the folder its stored files lie in.
    private static string Home(string dataPath) => Path.GetDirectoryName(Path.GetFullPath(dataPath).TrimEnd(Path.DirectorySeparatorChar)) ?? ".";

    /// A fresh scratch folder; returns it and the data folder inside it (which has not been made).
    public static (string Scratch, string Data) Make(string userDataPath)
    {
        var scratch = Path.Combine(Home(userDataPath), Prefix + Guid.NewGuid().ToString("N"));
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(scratch);
        else Directory.CreateDirectory(scratch, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return (scratch, Path.Combine(scratch, "data"));
    }

    /// Copies the user's own recipes and their photos (from wherever they live, not the trash) into
    /// the scratch data folder, whose recipes are always its own `recetas/`.
    public static void CopyRecipes(string userDataPath, string scratchData)
    {
        var from = UserRecipeFolder.FolderFor(userDataPath);
        var to = Path.Combine(scratchData, UserRecipeFolder.FolderName);
        Directory.CreateDirectory(to);
        if (!Directory.Exists(from)) return;
        foreach (var file in Directory.EnumerateFiles(from))
        {
            var name = Path.GetFileName(file);
            bool photo = OwnRecipeRules.IsPhotoName(name);
            if (!name.EndsWith(".yaml", StringComparison.Ordinal) && !photo) continue;
            try { File.WriteAllBytes(Path.Combine(to, name), RegularFile.ReadBytes(file, photo ? RecipePhoto.MaxBytes : RegularFile.MaxRecipeBytes)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Detail($"tour: {file} not copied: {e.Message}"); }
        }
    }

    /// Removes the scratch copies a run that ended mid-tour left beside this data folder.
    public static void RemoveStale(string userDataPath)
    {
        try
        {
            var home = Home(userDataPath);
            if (!Directory.Exists(home)) return;
            foreach (var dir in Directory.EnumerateDirectories(home, Prefix + "*"))
            {
                if (!OwnName().IsMatch(Path.GetFileName(dir))) continue;
                try
                {
                    // a link with our name is removed itself, never what it points at
                    if (new DirectoryInfo(dir).LinkTarget != null) Directory.Delete(dir);
                    else Directory.Delete(dir, recursive: true);
                    Log.Info("removed the copy a tour left when the app was stopped: " + dir);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Info($"NOTE: could not remove {dir}: {e.Message}"); }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Info($"NOTE: could not look for tour copies beside {userDataPath}: {e.Message}"); }
    }
}
