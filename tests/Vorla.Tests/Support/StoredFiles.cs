/*
 * Asserts the stored form of a data folder's files for the tests that call it. The bookmark and
 * shop files are checked line by line, the configuration by the position of its values. A missing
 * file passes.
 */
using System.Globalization;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Support;

/// Checks that the three stored files of a data folder are in the form the app writes.
public static class StoredFiles
{
    public static void AssertWellFormed(string filesDir, string prefix = "data")
    {
        foreach (var name in new[] { "Vorla_Bookmarks_0018.dat", "Vorla_Shop_0018.dat" })
        {
            var path = Path.Combine(filesDir, prefix + name);
            if (!File.Exists(path)) continue;
            var text = File.ReadAllText(path);
            Assert.True(text.Length == 0 || text.EndsWith('\n'), name + " does not end with a line feed");
            // The closing line feed makes Split return an empty last piece, which is dropped. An
            // entry needs at least one character before the separator.
            foreach (var line in text.Split('\n').SkipLast(1))
                Assert.True(line.IndexOf(KeyValueStore.Separator, StringComparison.Ordinal) > 0, $"{name}: '{line}' is not an entry");
        }
        var config = Path.Combine(filesDir, prefix + "Vorla_Config_0018.dat");
        if (!File.Exists(config)) return;
        var lines = File.ReadAllText(config).Split('\n');
        // Five values, each ended by a line feed, split into six pieces, as "180\n0\n1\n1\n1\n"
        // does; the indexes below rely on it.
        Assert.Equal(6, lines.Length);
        Assert.InRange(int.Parse(lines[0], CultureInfo.InvariantCulture), ConfigParameters.MinFontSize, ConfigParameters.MaxFontSize);
        Assert.InRange(float.Parse(lines[2], CultureInfo.InvariantCulture), ConfigParameters.MinSensitivity, ConfigParameters.MaxSensitivity);
        Assert.Contains(lines[1], new[] { "0", "1" });
        foreach (var i in new[] { 3, 4 }) Assert.True(int.TryParse(lines[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out _), $"settings line {i + 1}: '{lines[i]}'");
    }
}
