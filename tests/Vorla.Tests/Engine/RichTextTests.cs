/*
 * Checks how tagged text is parsed into styled runs and how those runs are laid out into lines of
 * glyphs. The parsing tests compare runs through Describe and make sure escaped input can't turn
 * back into tags. The layout tests measure words with Width, build a TextLayout at a chosen width
 * and read the lines back with Line; the height tests go through a Text component instead.
 * Expected sizes come from the font's own metrics, so no pixel counts are fixed here.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Xunit;

namespace Vorla.Tests.Engine;

public class RichTextTests
{
    /// <summary>
    /// Writes each run as its style marks followed by its text, joined by bars: bold "x" at size 50
    /// reads "b:s50:x". A style that isn't set leaves no mark, so plain text comes out as itself.
    /// </summary>
    private static string Describe(string input) => string.Join("|", RichText.Parse(input).Select(r =>
        (r.Style.Bold ? "b:" : "") + (r.Style.Italic ? "i:" : "") + (r.Style.Color is { } c ? c + ":" : "") + (r.Style.Size is { } s ? $"s{s}:" : "") + r.Text));

    [Theory]
    [InlineData("plano", "plano")]
    [InlineData("a<b>negrita</b>z", "a|b:negrita|z")]
    [InlineData("<i>cursiva</i>", "i:cursiva")]
    [InlineData("<color=red>rojo</color>", "#FF0000FF:rojo")]
    [InlineData("<color=#A158FB>morado</color>", "#A158FBFF:morado")]
    [InlineData("<color=#70707080>gris</color>", "#70707080:gris")]
    [InlineData("<size=200>grande</size>", "s200:grande")]
    [InlineData("<b><color=black><size=50>x</size>y</color></b>", "b:#000000FF:s50:x|b:#000000FF:y")]
    [InlineData("<u>no</u>", "<u>no</u>")]                      // unknown tags stay as text
    [InlineData("2 < 3 > 1", "2 < 3 > 1")]
    [InlineData("</b>suelto", "</b>suelto")]                      // a close with nothing open is text
    [InlineData("<color=nocolor>x</color>", "<color=nocolor>x</color>")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    public void ParsesRuns(string input, string expected) => Assert.Equal(expected, Describe(input));

    [Theory]
    [InlineData("<size=9999>enorme</size>")]
    [InlineData("<b>negrita</b> y <color=red>rojo</color>")]
    [InlineData("<size=0><i>")]
    [InlineData("a < b <<b>>")]
    public void EscapedTextIsShownAsTyped(string typed)
    {
        string shown = RichText.Escape(typed);
        var runs = RichText.Parse(shown);
        // A single run in the default style means that no tag was acted on.
        Assert.Single(runs);
        Assert.Equal(default(TextStyle), runs[0].Style);
        var layout = TextLayout.Build(shown, true, Fonts, 40, Color.Black, false, false, float.PositiveInfinity, 1);
        Assert.Equal(typed, Line(layout.Lines[0]));
        Assert.Equal(typed, RichText.PlainText(shown));
        // nothing that texts go through later makes the tags live again
        Assert.Equal(shown, RichText.Escape(shown));
        // Each variant is a change the text may meet after escaping. The last adds a real closing
        // tag, which has nothing to close and so must stay text.
        foreach (var later in new[] { RichText.Strip(shown), shown.ToUpperInvariant(), shown.Trim(), "x" + shown + "</b>" })
            Assert.DoesNotContain(RichText.Parse(later), r => r.Style != default);
    }

    private static FontSet Fonts => EngineFixture.Fonts.Value;

    /// <summary>
    /// Advances are per unit of font size, hence the multiplication. Regular font only, so it
    /// doesn't measure bold text.
    /// </summary>
    private static float Width(string s, float size) => s.Sum(ch => Fonts.Regular.Advance(ch)) * size;

    [Fact]
    public void WrapsAtTheLastSpaceThatFits()
    {
        // The extra unit keeps rounding from pushing "dos" down, and is far too little to let
        // "tres" in.
        float w = Width("uno dos", 40) + 1;
        var layout = TextLayout.Build("uno dos tres", true, Fonts, 40, Color.Black, false, false, w, 1);
        Assert.Equal(new[] { "uno dos", "tres" }, layout.Lines.Select(Line));
        // The space at the break belongs to neither line, so "tres" starts at the left edge.
        Assert.Equal(0, layout.Lines[1].Glyphs[0].X);
    }

    [Theory]
    [InlineData("• uno dos tres cuatro", true)]
    [InlineData("pan\n• uno dos tres cuatro", true)]
    [InlineData("uno dos tres cuatro", false)]
    [InlineData("uno • dos tres cuatro", false)]
    public void ABulletedParagraphWrapsUnderItsFirstWord(string text, bool hangs)
    {
        // All cases use the width of the bulleted words, so the text breaks after "dos" at the
        // latest.
        float w = Width("• uno dos", 40) + 1;
        var layout = TextLayout.Build(text, true, Fonts, 40, Color.Black, false, false, w, 1);
        // Skips "pan", the paragraph before the bullet in the second case, which has no wrapped
        // lines of its own.
        var first = layout.Lines.First(l => Line(l).StartsWith("• ") || Line(l).StartsWith("uno"));
        int at = layout.Lines.IndexOf(first);
        Assert.True(layout.Lines.Count > at + 1, "the paragraph wraps");
        // Glyphs 0 and 1 are the bullet and its space, so glyph 2 is the first letter, where the
        // wrapped lines must start. A bullet in mid-line gives no indent.
        float hang = hangs ? first.Glyphs[2].X : 0;
        foreach (var line in layout.Lines.Skip(at + 1)) Assert.Equal(hang, line.Glyphs[0].X, 3);
        // the wrapped lines keep within the width all the same
        Assert.All(layout.Lines, l => Assert.True(l.Width <= w + 0.01f, Line(l)));
    }

    [Fact]
    public void AWordWiderThanTheLineBreaksBetweenLetters()
    {
        // Three letters and a little slack: with no space to break at, the word is cut wherever
        // the next letter no longer fits.
        float w = Width("abc", 40) + 0.5f;
        var layout = TextLayout.Build("abcdefg", true, Fonts, 40, Color.Black, false, false, w, 1);
        Assert.Equal(new[] { "abc", "def", "g" }, layout.Lines.Select(Line));
    }

    [Theory]
    [InlineData("una", 1)]
    [InlineData("a\nb", 2)]
    [InlineData("a\n", 2)]
    [InlineData("a\n\nb", 3)]
    public void PreferredHeightCountsLinesTimesLineHeightAndSpacing(string text, int lines)
    {
        var (_, scene, _) = EngineFixture.Empty();
        var label = scene.CreateNode("L").AddComponent<Text>();
        label.size = new(1000, 100);
        label.fontSize = 50;
        label.text = text;
        float lineH = 50 * Fonts.Regular.LineHeight;
        // Each newline opens a line even with nothing after it, so "a\n" counts as two.
        Assert.Equal(lines * lineH, label.PreferredHeight, 3);
        label.lineSpacing = 1.5f;
        Assert.Equal(lines * lineH * 1.5f, label.PreferredHeight, 3);
    }

    [Fact]
    public void ASizeTagMakesItsLineTallerAndEmptyTextHasNoHeight()
    {
        var (_, scene, _) = EngineFixture.Empty();
        var label = scene.CreateNode("L").AddComponent<Text>();
        label.size = new(2000, 100);
        label.fontSize = 40;
        label.text = "a<size=100>B</size>\nc";
        // The first line takes the height of its largest run, 100, and the second keeps the
        // label's 40.
        Assert.Equal((100 + 40) * Fonts.Regular.LineHeight, label.PreferredHeight, 3);
        label.text = "";
        Assert.Equal(0, label.PreferredHeight);
    }

    [Fact]
    public void CombiningStrokeTakesNoRoomAndMarksThePreviousLetter()
    {
        var plain = TextLayout.Build("pan", false, Fonts, 40, Color.Black, false, false, float.PositiveInfinity, 1);
        // U+0336 is a combining stroke that follows its letter, so the glyphs alternate: g[0] is
        // the p and g[1] its stroke.
        var struck = TextLayout.Build("p\u0336a\u0336n\u0336", false, Fonts, 40, Color.Black, false, false, float.PositiveInfinity, 1);
        Assert.Equal(plain.Width, struck.Width, 3);
        var g = struck.Lines[0].Glyphs;
        Assert.True(g[1].Combining);
        Assert.Equal(g[0].X, g[1].X);
        // The stroke copies its letter's place and advance, so it spans the letter, yet the line's
        // width doesn't count it twice.
        Assert.Equal(g[0].Advance, g[1].Advance);
    }

    [Fact]
    public void BoldIsWiderThanRegular()
    {
        var regular = TextLayout.Build("Gazpacho", true, Fonts, 40, Color.Black, false, false, float.PositiveInfinity, 1);
        var bold = TextLayout.Build("<b>Gazpacho</b>", true, Fonts, 40, Color.Black, false, false, float.PositiveInfinity, 1);
        Assert.True(bold.Width > regular.Width);
        // Both weights need glyphs for Spanish text.
        Assert.True(Fonts.Regular.HasGlyph('ñ') && Fonts.Regular.HasGlyph('¿') && Fonts.Bold.HasGlyph('É'));
    }

    /// <summary>
    /// Turns a line's glyphs back into a string. The cast to char holds only for code points up to
    /// U+FFFF, which covers the texts used here.
    /// </summary>
    private static string Line(LaidLine l) => new(l.Glyphs.Select(g => (char)g.Codepoint).ToArray());
}
