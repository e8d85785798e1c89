using Vorla.Engine;
using Vorla.Engine.Raylib;
using Xunit;

namespace Vorla.Tests.Engine;

/// Every character an imported recipe uses in the six languages recipes come in, and the kitchen's
/// fractions and signs, is in the window's glyph atlas and in each of the three faces, so none is
/// drawn as the atlas's "?".
public class FontCoverageTests
{
    public static TheoryData<string, string> Texts() => new()
    {
        { "español", "áéíóúüñÁÉÍÓÚÜÑ¿¡ºª" },
        { "français", "àâæçéèêëîïôœùûüÿÀÂÆÇÉÈÊËÎÏÔŒÙÛÜŸ«»‹›" },
        { "italiano", "àèéìíîòóùúÀÈÉÌÒÙ" },
        { "deutsch", "äöüßÄÖÜẞ„“‚‘" },
        { "português", "ãõâêôáéíóúçàÃÕÂÊÔÇ" },
        { "română", "ășțâîĂȘȚ" },
        { "fracciones", "½⅓⅔¼¾⅕⅖⅗⅘⅙⅚⅐⅛⅜⅝⅞⅑⅒↉⁄" },
        { "signos", "°˚℃℉×÷±≈≠≤≥−–—‘’“”…•·€£$¢‰′″№™®©¹²³⁰⁴⁵⁶⁷⁸⁹₀₁₂₃₄₅₆₇₈₉⌀ʼ" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Each_character_is_in_the_atlas_and_in_every_face(string language, string text)
    {
        var atlas = RaylibFonts.Codepoints().ToHashSet();
        var fonts = FontSet.Load(ContentLocator.Find("fonts"));

        foreach (var rune in text.EnumerateRunes())
        {
            Assert.True(atlas.Contains(rune.Value), $"{language}: U+{rune.Value:X4} {rune} is not rasterised");
            foreach (var (face, name) in new[] { (fonts.Regular, "regular"), (fonts.Bold, "bold"), (fonts.Italic, "italic") })
                Assert.True(face.HasGlyph(rune.Value), $"{language}: U+{rune.Value:X4} {rune} is missing from the {name} face");
        }
    }
}
