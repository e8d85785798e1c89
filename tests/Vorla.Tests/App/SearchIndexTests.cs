/*
 * Checks the catalogue's search against slower readings of the same records. Plain gives the ids a
 * substring test finds, in list order, and SearchRanker scores the records one by one for the
 * expected ranking. Catalogue.Search returns ranked results, so a test that asks only which
 * recipes are found sorts them by PositionOf first. One test changes a Catalogue built by hand,
 * and the last two type into the running app and read the results page.
 */
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// The search index against the plain test it stands for: a recipe is found when its own text
/// holds every word of the search.
public class SearchIndexTests
{
    /// <summary>
    /// With no words All holds for any record, so a query that normalises to nothing expects the
    /// whole catalogue. The words need not be adjacent or in order: "tomate ajo" and "ajo tomate"
    /// expect the same recipes.
    /// </summary>
    private static List<string> Plain(Catalogue c, string query)
    {
        // The comparison below is ordinal and forgives neither case nor accents, so any folding
        // must already have been done, by Words for the query and in SearchText for the record.
        var words = SearchNormaliser.Words(query);
        return c.Records.Where(r => words.All(w => r.SearchText.Contains(w, StringComparison.Ordinal))).Select(r => r.Id).ToList();
    }

    /// <summary>
    /// The rows cover queries of one or two letters, accents, outer spaces, punctuation and no
    /// words at all. "ajo zzz" pairs a common word with one that should match nothing, which must
    /// empty the result rather than be ignored.
    /// </summary>
    [Theory]
    [InlineData("a")]
    [InlineData("ñ")]
    [InlineData("aj")]
    [InlineData("ño")]
    [InlineData("de")]
    [InlineData("ajo")]
    [InlineData("AJO")]
    [InlineData("  ajo  ")]
    [InlineData("jamón")]
    [InlineData("jamon")]
    [InlineData("piñones")]
    [InlineData("pimentón de la vera")]
    [InlineData("tomate ajo")]
    [InlineData("ajo tomate")]
    [InlineData("tomate ajo cebolla aceite")]
    [InlineData("a e")]
    [InlineData("zzz")]
    [InlineData("ajo zzz")]
    [InlineData("o, s")]
    [InlineData("")]
    [InlineData("   ")]
    public void TheIndexFindsWhatTheSubstringTestFinds(string query)
    {
        using var app = new AppHarness();
        app.StartMain();
        var c = app.Elements.Catalogue;
        // which recipes, whatever the ranking
        Assert.Equal(Plain(c, query), c.Search(query).OrderBy(c.PositionOf).Select(r => r.Id));
    }

    [Theory]
    [InlineData("a")]
    [InlineData("ajo")]
    [InlineData("de")]
    [InlineData("jamon")]
    [InlineData("tomate ajo")]
    [InlineData("pimentón")]
    [InlineData("o, s")]
    [InlineData("huevo")]
    [InlineData("arroz")]
    public void TheRankingIsThatOfReadingEveryText(string query)
    {
        using var app = new AppHarness();
        app.StartMain();
        var c = app.Elements.Catalogue;
        // A score below zero marks a record that does not match, and a smaller score ranks higher,
        // hence the filter and the ascending sort that follow.
        var words = SearchNormaliser.Words(query);
        // every text read word by word, best tier first, ties in list order
        var expected = c.Records.Select(r => (r.Id, Score: SearchRanker.Score(r, words))).Where(x => x.Score >= 0)
            .Select((x, i) => (x.Id, x.Score, i)).OrderBy(x => x.Score).ThenBy(x => x.i).Select(x => x.Id).ToList();
        // Two empty lists would be equal and prove nothing about the order.
        Assert.NotEmpty(expected);
        // Not sorted by position here, because the order itself is under test.
        Assert.Equal(expected, c.Search(query).Select(r => r.Id));
    }

