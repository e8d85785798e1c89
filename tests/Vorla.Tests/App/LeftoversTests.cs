/*
 * Starts the app on a data folder prepared by hand and looks at the disk afterwards. The first
 * test plants one leftover, starts a second harness over the same folder and checks whether the
 * leftover is still there. The second plays a tour over a folder with one recipe of the user's,
 * changes recipes during it, and leaves it with Escape to see that only the copy was touched.
 */
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// What a run killed mid-save or mid-tour leaves is gone at the next start; a tour's copy of the
/// user's files is private, beside the data folder, and holds the user's recipes too.
public class LeftoversTests
{
    [Theory]
    [InlineData("", ".plan_de_la_semana.txt.1a2b3c4d.tmp", true)]
    [InlineData("", ".window.txt.00ff00ff.tmp", true)]
    [InlineData("recetas", ".Caldo.yaml.0123abcd.tmp", true)]
    [InlineData("recetas", ".nota.tmp", false)]                 // not a name our saves give
    [InlineData("recetas", "Caldo.yaml.0123abcd.tmp", false)]
    [InlineData("..", ".vorla-tour-0123456789abcdef0123456789abcdef", true)]
    [InlineData("..", ".vorla-tour-mio", false)]
    public void LeftoversOfAKilledRunAreRemovedAtStartAndNothingElse(string folder, string name, bool removed)
    {
        using var app = new AppHarness();
        // The first harness only supplies a data folder; its runtime is closed before the leftover
        // is planted, so the second one starts over a folder that is not in use.
        app.Runtime.Dispose();
        // GetFullPath resolves "..", which puts the tour folders beside the data folder, not in
        // it.
        var at = Path.GetFullPath(Path.Combine(app.DataDir, folder, name));
        Directory.CreateDirectory(Path.GetDirectoryName(at)!);
        if (name.StartsWith(".vorla-tour-")) { Directory.CreateDirectory(Path.Combine(at, "data")); File.WriteAllText(Path.Combine(at, "data", "x"), "copia"); }
        else File.WriteAllText(at, "a medias");
        using var again = new AppHarness(app.DataDir);
        again.StartMain();
        // The planted item is a file in some cases and a folder in others, so both are looked for.
        Assert.Equal(!removed, File.Exists(at) || Directory.Exists(at));
    }

    [Fact]
    public void ATourWorksOnAPrivateCopyBesideTheDataFolderThatHoldsTheUsersRecipes()
    {
        using var app = new AppHarness();
        var own = Path.Combine(app.DataDir, "recetas");
        Directory.CreateDirectory(own);
        File.WriteAllText(Path.Combine(own, "Caldo.yaml"), "id: Caldo\ntitle: Caldo\ningredients:\n  - agua\n");
        app.StartMain();
        app.Host.Tap("TutorialButtonFromHome");
        app.Host.Tap("Tutorial_1_Button");
        var player = TourPlayer.For(app.Runtime);
        Assert.True(player.Playing);

        var scratch = Assert.Single(Directory.GetDirectories(app.FilesDir, ".vorla-tour-*"));
        // The folder must have mode 700: no access for the group or for others. Windows has no
        // such mode to read.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(scratch));
        var copy = OwnRecipes.Singleton.Folder.Folder;
        Assert.StartsWith(scratch + Path.DirectorySeparatorChar, copy);
        Assert.True(File.Exists(Path.Combine(copy, "Caldo.yaml")));
        // One save and one delete are made during the tour. The checks after Escape show that
        // neither reached the user's folder: Caldo.yaml is still its one recipe, and no "papelera"
        // folder was made there.
        OwnRecipes.Singleton.Save(new RecipeFile { Title = "Sopa del tour", Ingredients = ["agua"] });
        OwnRecipes.Singleton.Delete("Caldo");
        Assert.True(File.Exists(Path.Combine(copy, "SopaDelTour.yaml")));

        app.Host.PressEscape();
        Assert.False(player.Playing);
        Assert.False(Directory.Exists(scratch));
        Assert.Equal([Path.Combine(own, "Caldo.yaml")], Directory.GetFiles(own, "*.yaml"));
        Assert.False(Directory.Exists(Path.Combine(own, "papelera")));
    }
}
