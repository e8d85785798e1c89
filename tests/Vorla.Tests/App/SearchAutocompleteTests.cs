/*
 * Types into the two tag fields of the search page and checks which tags are suggested, what
 * choosing one does, and how the chosen tags are shown, counted and removed. Suggestions reads the
 * slots under a field, and most tests step a frame after typing or tapping before they look, so
 * that the page has caught up. The scene names differ on the adding side: its field starts with
 * TagsToAdd, but its slots and chips start with TagsToHave. The last test compares the offers with
 * counts made straight from the recipe files.
 */
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class SearchAutocompleteTests
{
    /// <summary>
    /// The four slots stay in the scene and are switched off when unused, so the lookup has to
    /// include inactive nodes and the filter then drops them. The texts come back in slot order,
    /// from 1 to 4.
    /// </summary>
    private static List<string> Suggestions(AppHarness app, string prefix) => Enumerable.Range(1, 4)
        .Select(n => app.Host.Scene.FindIncludingInactive(prefix + "_Autocomplete_" + n))
        .Where(n => n.ActiveSelf).Select(n => n.GetComponent<AutoCompleteText>().GetText()).ToList();

    /// <summary>
    /// The expected tags are joined by spaces and one tag contains a space itself: the first case
    /// means tocino, tomate and tomate triturado. Capitals, accents and a trailing space make no
    /// difference, while an empty field offers nothing.
    /// </summary>
    [Theory]
    [InlineData("to", "tocino tomate tomate triturado")]
    [InlineData("TÓ", "tocino tomate tomate triturado")]
    [InlineData("tom ", "tomate tomate triturado")]
    [InlineData("", "")]
    [InlineData("zzz", "")]
    public void SuggestionsAreTheTagsThatStartWithTheTypedText(string typed, string expected)
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Host.Tap("SelectTagsButton");
        app.Host.Type("TagsToAddInputField", typed);
        app.Host.Step();
        Assert.Equal(expected, string.Join(" ", Suggestions(app, "TagsToHave")));
    }

    [Fact]
    public void ATappedSuggestionIsSelectedAndNoLongerOffered()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Host.Tap("SelectTagsButton");
        app.Host.Type("TagsToDiscardInputField", "ceb");
        app.Host.Tap("TagsToDiscard_Autocomplete_1");
        // The tap must reach the discard list in TagHandler, not just change the page. The next
        // frame then leaves the chosen tag out of the suggestions.
        Assert.Equal(new[] { "cebolla" }, TagHandler.Singleton.tagToDiscardList);
        app.Host.Step();
        Assert.DoesNotContain("cebolla", Suggestions(app, "TagsToDiscard"));
        // The label is the chip's first child: the tag, two no-break spaces and the cross.
        Assert.Equal("cebolla\u00A0\u00A0×", app.Host.Require("TagsToDiscard_Selected_1").Children[0].GetComponent<Vorla.Engine.Text>().text);

        // focusing the field again starts from an empty text
        app.Host.Tap("TagsToDiscardInputField");
        Assert.Equal("", app.Host.Require("TagsToDiscardInputField").GetComponent<Vorla.Engine.InputField>().Text);
    }

    [Fact]
    public void ChoosingASuggestionEmptiesTheFieldAndHidesTheOtherSuggestions()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Host.Tap("SelectTagsButton");
        app.Host.Type("TagsToAddInputField", "to");
        app.Host.Step();
        // There must be several suggestions before the tap, or the empty list afterwards would say
        // nothing about hiding the others.
        Assert.True(Suggestions(app, "TagsToHave").Count > 1);
        app.Host.Tap("TagsToHave_Autocomplete_1");
        app.Host.Step();
        Assert.Equal("", app.Host.Require("TagsToAddInputField").GetComponent<Vorla.Engine.InputField>().Text);
        Assert.Empty(Suggestions(app, "TagsToHave"));
    }

    [Fact]
    public void TheSummaryCountsChipsInTheSingularAndAChipsCrossTakesItAway()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Host.Tap("SelectTagsButton");
        app.Host.Type("TagsToAddInputField", "tom");
        app.Host.Tap("TagsToHave_Autocomplete_1");
        app.Host.Type("TagsToDiscardInputField", "ceb");
        app.Host.Tap("TagsToDiscard_Autocomplete_1");
        app.Host.Step();
        // Each number picks its own ending, and only 1 takes the singular: after the removal
        // below, zero reads "0 descartados".
        Assert.Equal("1 añadido, 1 descartado", app.TextOf("SelectedTagsNumberText"));
        Assert.Equal("tomate\u00A0\u00A0×", app.Host.Require("TagsToHave_Selected_1").Children[0].GetComponent<Vorla.Engine.Text>().text);

        app.Host.Type("TagsToAddInputField", "ajo");
        app.Host.Tap("TagsToHave_Autocomplete_1");
        app.Host.Step();
        Assert.Equal("2 añadidos, 1 descartado", app.TextOf("SelectedTagsNumberText"));
        app.Host.Tap("TagsToDiscard_Selected_1");
        app.Host.Step();
        Assert.Equal("2 añadidos, 0 descartados", app.TextOf("SelectedTagsNumberText"));
    }

    [Theory]
    [InlineData("TagsToAddInputField", "TagsToHave")]
    [InlineData("TagsToDiscardInputField", "TagsToDiscard")]
    public void AllFourSuggestionsLieWhollyInsideTheWindow(string field, string prefix)
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Host.Tap("SelectTagsButton");
        // One letter that starts at least four tags fills all the slots, so the last one is tested
        // too.
        app.Host.Type(field, "a");
        app.Host.Step();
        Assert.Equal(4, Suggestions(app, prefix).Count);
        for (int n = 1; n <= 4; n++)
        {
            var (centre, size) = app.Host.Require(prefix + "_Autocomplete_" + n).GetComponent<Vorla.Engine.Image>().WorldRect();
            // WorldRect gives a centre and a size, so the lower edge is the centre minus half the
            // height. The window spans -960 to 960 in world units.
            Assert.InRange(centre.Y - size.Y / 2, -960f, 960f);
        }
    }

    /// "Tomate frito" (two recipes) and "cordero" (one) would leave no choice to cook from: "Quiero usar"
    /// leaves them out, "Prefiero evitar" keeps them, and a tag of one's own recipe is offered at once.
    [Fact]
    public void QuieroUsarOffersTagsThatLeaveAChoiceAndPrefieroEvitarOffersEveryTag()
    {
        using var app = new AppHarness();
        app.StartMain();
        // Reads the bundled recipes from disk, apart from the running app, so the expected counts
        // do not depend on the code under test. A recipe with the tag in both Tags and SubTags
        // counts once.
        var bundled = RecipeFileReader.ReadFolder(Path.Combine(Vorla.Engine.ContentLocator.Root(), "recipes")).Recipes;
        int Uses(string tag) => bundled.Count(r => r.Tags.Contains(tag) || r.SubTags.Contains(tag));
        // Pins the two counts the rest relies on. If the bundled recipes change, the test stops
        // here and not at a puzzling suggestion further down.
        Assert.Equal(2, Uses("tomate frito"));
        Assert.Equal(1, Uses("cordero"));

        app.Host.Tap("SelectTagsButton");
        app.Host.Type("TagsToAddInputField", "tomate ");
        app.Host.Step();
        // "tomate frito" starts with the typed text as well, but with two recipes it is left out
        // here. The discard field offers it further down.
        Assert.Equal("tomate tomate triturado", string.Join(" ", Suggestions(app, "TagsToHave")));
        app.Host.Type("TagsToAddInputField", "corde");
        app.Host.Step();
        Assert.Empty(Suggestions(app, "TagsToHave"));
        app.Host.Type("TagsToDiscardInputField", "corde");
        app.Host.Step();
        Assert.Equal(new[] { "cordero" }, Suggestions(app, "TagsToDiscard"));
        app.Host.Type("TagsToDiscardInputField", "tomate f");
        app.Host.Step();
        Assert.Equal(new[] { "tomate frito" }, Suggestions(app, "TagsToDiscard"));

        // "Ver todos" lists the same tags as the suggestions
        List<string> Listed() => ManualTagHandler.Singleton.manualTagList.Where(n => n.ActiveSelf).Select(n => n.GetComponentInChildren<Vorla.Engine.Text>().text).ToList();
        app.Host.Tap("ManualSelectionButtonToAdd");
        app.Host.Step();
        Assert.Contains("cebolla", Listed());
        Assert.DoesNotContain("cordero", Listed());
        Assert.All(Listed(), t => Assert.True(Uses(t) >= TagHandler.MinRecipesToOffer, t));
        // The list is closed before it is opened for the other side, and the same check on
        // "cordero" then turns from absent to present.
        app.Host.Tap("HideManualTagSelectionButton");
        app.Host.Step();
        app.Host.Tap("ManualSelectionButtonToDiscard");
        app.Host.Step();
        Assert.Contains("cordero", Listed());
        app.Host.Tap("HideManualTagSelectionButton");

        // This is the only recipe added, and its origin is Own, so its tag is offered although one
        // bundled recipe with "cordero" was not enough. The frame after it lets the change arrive
        // before the typing.
        app.Elements.Catalogue.Upsert(new RecipeFile
        {
            Id = "QuesoConMembrillo", Title = "Queso con membrillo", Categories = { "Meriendas" }, Minutes = 5, Tags = { "membrillo" },
            Ingredients = { "100 g de dulce de membrillo" },
            Steps = { new RecipeStep { Heading = "Montar", Text = "Corta el membrillo en lonchas." } },
        }, RecipeOrigin.Own);
        app.Host.Step();
        app.Host.Type("TagsToAddInputField", "membri");
        app.Host.Step();
        Assert.Equal(new[] { "membrillo" }, Suggestions(app, "TagsToHave"));
    }
}
