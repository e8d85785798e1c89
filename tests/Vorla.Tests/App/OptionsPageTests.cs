/*
 * Checks the settings for font size, contrast and drag sensitivity: when a change of a widget is
 * stored, what the config file then holds, and how an open recipe or notes page follows. The tests
 * set widgets through Widget, step the host where a page has to catch up, and compare the texts or
 * the file found by ConfigFile. Tests that compare the whole file run inside InvariantNumbers,
 * because the file contains a decimal number. The last test starts a second app on the first one's
 * data folder to prove that the settings survive.
 */
using System.Globalization;
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class OptionsPageTests
{
    /// <summary>
    /// The file holds one value per line: font size, contrast as 0 or 1, sensitivity, then two more
    /// numbers. The fourth is -1 while the first-run notice is unseen and 1 after StartMain.
    /// </summary>
    private static string ConfigFile(AppHarness app) => Path.Combine(app.FilesDir, "dataVorla_Config_0018.dat");

    /// <summary>
    /// Inactive nodes are searched too, so a test can read or change a widget while the options
    /// page is closed.
    /// </summary>
    private static T Widget<T>(AppHarness app, string node) where T : class =>
        app.Host.Scene.FindIncludingInactive(node).GetComponent<T>();

    /// <summary>
    /// Under a culture with a decimal comma 1.5 could be written as "1,5" and break the exact
    /// comparison. The finally block restores the old culture even when an assertion throws, so
    /// later tests on the thread do not inherit it.
    /// </summary>
    private static void InvariantNumbers(Action action)
    {
        var old = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try { action(); }
        finally { CultureInfo.CurrentCulture = old; }
    }

    [Fact]
    public void ChangesInTheFirstTwoSecondsAreIgnoredAndALaterChangeStoresAllThreeWidgets()
    {
        InvariantNumbers(() =>
        {
            using var app = new AppHarness();
            // The scene is loaded directly and stepped ten frames, so the test is still within the
            // first two seconds when it changes the slider.
            app.Runtime.LoadSceneNow(1);
            var host = app.Host;
            host.Step(10);
            var fontSize = Widget<Slider>(app, "FontSizeSlider");
            Assert.Equal(180f, fontSize.Value);
            Assert.False(Widget<Toggle>(app, "ContrastModeToggle").IsOn);
            Assert.Equal(1f, Widget<Slider>(app, "InputSensibilitySlider").Value);
            // The file's bytes are kept from before the change, so any write with different
            // content during the first two seconds shows up.
            var before = File.ReadAllBytes(ConfigFile(app));

            fontSize.Value = 200;
            host.Step();
            Assert.Equal(before, File.ReadAllBytes(ConfigFile(app)));
            Assert.Equal(180, ConfigSaver.Singleton.parameters.fontSize);

            // Moves the clock past the two seconds; the change that follows has to be stored.
            host.Wait(2);
            Widget<Slider>(app, "InputSensibilitySlider").Value = 1.5f;
            // the font size left on the slider earlier is stored with the change; the first-run
            // notice, never closed here, still counts as unseen
            Assert.Equal("200\n0\n1.5\n-1\n-1\n", File.ReadAllText(ConfigFile(app)));
            // The new sensitivity is in the file but not yet in force here; the test of a new run
            // finds 1.5 in this field after a start.
            Assert.Equal(1f, DraggableObject.SENSIBILITY);
        });
    }

    [Fact]
    public void TappingTheContrastToggleOnTheOptionsPageStoresContrastOne()
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        host.Tap("MenuButton");
        host.Tap("OptionsButton");
        Assert.Contains("PageOptions", app.ShownPages());

        host.Tap("ContrastModeToggle");
        Assert.True(Widget<Toggle>(app, "ContrastModeToggle").IsOn);
        Assert.Equal(1, ConfigSaver.Singleton.parameters.contrastMode);
        // Index 1 is the second line of the file, the contrast.
        Assert.Equal("1", File.ReadAllText(ConfigFile(app)).Split('\n')[1]);

        host.Tap("ContrastModeToggle");
        Assert.Equal("0", File.ReadAllText(ConfigFile(app)).Split('\n')[1]);
    }

    [Fact]
    public void TheOpenRecipeFollowsTheFontSizeAndTheContrast()
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        app.Search("gazpacho");
        host.Tap("Gazpacho");
        Assert.Contains("PageFullElements", app.ShownPages());
        var summary = host.Scene.FindIncludingInactive("Gazpacho_Receta").FindInSubtree("SummaryText").GetComponent<Text>();
        // The recipe carries its font size and colour inside the rich text, so they are checked as
        // parts of the string.
        Assert.Contains("size=180", summary.text);
        Assert.Contains(RecipeText.BodyColor, summary.text);

        Widget<Slider>(app, "FontSizeSlider").Value = 240;
        host.Step();
        Assert.Contains("size=240", summary.text);
        // The old size must be gone from the text; a new size added beside it would pass the check
        // above.
        Assert.DoesNotContain("size=180", summary.text);
        Assert.DoesNotContain("size=150", summary.text);

        Widget<Toggle>(app, "ContrastModeToggle").IsOn = true;
        host.Step();
        Assert.DoesNotContain(RecipeText.BodyColor, summary.text);
        Assert.Contains("<color=black>", summary.text);
        Assert.Contains("size=240", summary.text);

        Widget<Toggle>(app, "ContrastModeToggle").IsOn = false;
        host.Step();
        Assert.Contains(RecipeText.BodyColor, summary.text);
    }

    [Fact]
    public void TheNotesPageFollowsTheFontSizeAndTheContrastLikeTheRecipe()
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        app.Search("gazpacho");
        host.Tap("Gazpacho");
        host.Tap("NotesButton");
        Assert.Contains("PageNotes", app.ShownPages());
        var notes = host.Scene.FindIncludingInactive("Gazpacho_Notas").FindInSubtree("NotesText").GetComponent<Text>();
        // Unlike the recipe, the notes take size and colour from the Text component, with the size
        // scaled: setting 180 gives 180 times RecipeTextScale.
        Assert.Equal(180 * OptionsHandler.RecipeTextScale, notes.fontSize);
        Assert.Equal(Color.Parse("#2B2B2B"), notes.color);

        Widget<Slider>(app, "FontSizeSlider").Value = 240;
        Widget<Toggle>(app, "ContrastModeToggle").IsOn = true;
        host.Step();
        Assert.Equal(240 * OptionsHandler.RecipeTextScale, notes.fontSize);
        Assert.Equal(Color.Black, notes.color);

        // a change made while the notes are hidden shows as soon as they open again
        host.Tap("HideNotesButton");
        Widget<Slider>(app, "FontSizeSlider").Value = 200;
        Widget<Toggle>(app, "ContrastModeToggle").IsOn = false;
        host.Tap("NotesButton");
        Assert.Equal(200 * OptionsHandler.RecipeTextScale, notes.fontSize);
        Assert.Equal(Color.Parse("#2B2B2B"), notes.color);
    }

    [Fact]
    public void ANewRunFindsTheSavedSettingsInTheWidgets()
    {
        InvariantNumbers(() =>
        {
            using var first = new AppHarness();
            first.StartMain();
            Widget<Slider>(first, "FontSizeSlider").Value = 240;
            Widget<Toggle>(first, "ContrastModeToggle").IsOn = true;
            Widget<Slider>(first, "InputSensibilitySlider").Value = 1.5f;
            // No step lies between setting the widgets and reading the file, so the change itself
            // has to trigger the write.
            Assert.Equal("240\n1\n1.5\n1\n-1\n", File.ReadAllText(ConfigFile(first)));

            // Both apps share one data folder, and the first is disposed only when the lambda
            // ends, after the second.
            using var second = new AppHarness(dataDir: first.DataDir);
            second.StartMain();
            Assert.Equal(240f, Widget<Slider>(second, "FontSizeSlider").Value);
            Assert.True(Widget<Toggle>(second, "ContrastModeToggle").IsOn);
            Assert.Equal(1.5f, Widget<Slider>(second, "InputSensibilitySlider").Value);
            Assert.Equal(1.5f, DraggableObject.SENSIBILITY);
            // Loading the settings into the widgets must not alter the stored file.
            Assert.Equal("240\n1\n1.5\n1\n-1\n", File.ReadAllText(ConfigFile(second)));
        });
    }
}
