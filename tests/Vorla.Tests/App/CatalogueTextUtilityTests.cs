/*
 * Pins three helpers of BasicFunctions: lower-casing without accents, striking text through, and
 * finding a node by name. The text tests are plain calls with strings in and out, while the lookup
 * tests build a small node tree in an empty scene and compare by reference.
 */
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class CatalogueTextUtilityTests
{
    /// <summary>
    /// Only acute and grave vowels lose their mark; ñ, ü, ç and circumflexes stay. One trailing
    /// space goes, and only from three characters up: "ab " becomes "ab", but "a " is kept.
    /// </summary>
    [Theory]
    [InlineData("Plato principal", "plato principal")]
    [InlineData("Ñoquis", "ñoquis")]
    [InlineData("ÉXITO", "exito")]
    [InlineData("Àá Èé Ìí Òó Ùú", "aa ee ii oo uu")]
    [InlineData("pingüino âêîôû ç", "pingüino âêîôû ç")]
    [InlineData("pan ", "pan")]
    [InlineData("ab ", "ab")]
    [InlineData("a ", "a ")]
    [InlineData("  ", "  ")]
    [InlineData("pan  ", "pan ")]
    [InlineData("   ", "  ")]
    [InlineData(" pan", " pan")]
    [InlineData("", "")]
    public void ToLowerWithoutAccentsLowersMapsVowelAccentsAndDropsOneTrailingSpace(string input, string expected) =>
        Assert.Equal(expected, BasicFunctions.ToLowerWithoutAccents(input));

    [Theory]
    [InlineData("sal", 6)]
    [InlineData("ñ", 2)]
    [InlineData("", 0)]
    public void StrikeThroughPutsALongStrokeAfterEveryCodeUnit(string input, int length)
    {
        // Each character is followed by U+0336, so "sal" gives 6 units and the character at i
        // lands at 2 * i.
        var s = BasicFunctions.StrikeThrough(input);
        Assert.Equal(length, s.Length);
        for (int i = 0; i < input.Length; i++)
        {
            Assert.Equal(input[i], s[2 * i]);
            Assert.Equal('\u0336', s[2 * i + 1]);
        }
    }

    [Fact]
    public void GetTransformInChildsByNameSearchesDepthFirstInChildOrderIncludingInactiveNodes()
    {
        var (_, scene, _) = EngineFixture.Empty();
        var root = scene.CreateNode("Root");
        var first = scene.CreateNode("First", root);
        // Deeper than the other "Target" but inside the first child, so a breadth-first search
        // would return the wrong node.
        var deep = scene.CreateNode("Target", scene.CreateNode("Middle", first));
        var second = scene.CreateNode("Target", root);
        first.SetActive(false);

        Assert.Same(deep, BasicFunctions.GetTransformInChildsByName(root, "Target"));
        Assert.Same(second, BasicFunctions.GetTransformInChildsByName(second, "Target"));
        Assert.Null(BasicFunctions.GetTransformInChildsByName(root, "target"));
        Assert.Null(BasicFunctions.GetTransformInChildsByName(root, "Targe"));
    }

    [Fact]
    public void GetTransformInChildsByNameReturnsTheNodeItselfBeforeAChildOfTheSameName()
    {
        var (_, scene, _) = EngineFixture.Empty();
        var root = scene.CreateNode("Button");
        scene.CreateNode("Button", root);
        Assert.Same(root, BasicFunctions.GetTransformInChildsByName(root, "Button"));
    }
}
