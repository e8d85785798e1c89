using System.Globalization;
using System.Text;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class SettingsFileTests
{
    private static ConfigParameters Load()
    {
        ConfigSaver.Unload();
        ConfigSaver.LoadIfNotExists();
        return ConfigSaver.Singleton.parameters;
    }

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
        DraggableObject.SENSIBILITY = 0.75f;
        var p = Load();
        Assert.Equal(Encoding.ASCII.GetBytes("180\n0\n1\n-1\n-1\n"), File.ReadAllBytes(f.Config));
        Assert.Equal(14, File.ReadAllBytes(f.Config).Length);
        Assert.Equal((180, 0, 1f, -1, -1), (p.fontSize, p.contrastMode, p.inputSensibility, p.lastWarningInfoIndex, p.lastSuperNotificationIndex));
        Assert.Equal(0.75f, DraggableObject.SENSIBILITY); // nothing was read, so nothing was copied
        Assert.Single(f.Notes);
        DraggableObject.SENSIBILITY = 1;
    }

    [Theory]
    [InlineData("200\n1\n1.5\n", "200\n1\n1.5\n0\n0\n")] // an older three-line file
    [InlineData("abc\n0\n1\n-1\n-1\n", "0\n0\n1\n-1\n-1\n")]
    [InlineData("180\n0\nmucho\n-1\n-1\n", "180\n0\n0\n-1\n-1\n")]
    [InlineData("180\n2\n1\n-1\n-1\n", "180\n2\n1\n-1\n-1\n")]
    [InlineData("180\n0\n1.0\n-1\n-1\n", "180\n0\n1\n-1\n-1\n")]
    [InlineData("150\r\n1\r\n2\r\n3\r\n4\r\n", "150\n1\n2\n3\n4\n")]
    [InlineData("150\r1\r2\r3\r4\r", "150\n1\n2\n3\n4\n")]
    [InlineData("\uFEFF170\n0\n1\n2\n1\n", "170\n0\n1\n2\n1\n")]
    [InlineData("180\n0\n1\n-1\n-1\n9\n9\n", "180\n0\n1\n-1\n-1\n")]
    [InlineData("", "0\n0\n0\n0\n0\n")]
    [InlineData("-20\n1\n0.5\n3\n7", "-20\n1\n0.5\n3\n7\n")]
    public void AStoredFileIsLoadedAndRewrittenInTheNormalForm(string stored, string rewritten)
    {
        using var f = new StorageTestFolder();
        WithCulture(CultureInfo.InvariantCulture, () =>
        {
            File.WriteAllText(f.Config, stored, new UTF8Encoding(false));
            var p = Load();
            Assert.Equal(rewritten, File.ReadAllText(f.Config));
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

    [Fact]
    public void AContrastOfTwoIsKeptUntilTheOptionsChangeIt()
    {
        using var f = new StorageTestFolder();
        File.WriteAllText(f.Config, "180\n2\n1\n-1\n-1\n");
        var p = Load();
        Assert.Equal(2, p.contrastMode);
        p.lastWarningInfoIndex = 4;
        ConfigSaver.Singleton.SaveConfig("EnableWarningInfo");
        Assert.Equal("180\n2\n1\n4\n-1\n", File.ReadAllText(f.Config));
        Assert.Equal(2, Load().contrastMode);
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
            ConfigSaver.Singleton.SaveConfig("ValueChangeCheck");
            Assert.Equal("180\n0\n1.5\n-1\n-1\n", File.ReadAllText(f.Config));
            Assert.Equal(1f, DraggableObject.SENSIBILITY);

            Assert.Equal(1.5f, Load().inputSensibility);
            Assert.Equal(1.5f, DraggableObject.SENSIBILITY);
            Assert.Equal("180\n0\n1.5\n-1\n-1\n", File.ReadAllText(f.Config));
        });
        DraggableObject.SENSIBILITY = 1;
    }

    [Fact]
    public void TheSensitivityIsWrittenAndReadInTheCurrentNumberFormat()
    {
        CultureInfo spanish;
        try { spanish = CultureInfo.GetCultureInfo("es-ES"); }
        catch (CultureNotFoundException) { return; } // a machine without culture data has only the invariant format
        if (spanish.NumberFormat.NumberDecimalSeparator != ",") return;
        using var f = new StorageTestFolder();
        WithCulture(spanish, () =>
        {
            var p = Load();
            p.inputSensibility = 1.25f;
            ConfigSaver.Singleton.SaveConfig("ValueChangeCheck");
            Assert.Equal("180\n0\n1,25\n-1\n-1\n", File.ReadAllText(f.Config));
            Assert.Equal(1.25f, Load().inputSensibility);
        });
        DraggableObject.SENSIBILITY = 1;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailedSaveLeavesTheOldSettingsFileWholeAndKeepsTheRecord(bool failWhileWriting)
    {
        using var f = new StorageTestFolder();
        var p = Load();
        var before = File.ReadAllBytes(f.Config);
        f.ClearLog();
        new FailingFileLayer(failWhileWriting).During(() =>
        {
            p.fontSize = 240;
            ConfigSaver.Singleton.SaveConfig("ValueChangeCheck");
        });
        Assert.Equal(before, File.ReadAllBytes(f.Config));
        Assert.Single(f.Notes);
        Assert.Equal(240, ConfigSaver.Singleton.parameters.fontSize);
        Assert.Single(Directory.GetFiles(f.Root));

        ConfigSaver.Singleton.SaveConfig("ValueChangeCheck");
        Assert.StartsWith("240\n", File.ReadAllText(f.Config));
    }
}
