/*
 * Drives the search through the app's home field and checks what the results page shows. Start
 * writes the Fixtures as recipe files into the app's data folder and only then starts the main
 * scene, so they are searched together with the bundled recipes. Their invented words keep most
 * expected lists short and exact, while tests on bundled words assert just the first place or a
 * relative order. Rankings, Foldings and Corrections feed the theories, and the remaining tests
 * cover the suggestion buttons and the marks on the card titles.
 */
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// The free-text search as a person meets it: typed into the home field, results ranked, accents
/// forgiven, the nearest words offered when nothing matches, the words marked on the cards.
public class SearchRankingTests
{
    // small recipes of our own, with words no bundled recipe uses; list order is by title
    private static readonly (string Id, string Title, string Ingredient, string Step)[] Fixtures =
    {
        ("Alcachofas", "Alcachofas al vapor", "4 alcachofas", "Sirve con quelvo rallado."),
        ("Berenjenas", "Berenjenas asadas", "100 g de quelvo", "Asa las berenjenas."),
        ("Crema", "Crema de quelvo", "1 litro de caldo", "Tritura y sirve."),
        ("Dorada", "Dorada quelvosa", "1 dorada", "Hornea la dorada."),
        ("Empanada", "Empanada gallega", "masa", "Rellena con el requelvo."),
        ("Fideos", "Fideos con quelvo", "fideos", "Cuece los fideos."),
        ("Guiso", "Guiso de cañúmbre", "1 pingüeta", "Sirve la façonada con crème y smørbrød."),
        ("Hojaldre", "Hojaldre de quelva", "hojaldre", "Hornea el hojaldre."),
        ("Marcado", "Tarta <b> de quelvo", "harina", "Hornea la tarta."),
    };

    /// <summary>
    /// The files must be in place before StartMain for the catalogue to hold them. The harness is
    /// returned undisposed, so the caller owns it and needs a using.
    /// </summary>
    private static AppHarness Start()
    {
        var app = new AppHarness();
        var folder = Path.Combine(app.DataDir, "recetas");
        Directory.CreateDirectory(folder);
        // The values are pasted between double quotes without escaping, so a fixture with a quote
        // or a backslash in it would give broken YAML.
        foreach (var f in Fixtures)
            File.WriteAllText(Path.Combine(folder, f.Id + ".yaml"),
                $"id: {f.Id}\ntitle: \"{f.Title}\"\ningredients:\n  - \"{f.Ingredient}\"\nsteps:\n  - heading: Hacer\n    text: \"{f.Step}\"\n");
        app.StartMain();
        return app;
    }

    /// <summary>
    /// For "quelvo", Dorada matches by quelvosa and Empanada by requelvo, while Guiso and Hojaldre
    /// lack the word and stay out. "quelvo vapor" shows that words may come from different fields:
    /// vapor is in the title of Alcachofas and quelvo in its step.
    /// </summary>
    public static TheoryData<string, string[]> Rankings => new()
    {
        // title whole word (ties in list order), title start of a word, ingredients, steps, inside a word
        { "quelvo", new[] { "Crema", "Fideos", "Marcado", "Dorada", "Berenjenas", "Alcachofas", "Empanada" } },
        { "QUELVO", new[] { "Crema", "Fideos", "Marcado", "Dorada", "Berenjenas", "Alcachofas", "Empanada" } },
        // both words: the one holding both in its title first
        { "quelvo fideos", new[] { "Fideos" } },
        { "quelvo vapor", new[] { "Alcachofas" } },
    };

    [Theory]
    [MemberData(nameof(Rankings))]
    public void ResultsRankTitleFirstWholeWordsBeforePartsThenIngredientsThenSteps(string typed, string[] expected)
    {
        using var app = Start();
        app.Search(typed);
        Assert.Equal(expected, app.ResultNames());
        // The header repeats the query as typed, so "QUELVO" keeps its capitals although it finds
        // the same recipes.
        Assert.Equal("Búsqueda actual: " + typed, app.Elements.FromWhereWeComeText.text);
    }

