/*
 * Drives the log, the week plan, the recipe editor, favourite lists and search field with text
 * whose emoji or accent sits right at a length limit, and checks that no cut leaves half a
 * surrogate pair. App tests start an AppHarness, put text in through a file or a field, then read
 * back what was logged, shown or stored. EncodesStrictly is the shared yardstick: a string with a
 * lone surrogate fails it. The last tests call TextCut and RecipeIdMaker directly.
 */
using System.Text;
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// Text is cut only between characters: a log line, a field at its limit, an id made from a title.
/// An emoji is two UTF-16 units, so a cut one unit off splits it.
public class CutTextTests
{
    private const string Tomato = "\U0001F345";
    /// <summary>
    /// Throwing is what makes this encoder useful here: the default UTF-8 encoder would quietly
    /// turn a lone surrogate into U+FFFD, and the damage would go unnoticed.
    /// </summary>
    private static readonly Encoding Strict = new UTF8Encoding(false, throwOnInvalidBytes: true);

    private static bool EncodesStrictly(string s)
    {
        try { Strict.GetBytes(s); return true; }
        catch (EncoderFallbackException) { return false; }
    }

    /// <summary>
    /// The quoted plan line is cut at 60 units. With 58 letters the emoji ends at 58 + 2 = 60 and
    /// is kept; with 59 it would end at 61, so the cut falls back to the last x and the ellipsis
    /// follows. At 60 and 61 it lies wholly past the cut.
    /// </summary>
    [Theory]
    [InlineData(58)]
    [InlineData(59)]
    [InlineData(60)]
    [InlineData(61)]
    public void APlanLineWithAnEmojiAtTheLogCutIsLoggedOnWholeCharactersAndTheAppStarts(int emojiAt)
    {
        var line = new string('x', emojiAt) + Tomato + " esto no es una línea del plan";
        var lines = new List<string>();
        // the log file's writer encodes strictly: half a surrogate pair would throw there
        using var sink = Log.AddSink(l => { if (!EncodesStrictly(l)) throw new EncoderFallbackException("half a pair"); lock (lines) lines.Add(l); });
        using var app = new AppHarness();
        // The bad line must be on disk before the app starts and the plan page is opened, since
        // reading it is what produces the note.
        File.WriteAllText(WeekPlan.PathIn(app.DataDir), line + "\n", Strict);
        app.StartMain();
        app.Host.Tap("MenuButton");
        app.Host.Tap("WeekPlanButton");
        Assert.True(WeekPlanHandler.Singleton.PageShowing);
        var notes = lines.Where(l => l.Contains(WeekPlan.FileName + ":1:", StringComparison.Ordinal)).ToList();
        // A sink that throws loses its line without an error reaching the test, so a note cut
        // through the pair would show up here as a missing note.
        Assert.NotEmpty(notes);
        Assert.All(notes, note => Assert.Contains(emojiAt + Tomato.Length <= 60 ? "x" + Tomato : "x…", note));
    }

    [Theory]
    [InlineData("ERROR: \uD83C")]
    [InlineData("\uDF45 alone")]
    [InlineData("ok \U0001F345 then \uD83C\uD83C twice")]
    public void TheLogNeitherThrowsNorPassesOnHalfAPairAndASinkThatThrowsLosesOnlyItsLine(string text)
    {
        // Info and Detail each hand one line to each sink, hence the count of 2 below, reached
        // although the other sink throws on both.
        var got = new List<string>();
        using var failing = Log.AddSink(_ => throw new IOException("disk full"));
        using var sink = Log.AddSink(got.Add);
        Log.Info(text);
        Log.Detail(text);
        Assert.Equal(2, got.Count);
        Assert.All(got, l => Assert.True(EncodesStrictly(l), l));
    }

