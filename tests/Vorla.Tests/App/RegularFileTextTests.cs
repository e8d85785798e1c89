/*
 * Writes chosen bytes to a temporary file and checks what RegularFile.ReadText makes of them. One
 * test covers encodings, a broken byte, an empty file and a long text; the other covers sizes at
 * the cap and one byte above it. The constructor makes a folder for each test instance and Dispose
 * removes it.
 */
using System.Text;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// A recipe file's text as the reader sees it: UTF-8 unless a byte-order mark says otherwise, any
/// size up to the cap, broken bytes shown as the replacement character.
public sealed class RegularFileTextTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vorla-text-" + Guid.NewGuid().ToString("N"));

    public RegularFileTextTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// The phrase has 33 characters, so 2000 copies make 66,000, and more bytes than that in UTF-8
    /// because of the accented letter.
    /// </summary>
    private static readonly string Long = string.Concat(Enumerable.Repeat("Sofríe la cebolla a fuego lento; ", 2000));

    [Theory]
    [InlineData("utf-8", "Ñoquis con piñones")]
    [InlineData("utf-8 with a mark", "Ñoquis con piñones")]
    [InlineData("utf-16 little end", "Ñoquis con piñones")]
    [InlineData("utf-16 big end", "Ñoquis con piñones")]
    [InlineData("utf-32 little end", "Ñoquis con piñones")]
    [InlineData("broken utf-8", "Ñoquis \uFFFD piñones")]
    [InlineData("empty", "")]
    [InlineData("longer than a buffer", null)]
    public void TheTextIsReadAsItsMarkSays(string kind, string expected)
    {
        // Attribute arguments must be constants, so the long case passes null and gets its text
        // here.
        expected ??= Long;
        // GetBytes does not write a byte-order mark, so the marked cases put GetPreamble in front.
        // The byte 0xFF can never occur in valid UTF-8, and it must come back as a single
        // replacement character without spoiling the words around it.
        byte[] bytes = kind switch
        {
            "utf-8" or "empty" or "longer than a buffer" => Encoding.UTF8.GetBytes(expected),
            "utf-8 with a mark" => [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(expected)],
            "utf-16 little end" => [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(expected)],
            "utf-16 big end" => [.. Encoding.BigEndianUnicode.GetPreamble(), .. Encoding.BigEndianUnicode.GetBytes(expected)],
            "utf-32 little end" => [.. Encoding.UTF32.GetPreamble(), .. Encoding.UTF32.GetBytes(expected)],
            "broken utf-8" => [.. Encoding.UTF8.GetBytes("Ñoquis "), 0xFF, .. Encoding.UTF8.GetBytes(" piñones")],
            _ => throw new ArgumentException(kind),
        };
        var path = Path.Combine(folder, "receta.yaml");
        File.WriteAllBytes(path, bytes);
        Assert.Equal(expected, RegularFile.ReadText(path, RegularFile.MaxRecipeBytes));
    }

    /// <summary>
    /// The cap itself is allowed: 100 bytes under a cap of 100 are read, 101 are refused. The
    /// larger pair repeats this with a longer file.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(101, 100, false)]
    [InlineData(70_000, 70_000, true)]
    [InlineData(70_001, 70_000, false)]
    public void AFileOverTheCapIsRefused(int size, int cap, bool read)
    {
        var path = Path.Combine(folder, "grande.yaml");
        // The letter 'a' takes one byte in UTF-8, so the text's length must equal the file's size.
        File.WriteAllBytes(path, Enumerable.Repeat((byte)'a', size).ToArray());
        if (read) Assert.Equal(size, RegularFile.ReadText(path, cap).Length);
        else Assert.Throws<RegularFileException>(() => RegularFile.ReadText(path, cap));
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