    [Fact]
    public void ABundledRecipeNamedAfterTheWordComesFirstAndWholeWordsBeforeWordsThatHideIt()
    {
        using var app = Start();
        app.Search("mayonesa");
        // Only the first place is checked, as other bundled recipes may mention the word too.
        Assert.Equal("MayonesaCasera", app.ResultNames()[0]);

        app.GoHome();
        app.Search("ajo");
        var names = app.ResultNames();
        var records = names.Select(app.Elements.Catalogue.Find).ToList();
        // There is no boundary after the word, so "ajos" counts as whole as well; "abajo" does
        // not, since its "ajo" follows a letter.
        bool Whole(RecipeRecord r) => System.Text.RegularExpressions.Regex.IsMatch(r.SearchText, @"\bajo");
        // The last recipe with the word must come before the first without it. An index of -1
        // means there is none of that kind: required not to happen here, allowed for the hidden
        // ones.
        int lastWhole = records.FindLastIndex(r => Whole(r));
        int firstHidden = records.FindIndex(r => !Whole(r));
        Assert.True(lastWhole >= 0, "no recipe says ajo");
        // "hacia abajo" only: after every recipe that uses ajo as a word
        Assert.True(firstHidden < 0 || firstHidden > lastWhole, string.Join(", ", names));
    }

    /// <summary>
    /// "cánumbré" puts accents where the title has none and drops the tilde, so the query and the
    /// text must both be folded. The ø of smørbrød does not decompose into o plus a mark in
    /// Unicode, so stripping marks alone would not make "smorbrod" match.
    /// </summary>
    public static TheoryData<string, string> Foldings => new()
    {
        { "canumbre", "Guiso" },
        { "CAÑUMBRE", "Guiso" },
        { "cañúmbre", "Guiso" },
        { "cánumbré", "Guiso" },
        { "pingueta", "Guiso" },
        { "faconada", "Guiso" },
        { "creme", "Guiso" },
        { "smorbrod", "Guiso" },
        { "champinon", "ChampinonesAlAjillo" },
        { "champiñon", "ChampinonesAlAjillo" },
    };

    [Theory]
    [MemberData(nameof(Foldings))]
    public void TypingWithoutAccentsOrWithOthersFindsTheSameRecipe(string typed, string first)
    {
        using var app = Start();
        app.Search(typed);
        // FirstOrDefault turns an empty result into null, so a miss fails as a comparison that
        // names the expected recipe.
        Assert.Equal(first, app.ResultNames().FirstOrDefault());
        Assert.False(app.Elements.NoResultsText.ActiveSelf);
    }

    /// <summary>
    /// "quelbo" is one letter from quelvo but two from quelva, which makes quelvo the clear winner.
    /// In "fideos quelbo" the correct word is kept and just the other one is mended.
    /// </summary>
    public static TheoryData<string, string, string> Corrections => new()
    {
        // one word clearly nearest: its results at once, the header says what was searched
        { "tortila", "tortilla", "TortillaDePatatas" },
        { "quelbo", "quelvo", "Crema" },
        { "fideos quelbo", "fideos quelvo", "Fideos" },
    };

    [Theory]
    [MemberData(nameof(Corrections))]
    public void AMisspeltWordWithOneClearlyNearestWordShowsItsResultsAtOnce(string typed, string searched, string expected)
    {
        using var app = Start();
        app.Search(typed);
        // Contains rather than Equal, because the mended word may find further recipes.
        Assert.Contains(expected, app.ResultNames());
        Assert.False(app.Elements.NoResultsText.ActiveSelf);
        // The first line names the word really searched; the second, in smaller type, quotes what
        // was typed.
        Assert.Equal("Búsqueda actual: " + searched + "\n<size=36>No hay nada con «" + typed + "»</size>", app.Elements.FromWhereWeComeText.text);
        Assert.Null(app.Host.Find(SearchSuggestionButtons.ButtonPrefix + "1"));
    }

