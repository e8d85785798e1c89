/*
 * Writes and reads window.txt through WindowSizeFile in a temporary folder that each test case
 * gets for itself and Dispose removes.
 */
using Vorla.Desktop;
using Xunit;

namespace Vorla.Tests.Layout;

/// The window comes back where it was: size, position and maximised state, from window.txt; a file
/// of an older run, with the size alone, is still read.
public class WindowPlacementFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vorla-window-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { if (Directory.Exists(dir)) Directory.Delete(dir, true); }

    /// <summary>
    /// In the last case the position cannot be read as numbers: it comes back as null while the
    /// size on the first line still counts.
    /// </summary>
    [Theory]
    [InlineData("600x900\n", 600, 900, null, null, false)]
    [InlineData("1280x800\nposition 40 -20\nmaximised\n", 1280, 800, 40, -20, true)]
    [InlineData("1280x800\nposition x y\n", 1280, 800, null, null, false)]
    public void TheStoredPlaceIsRead(string text, int w, int h, int? x, int? y, bool maximised)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, WindowSizeFile.FileName), text);
        var p = new WindowSizeFile(dir).ReadPlacement();
        Assert.NotNull(p);
        Assert.Equal((w, h), (p.Width, p.Height));
        Assert.Equal(x is null ? null : (x.Value, y!.Value), p.Position);
        Assert.Equal(maximised, p.Maximised);
    }

    [Fact]
    public void WhatIsWrittenIsReadBackAndAnOlderReaderStillFindsTheSize()
    {
        // The folder does not exist yet in this test, so Write has to create it.
        var file = new WindowSizeFile(dir);
        file.Write(new WindowPlacement(1500, 900, (100, 50), true));
        Assert.Equal(new WindowPlacement(1500, 900, (100, 50), true), file.ReadPlacement());
        // The size must stay alone on the first line, because Read, which knows nothing of
        // position or state, still has to find it.
        Assert.Equal("1500x900", File.ReadAllLines(Path.Combine(dir, WindowSizeFile.FileName))[0]);
        Assert.Equal((1500, 900), file.Read());
    }
}
