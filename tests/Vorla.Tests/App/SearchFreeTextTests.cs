/*
 * Runs free-text searches from the home page and checks which recipes appear, in what order, and
 * what the result page says about them. Each search goes through app.Search, and the outcome is
 * read from the visible rows, the filtered list and the static LAST_ fields of RecipeRow. Later
 * tests search again after an empty result, after opening a recipe and after going back, so that
 * nothing left from one search spoils the next.
 */
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class SearchFreeTextTests
{
    /// <summary>
    /// Each entry pairs the typed text with the recipe ids in the order expected on screen.
    /// Repeating a word with capitals, a stray accent or a trailing space must give the same list,
    /// and "xyzzy" covers the search without a match.
    /// </summary>
    public static TheoryData<string, string[]> Searches => new()
    {
        // the two with almejas in the title first, then the one that only cooks with them
        { "ALMÉJAS", new[] { "MerluzaEnSalsaVerde", "FabesConAlmejas", "SopaDeMarisco" } },
        { "almejas", new[] { "MerluzaEnSalsaVerde", "FabesConAlmejas", "SopaDeMarisco" } },
        { "Calabaza", new[] { "CremaDeCalabaza", "OllaGitana", "Alboronia" } },
        { "CALABAZA ", new[] { "CremaDeCalabaza", "OllaGitana", "Alboronia" } },
        { "tinta", new[] { "ArrozNegro" } },
        { "xyzzy", new string[0] },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void AFreeTextSearchShowsTheMatchingRecipesBestFirst(string text, string[] expected)
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search(text);
        var e = app.Elements;

        Assert.Equal(new[] { "PageMiniElements" }, app.ShownPages());
        Assert.Equal(expected, app.ResultNames());
        Assert.Equal(expected, app.FilteredNames());
        // The header keeps the text just as it was typed, capitals and trailing space included,
        // although the matching ignores them.
        Assert.Equal("Búsqueda actual: " + text, e.FromWhereWeComeText.text);
        Assert.Equal(expected.Length == 0, e.NoResultsText.ActiveSelf);
        // Three results have two gaps of 330, so 660. No results is a case of its own, because the
        // formula would give -330.
        Assert.Equal(expected.Length == 0 ? 0f : 330f * (expected.Length - 1), e.MiniElementsTotalOffset);
        Assert.Equal(text, RecipeRow.LAST_SIMPLE_SEARCH_STRING);
        Assert.True(RecipeRow.LAST_SEARCH_WAS_SIMPLE);
    }

    [Fact]
    public void AnEmptySearchShowsEveryRecipeTopRowFirst()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search("");
        var e = app.Elements;
        // Nothing is sorted here, so an empty search must keep the records in their own order as
        // well as show them all.
        Assert.Equal(e.Records.Select(m => m.Id), app.ResultNames());
        Assert.Equal(330f * (e.Records.Count - 1), e.MiniElementsTotalOffset);
        Assert.False(e.NoResultsText.ActiveSelf);
        Assert.Equal("Búsqueda actual: ", e.FromWhereWeComeText.text);
    }

    [Fact]
    public void AResultAfterANoResultHidesTheNoResultsText()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search("xyzzy");
        Assert.True(app.Elements.NoResultsText.ActiveSelf);
        app.GoHome();
        app.Search("tinta");
        Assert.False(app.Elements.NoResultsText.ActiveSelf);
        Assert.Equal(new[] { "ArrozNegro" }, app.ResultNames());
        // A single row is first and last at once, so there is nothing to scroll.
        Assert.Equal(0f, app.Elements.MiniElementsTotalOffset);
    }

    [Fact]
    public void AfterARecipeIsOpenedANewSearchStillFindsEveryMatch()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search("almejas");
        var expected = app.ResultNames();
        // Opens one of the matches, so that the repeated search has to find a recipe whose page
        // has already been shown.
        app.Host.Tap("SopaDeMarisco");
        Assert.Equal("SopaDeMarisco_Receta", app.RecipePageName());

        app.GoHome();
        app.Search("almejas");
        Assert.Equal(expected, app.ResultNames());

        app.GoHome();
        app.Search("mejillones");
        // Both sides are sorted because only the set of matches matters here; the ranking has its
        // own test.
        Assert.Equal(new[] { "MejillonesALaMarinera", "SopaDeMarisco" }.OrderBy(s => s), app.ResultNames().OrderBy(s => s));
        Assert.Equal(330f * 1, app.Elements.MiniElementsTotalOffset);
    }

    [Fact]
    public void BackFromARecipeRepeatsTheSearchWithTheSameHeader()
    {
        using var app = new AppHarness();
        app.StartMain();
        // The capital letter is deliberate: the header after going back must show "Almejas" as
        // typed, not a normalised form.
        app.Search("Almejas");
        var expected = app.ResultNames();
        app.Host.Tap("FabesConAlmejas");
        Assert.Equal(new[] { "PageFullElements" }, app.ShownPages());

        // Escape leads from the recipe to the results and not to the home page, with the same rows
        // in the same order.
        app.Host.PressEscape();
        Assert.Equal(new[] { "PageMiniElements" }, app.ShownPages());
        Assert.Equal(expected, app.ResultNames());
        Assert.Equal("Búsqueda actual: Almejas", app.Elements.FromWhereWeComeText.text);
    }
}
