/*
 * Checks that the settings survive a round trip through a text file with five lines: font size,
 * contrast, sensitivity and two indexes. Tests prepare a file in a StorageTestFolder, call Load to
 * drop the ConfigSaver singleton and read again, then compare the parameters, the rewritten file
 * and the logged notes. Loading also copies the sensitivity into the static
 * DraggableObject.SENSIBILITY, which outlives a test, so tests that assert on it set it back to 1
 * as their last step. WithCulture fixes the number format where the text could depend on it.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class SettingsFileTests
{
    /// <summary>
    /// Unload has to come first: LoadIfNotExists would otherwise find the earlier instance, and the
    /// test would see values from memory instead of the file.
    /// </summary>
    private static ConfigParameters Load()
    {
        ConfigSaver.Unload();
        ConfigSaver.LoadIfNotExists();
        return ConfigSaver.Singleton.parameters;
    }

    /// <summary>
    /// The finally puts the culture back even when an assertion inside the action throws, so a
    /// failing test does not change number formats for later ones.
    /// </summary>
    private static void WithCulture(CultureInfo culture, Action action)
    {
        var old = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try { action(); }
        finally { CultureInfo.CurrentCulture = old; }
    }

    [Fact]
    public void FirstRunCreatesTheFileWithTheFiveDefaultLines()
    {
        using var f = new StorageTestFolder(create: false);
        // 0.75 differs from the default of 1, so a load that wrongly copied the default into the
        // static would show below.
        DraggableObject.SENSIBILITY = 0.75f;
        var p = Load();
        // Comparing bytes also catches a byte order mark or carriage returns. The length is 4 + 2
        // + 2 + 3 + 3 = 14.
        Assert.Equal(Encoding.ASCII.GetBytes("180\n0\n1\n-1\n-1\n"), File.ReadAllBytes(f.Config));
        Assert.Equal(14, File.ReadAllBytes(f.Config).Length);
        Assert.Equal((180, 0, 1f, -1, -1), (p.fontSize, p.contrastMode, p.inputSensibility, p.lastWarningInfoIndex, p.lastSuperNotificationIndex));
        Assert.Equal(0.75f, DraggableObject.SENSIBILITY); // nothing was read, so nothing was copied
        Assert.Single(f.Notes);
        DraggableObject.SENSIBILITY = 1;
    }

    /// <summary>
    /// Each field falls back on its own: "-20\n1\n0.5\n3\n7" loses only its font size, which
    /// becomes 180. The accepted ranges include their ends, 120 to 280 for the font size and 0.5 to
    /// 2 for the sensitivity, so 119, 281, 0.49 and 2.01 are replaced. An index line that is absent
    /// reads as 0, not as the -1 of a first run, which is why the empty file ends in "0\n0\n".
    /// </summary>
    [Theory]
    [InlineData("200\n1\n1.5\n", "200\n1\n1.5\n0\n0\n")] // an older three-line file
    [InlineData("abc\n0\n1\n-1\n-1\n", "180\n0\n1\n-1\n-1\n")]
    [InlineData("180\n0\nmucho\n-1\n-1\n", "180\n0\n1\n-1\n-1\n")]
    [InlineData("180\n2\n1\n-1\n-1\n", "180\n0\n1\n-1\n-1\n")] // the contrast is a toggle: on or off
    [InlineData("180\n0\n1.0\n-1\n-1\n", "180\n0\n1\n-1\n-1\n")]
    [InlineData("150\r\n1\r\n2\r\n3\r\n4\r\n", "150\n1\n2\n3\n4\n")]
    [InlineData("150\r1\r2\r3\r4\r", "150\n1\n2\n3\n4\n")]
    [InlineData("\uFEFF170\n0\n1\n2\n1\n", "170\n0\n1\n2\n1\n")]
    [InlineData("180\n0\n1\n-1\n-1\n9\n9\n", "180\n0\n1\n-1\n-1\n")]
    [InlineData("", "180\n0\n1\n0\n0\n")]
    [InlineData("-20\n1\n0.5\n3\n7", "180\n1\n0.5\n3\n7\n")]
    // values outside the options page's ranges are damage: they fall back to the defaults
    [InlineData("0\n0\nNaN\n-1\n-1\n", "180\n0\n1\n-1\n-1\n")]
    [InlineData("119\n0\nInfinity\n-1\n-1\n", "180\n0\n1\n-1\n-1\n")]
    [InlineData("281\n0\n-Infinity\n-1\n-1\n", "180\n0\n1\n-1\n-1\n")]
    [InlineData("120\n0\n1e38\n-1\n-1\n", "120\n0\n1\n-1\n-1\n")]
    [InlineData("280\n0\n0.49\n-1\n-1\n", "280\n0\n1\n-1\n-1\n")]
    [InlineData("2147483647\n0\n2.01\n-1\n-1\n", "180\n0\n1\n-1\n-1\n")]
    [InlineData("180\n0\n2\n-1\n-1\n", "180\n0\n2\n-1\n-1\n")]
    [InlineData("180\n0\n1,5\n-1\n-1\n", "180\n0\n1.5\n-1\n-1\n")] // written on a machine with a decimal comma
    public void AStoredFileIsLoadedAndRewrittenInTheNormalForm(string stored, string rewritten)
    {
        using var f = new StorageTestFolder();
        WithCulture(CultureInfo.InvariantCulture, () =>
        {
            File.WriteAllText(f.Config, stored, new UTF8Encoding(false));
            var p = Load();
            Assert.Equal(rewritten, File.ReadAllText(f.Config));
            // The expected parameters are parsed from the rewritten text, which ties the file and
            // the memory to the same values.
            var lines = rewritten.Split('\n');
            Assert.Equal(int.Parse(lines[0]), p.fontSize);
            Assert.Equal(int.Parse(lines[1]), p.contrastMode);
            Assert.Equal(float.Parse(lines[2], CultureInfo.InvariantCulture), p.inputSensibility);
            Assert.Equal(p.inputSensibility, DraggableObject.SENSIBILITY);
            Assert.Equal(int.Parse(lines[3]), p.lastWarningInfoIndex);
            Assert.Equal(int.Parse(lines[4]), p.lastSuperNotificationIndex);
            Assert.Empty(f.Notes);
        });
        DraggableObject.SENSIBILITY = 1;
    }

    /// <summary>
    /// The other lines hold values that are not the defaults, so resetting the whole file because
    /// of one bad line would fail here.
    /// </summary>
    [Fact]
    public void AContrastOutsideTheToggleFallsBackToOffAndTheRestOfTheFileIsKept()
    {
        using var f = new StorageTestFolder();
        File.WriteAllText(f.Config, "200\n2\n1.5\n3\n-1\n");
        var p = Load();
        Assert.Equal((200, 0, 1.5f, 3), (p.fontSize, p.contrastMode, p.inputSensibility, p.lastWarningInfoIndex));
        Assert.Equal("200\n0\n1.5\n3\n-1\n", File.ReadAllText(f.Config));
        DraggableObject.SENSIBILITY = 1;
    }

    [Fact]
    public void ASensitivityChangedLaterIsSavedButReachesTheDragsOnlyAtTheNextLoad()
    {
        using var f = new StorageTestFolder();
        WithCulture(CultureInfo.InvariantCulture, () =>
        {
            var p = Load();
            Assert.Equal(1f, DraggableObject.SENSIBILITY);
            p.inputSensibility = 1.5f;
            // Saving writes the parameter to the file but leaves the static alone; only reading
            // the file copies it over.
            ConfigSaver.Singleton.SaveConfig();
            Assert.Equal("180\n0\n1.5\n-1\n-1\n", File.ReadAllText(f.Config));
            Assert.Equal(1f, DraggableObject.SENSIBILITY);

            Assert.Equal(1.5f, Load().inputSensibility);
            Assert.Equal(1.5f, DraggableObject.SENSIBILITY);
            // A file already in the normal form comes through the load unchanged.
            Assert.Equal("180\n0\n1.5\n-1\n-1\n", File.ReadAllText(f.Config));
        });
        DraggableObject.SENSIBILITY = 1;
    }

    [Fact]
    public void TheSensitivityIsWrittenAndReadInTheInvariantFormatWhateverTheMachinesFormat()
    {
        // a decimal comma and a dot for thousands, as many European machines have
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // The clone is writable, unlike InvariantCulture itself. With these separators a
        // culture-bound parse would take the dot in "1.5" for a thousands mark and give 15, and a
        // culture-bound write would give "1,5".
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        using var f = new StorageTestFolder();
        WithCulture(comma, () =>
        {
            var p = Load();
            p.inputSensibility = 1.5f;
            ConfigSaver.Singleton.SaveConfig();
            Assert.Equal("180\n0\n1.5\n-1\n-1\n", File.ReadAllText(f.Config));
            Assert.Equal(1.5f, Load().inputSensibility);
        });
        DraggableObject.SENSIBILITY = 1;
    }

    [Theory]
    [InlineData("NaN")]
    [InlineData("-Infinity")]
    [InlineData("1e38")]
    public void ADamagedSettingsFileNeitherBlanksADragNorShowsTags(string sensitivity)
    {
        using var app = new AppHarness();
        // The file must be in place before StartMain, so that the app starts on the damaged
        // values: a font size of 0 and a sensitivity out of range.
        File.WriteAllText(Path.Combine(app.FilesDir, "dataVorla_Config_0018.dat"), $"0\n0\n{sensitivity}\n-1\n-1\n");
        app.StartMain();
        app.Search("arroz");
        var zone = app.Pages.Drags.DragZone_MiniElements;
        app.Host.Drag(new Vector2(270, 750), new Vector2(270, 550), 10);
        app.Host.Step(30);
        // NaN and infinities fail the first half; the bound catches a zone that is at a finite
        // position but far off the screen.
        Assert.True(float.IsFinite(zone.LocalPosition.Y) && Math.Abs(zone.LocalPosition.Y) < 20000, $"zone at {zone.LocalPosition}");
        Assert.NotEmpty(app.ResultNames());

        // the first row still in view after the drag, once the click guard of the drag is over
        app.Host.Step(60);
        app.TapItem(app.Elements.MainList.RowsInView()[0]);
        var shown = app.Elements.RecipePage.Node.GetComponent<TextSummaryCreator>().MainText;
        // PlainText drops the tags it understands, so a "<size" left in its result would be shown
        // to the user as text.
        Assert.DoesNotContain("<size", RichText.PlainText(shown.text));
        Assert.Contains(RichText.Parse(shown.text), r => r.Style.Size == ConfigParameters.DefaultFontSize);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailedSaveLeavesTheOldSettingsFileWholeAndKeepsTheRecord(bool failWhileWriting)
    {
        using var f = new StorageTestFolder();
        var p = Load();
        var before = File.ReadAllBytes(f.Config);
        // The first load logs a note of its own; clearing it leaves the failed save as the only
        // source of the one expected below.
        f.ClearLog();
        new FailingFileLayer(failWhileWriting).During(() =>
        {
            p.fontSize = 240;
            ConfigSaver.Singleton.SaveConfig();
        });
        Assert.Equal(before, File.ReadAllBytes(f.Config));
        Assert.Single(f.Notes);
        Assert.Equal(240, ConfigSaver.Singleton.parameters.fontSize);
        // A single file in the folder means the failed save left no partial or temporary file
        // beside the settings.
        Assert.Single(Directory.GetFiles(f.Root));

        // With the failing layer gone, the same record saves normally, so the 240 set during the
        // failure is not lost.
        ConfigSaver.Singleton.SaveConfig();
        Assert.StartsWith("240\n", File.ReadAllText(f.Config));
    }
}