    /// <summary>
    /// The title limit is 200 UTF-16 units. 198 letters plus 2 units fill it exactly; 199 plus 2
    /// would be 201, so the whole emoji goes and 199 units stay.
    /// </summary>
    [Theory]
    [InlineData(198, 200)]  // the emoji fits whole
    [InlineData(199, 199)]  // one unit of room: the emoji is left out, not split
    public void ATitleAtTheLimitEndingInAnEmojiIsKeptWholeAndSaved(int letters, int expectedLength)
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        host.Tap("NewRecipeButton_Home");
        var typed = new string('a', letters) + Tomato;
        host.Type("EditorTitleField", typed);
        var field = host.Require("EditorTitleField").GetComponent<InputField>();
        Assert.Equal(expectedLength, field.Text.Length);
        Assert.True(EncodesStrictly(field.Text));
        host.Tap("EditorTabIngredients");
        host.Type("EditorIngredientsArea", "1 tomate");
        host.Tap("EditorSaveButton");
        // The editor closes only on an accepted save, so this must hold before the file is looked
        // for.
        Assert.False(RecipeEditor.Singleton.IsOpen);
        var file = Assert.Single(Directory.GetFiles(Path.Combine(app.DataDir, "recetas"), "*.yaml"));
        var (saved, problem) = RecipeFileReader.Read(file, own: true);
        Assert.Null(problem);
        Assert.Equal(field.Text, saved.Title);
    }

    /// <summary>
    /// Same rule with a limit of 40: 38 + 2 fits, while 39 + 2 = 41 drops the emoji. A half pair
    /// written by a lenient encoder would appear in the store as U+FFFD.
    /// </summary>
    [Theory]
    [InlineData(38, 40)]
    [InlineData(39, 39)]
    public void AListNameAtTheLimitEndingInAnEmojiIsStoredWithoutAReplacementCharacter(int letters, int expectedLength)
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Host.Tap("MenuButton");
        app.Host.Tap("BookmarksSelectionButton");
        app.Host.Type("CreateNewBookmarkInputField_1", new string('b', letters) + Tomato);
        app.Host.Tap("CreateNewBookmarkButton_1");
        app.Host.Step();
        var name = BookmarksHandler.Singleton.bookmarkList[0].bookmarkName;
        Assert.Equal(expectedLength, name.Length);
        var stored = File.ReadAllText(Path.Combine(app.FilesDir, "dataVorla_Bookmarks_0018.dat"));
        Assert.DoesNotContain("\uFFFD", stored);
        Assert.Contains(name, stored);
    }

    /// <summary>
    /// Cut keeps the whole characters that fit in the given number of units, while Next and
    /// Previous go to the nearest boundary strictly after and before it. In "a" plus the emoji,
    /// index 2 lies between the two halves, so the cut gives "a" and the neighbours are 3 and 1.
    /// </summary>
    [Theory]
    [InlineData("a" + Tomato, 2, "a", 3, 1)]  // inside the pair
    [InlineData("e\u0301x", 1, "", 2, 0)]     // a letter and its accent are one character
    [InlineData("ab", 1, "a", 2, 0)]
    public void StepsAndCutsLandOnCharacterBoundaries(string s, int at, string cut, int next, int previous)
    {
        Assert.Equal(cut, TextCut.Cut(s, at));
        Assert.Equal(next, TextCut.Next(s, at));
        Assert.Equal(previous, TextCut.Previous(s, at));
    }

    [Fact]
    public void BackspaceAndDeleteTakeAWholeEmoji()
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        host.Type("BasicSearchInputField", "ajo" + Tomato);
        var field = host.Require("BasicSearchInputField").GetComponent<InputField>();
        host.Tap("BasicSearchInputField");
        // End puts the caret behind the emoji wherever the tap left it, so one Backspace has to
        // remove two units.
        host.Key1(Key.End);
        host.Key1(Key.Backspace);
        Assert.Equal("ajo", field.Text);
        host.Key1(Key.Left);
        host.Key1(Key.Delete);
        Assert.Equal("aj", field.Text);
        // Lone halves at either end of a title leave nothing behind in the id, which is then just
        // the two letters with a capital.
        Assert.Equal("Ab", RecipeIdMaker.Make("\uD83C" + "ab\uDF45", _ => false));
    }
}