    /// <summary>
    /// Buttons are numbered from 1, and the returned text is the raw label, markup included.
    /// </summary>
    private static string Label(AppHarness app, int button) =>
        app.Host.Find(SearchSuggestionButtons.ButtonPrefix + button).FindInSubtree("Label").GetComponent<Vorla.Engine.Text>().text;

    [Fact]
    public void SeveralNearWordsAreOfferedAsButtonsThatSearchWhatTheySay()
    {
        // With two words equally near, neither is chosen: the results stay empty until a button is
        // tapped, unlike a query with one clear correction.
        using var app = Start();
        // one edit from both quelvo and quelva: offered, the more used first
        app.Search("quelvi");
        Assert.Empty(app.ResultNames());
        Assert.True(app.Elements.NoResultsText.ActiveSelf);
        Assert.Equal("¿Querías decir «quelvo»?", Label(app, 1));
        Assert.Equal("¿Querías decir «quelva»?", Label(app, 2));

        // Tapping runs a full search for the offered word. Only Hojaldre has quelva, the input
        // field takes the word over, and the buttons and the empty notice go.
        app.Host.Tap(SearchSuggestionButtons.ButtonPrefix + "2");
        Assert.Equal(new[] { "Hojaldre" }, app.ResultNames());
        Assert.Equal("Búsqueda actual: quelva", app.Elements.FromWhereWeComeText.text);
        Assert.Equal("quelva", app.Elements.BasicSearchInputField.Text);
        Assert.False(app.Elements.NoResultsText.ActiveSelf);
        Assert.Null(app.Host.Find(SearchSuggestionButtons.ButtonPrefix + "1"));
    }

    [Theory]
    [InlineData("xqzvwk")]
    // both words are there, only never together: nothing to mend
    [InlineData("quelvo mayonesa")]
    public void NothingNearOrNothingMisspeltOffersNothing(string typed)
    {
        using var app = Start();
        app.Search(typed);
        Assert.Empty(app.ResultNames());
        Assert.True(app.Elements.NoResultsText.ActiveSelf);
        Assert.Null(app.Host.Find(SearchSuggestionButtons.ButtonPrefix + "1"));
        // The plain header, without a second line, shows that nothing was searched in place of the
        // typed words.
        Assert.Equal("Búsqueda actual: " + typed, app.Elements.FromWhereWeComeText.text);
    }

    [Fact]
    public void TheSearchedWordsAreMarkedOnTheCardsTitlesAsEscapedText()
    {
        using var app = Start();
        app.Search("Quelvo");
        // Returns the title with its markup, since the marks are what is compared.
        string Title(string id) => app.Elements.MainList.RowOf(id).Node.FindInSubtree("CardTitle").GetComponent<Vorla.Engine.Text>().text;
        const string open = "<color=" + SearchMarks.Color + ">", close = "</color>";
        // The search was typed with a capital, yet the mark wraps the title's own lower-case
        // letters.
        Assert.Equal("Crema de " + open + "quelvo" + close, Title("Crema"));
        // Only the matching part of quelvosa is marked, not the whole word.
        Assert.Equal("Dorada " + open + "quelvo" + close + "sa", Title("Dorada"));
        // a bracket of the title stays text; the only markup is the mark
        Assert.Equal("Tarta " + Vorla.Engine.RichText.EscapedOpen + "b> de " + open + "quelvo" + close, Title("Marcado"));
        // Found through its ingredient, so its title has nothing to mark.
        Assert.Equal("Berenjenas asadas", Title("Berenjenas"));

        app.GoHome();
        app.Search("cañumbre guiso");
        // Words are marked wherever they stand, whatever their order in the query, and the accent
        // missing from the query stays in the title.
        Assert.Equal(open + "Guiso" + close + " de " + open + "cañúmbre" + close, Title("Guiso"));
    }
}