    [Fact]
    public void TheIndexFollowsRecipesReplacedAndRemoved()
    {
        using var data = new CatalogueTestSteps.TempData();
        // The id doubles as the title and the other fields are fixed, so a word such as canela can
        // come only from the step text.
        RecipeFile Recipe(string id, string step) => new()
        {
            Id = id, Title = id, Categories = { "Postres" }, Minutes = 5, Ingredients = { "azúcar" },
            Steps = { new RecipeStep { Text = step } },
        };
        var c = new Catalogue();
        // The cast gives the first tuple a type; with a bare null in both, the array would have no
        // element type to infer.
        c.Load(new[] { (Recipe("Uno", "con canela"), RecipeOrigin.Bundled, (string)null), (Recipe("Dos", "con limón"), RecipeOrigin.Bundled, null) });
        Assert.Equal(new[] { "Uno" }, c.Search("canela").Select(r => r.Id));

        // The same id replaces the recipe, so the old step's word must stop finding it and the new
        // one must start to.
        c.Upsert(Recipe("Uno", "con vainilla"), RecipeOrigin.Own);
        Assert.Empty(c.Search("canela"));
        Assert.Equal(new[] { "Uno" }, c.Search("vainilla").Select(r => r.Id));
        // many changes at once: the index is rebuilt under the hood and stays exact
        for (int i = 0; i < 200; i++) c.Upsert(Recipe("Tres" + i, i % 2 == 0 ? "con canela" : "con limón"), RecipeOrigin.Own);
        // Removes 67 of the 200: 34 with cinnamon and 33 with lemon. That leaves 66 for "canela",
        // and 67 plus Dos, 68 in all, for "con lim".
        for (int i = 0; i < 200; i += 3) c.Remove("Tres" + i);
        Assert.Equal(Plain(c, "canela"), c.Search("canela").OrderBy(c.PositionOf).Select(r => r.Id));
        // "con" is in the cinnamon steps too, so the result depends on the second word, which is
        // only the beginning of limón.
        Assert.Equal(Plain(c, "con lim"), c.Search("con lim").OrderBy(c.PositionOf).Select(r => r.Id));
    }

    [Fact]
    public void SeveralWordsFindTheRecipesWithEveryOneOfThem()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search("tomate");
        var tomate = app.ResultNames();
        app.GoHome();
        app.Search("ajo");
        var ajo = app.ResultNames();
        app.GoHome();

        app.Search("tomate ajo");
        var both = app.ResultNames();
        Assert.NotEmpty(both);
        // Both sides are sorted because the three searches rank their results differently; only
        // the intersection matters.
        Assert.Equal(tomate.Where(ajo.Contains).Order(), both.Order());
        // Strictly fewer than either word alone, so neither word can have been ignored.
        Assert.True(both.Count < tomate.Count && both.Count < ajo.Count);
        Assert.Equal("Búsqueda actual: tomate ajo", app.TextOf("FromWhereWeComeText"));
    }

    [Theory]
    [InlineData("color")]
    [InlineData("size")]
    [InlineData("Tiempo de preparación")]
    [InlineData("Categoría")]
    [InlineData("minutos")]
    public void TheAppsMarkupAndLabelsAreNotSearchedOnlyTheRecipesOwnWords(string text)
    {
        using var app = new AppHarness();
        app.StartMain();
        var word = SearchNormaliser.Normalise(text);
        // Reads the recipe's own fields rather than SearchText, so a label or a piece of markup
        // that slipped into the indexed text would show up as an extra result.
        bool Says(RecipeFile f) => new[] { f.Title }.Concat(f.Categories).Concat(f.Subcategories).Concat(f.Ingredients)
            .Concat(f.Steps.SelectMany(st => new[] { st.Heading, st.Text })).Any(t => SearchNormaliser.Normalise(t).Contains(word));
        var expected = app.Elements.Records.Where(r => Says(r.File)).Select(r => r.Id).ToList();

        app.Search(text);
        // Compared without sorting: the expected names are in list order, so the rows hold only
        // while the ranking leaves these matches in that order.
        Assert.Equal(expected, app.ResultNames());
        // A text found in all the recipes could not show that markup is left out.
        Assert.True(expected.Count < app.Elements.Records.Count, "every recipe says " + text);
        Assert.Equal(expected.Count == 0, app.Elements.NoResultsText.ActiveSelf);
    }
}
