/*
 * Plays keyboard journeys through the app in a headless AppHarness and checks the page, field and
 * focus they end on. A journey is a list of short step strings that Walk hands to KeyJourney.Do,
 * which presses a key, types or checks, and then steps a frame. KeyJourney.Start has to run before
 * a journey: it loads the main scene and leaves the first-run notice up, so most journeys begin
 * with "enter" to close it. Each step acts on the focus the last one left, so their order matters.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Keyboard;

/// What a desktop program's keys do on each kind of control, with the keyboard alone: Enter in a
/// field presses its button, a dialog answers Enter with its default and Escape with its cancel,
/// Escape leaves a field before it goes back, the first-run notice keeps the keys, a field's old
/// text gives way to the new.
public class KeyHabitsTests
{
    /// <summary>
    /// The journey's name only labels the message of a failing step. The app keeps its state
    /// between calls, so a test can cut a journey in two and make its own checks in between.
    /// </summary>
    private static void Walk(AppHarness app, string journey, params string[] steps)
    {
        foreach (var step in steps) KeyJourney.Do(app, step, journey);
    }

    private static string Fixture(string name, string text)
    {
        // A new GUID in the folder name keeps tests and repeated runs off each other's files.
        var dir = Path.Combine(Path.GetTempPath(), "vorla-keys-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// A saved page with a recipe of our own, as a site would embed it.
    private const string SavedPage = """
        <html><head><script type="application/ld+json">
        {"@context":"https://schema.org","@type":"Recipe","name":"Sopa de ajo de la abuela",
         "recipeIngredient":["4 dientes de ajo","2 rebanadas de pan duro","1 litro de caldo"],
         "recipeInstructions":[{"@type":"HowToStep","text":"Dora el ajo y el pan en aceite."},{"@type":"HowToStep","text":"Añade el caldo y cuece 10 minutos."}]}
        </script></head><body></body></html>
        """;

    /// <summary>
    /// The last row needs no server: only http and https addresses are fetched, so Enter on an ftp
    /// one brings up a refusal that mentions http, and that text proves the button was pressed.
    /// </summary>
    public static TheoryData<string, string[]> EnterInAField => new()
    {
        { "search", new[] { "enter", "ctrl+f", "type lentejas", "enter", "page PageMiniElements", "shows Búsqueda actual: lentejas" } },
        { "a new favourites list", new[] { "enter", "tab-to MenuButton", "enter", "tab-to BookmarksSelectionButton", "enter",
            "tab-to CreateNewBookmarkInputField_1", "type Desayunos", "enter", "shows Desayunos" } },
        { "an address to download", new[] { "enter", "ctrl+n", "tab-to EditorTabMore", "enter", "tab-to EditorImportAddressField",
            "type ftp://ejemplo", "enter", "shows http" } },
    };

    [Theory]
    [MemberData(nameof(EnterInAField))]
    public void EnterInAFieldPressesItsButton(string journey, string[] steps)
    {
        using var app = new AppHarness();
        KeyJourney.Start(app);
        Walk(app, journey, steps);
    }

    [Fact]
    public void AFileImportedAndSavedByKeys()
    {
        var page = Fixture("sopa.html", SavedPage);
        using var app = new AppHarness();
        KeyJourney.Start(app);
        // The import works on another thread, so "until" steps frames until its notice shows;
        // "shows" looks once and could come too early. Saving must wait for that notice, or the
        // editor might still be empty.
        Walk(app, "import", "enter", "ctrl+n", "page PageRecipeEditor", "tab-to EditorTabMore", "enter", "tab-to EditorImportPathField",
            "type " + page, "enter", "until Receta importada", "tab-to EditorSaveButton", "enter", "page PageFullElements", "shows Sopa de ajo de la abuela");
        // The page could show the title without anything being stored, so the folder is checked
        // too. A second file would also fail.
        Assert.Single(Directory.GetFiles(Path.Combine(app.DataDir, "recetas"), "*.yaml"));
    }

    [Fact]
    public void ANewRecipeWrittenAndSavedByKeys()
    {
        using var app = new AppHarness();
        KeyJourney.Start(app);
        // The arrows mean two things here. Inside the title field they belong to the text, so the
        // editor must still be on screen after them and the Escape. On the row of tabs they move
        // the focus: left from EditorTabSteps reaches EditorTabIngredients, and right goes back.
        Walk(app, "new recipe", "enter", "ctrl+n", "page PageRecipeEditor", "tab-to EditorTitleField", "type Tostada con tomate",
            "right", "right", "escape", "page PageRecipeEditor",
            "tab-to EditorTabIngredients", "enter", "tab-to EditorIngredientsArea", "type 2 rebanadas de pan", "escape",
            "tab-to EditorTabSteps", "left", "focused EditorTabIngredients", "right", "focused EditorTabSteps",
            "tab-to EditorStepTextArea", "type Tuesta el pan y ralla el tomate encima.", "escape",
            "tab-to EditorSaveButton", "enter", "page PageFullElements", "shows Tostada con tomate");
        // Ctrl+E opens it again in the editor; Escape with nothing changed leaves at once
        Walk(app, "edit", "ctrl+e", "page PageRecipeEditor", "shows Editar receta", "escape", "page PageFullElements");
    }

    [Fact]
    public void EscapeLeavesTheFieldThenTheEditorAsksAndItsDialogAnswersEnterAndEscapeKeepingWhatWasTyped()
    {
        using var app = new AppHarness();
        KeyJourney.Start(app);
        Walk(app, "editor", "enter", "ctrl+n", "tab-to EditorTitleField", "type Migas", "escape", "page PageRecipeEditor");
        // The first Escape only takes the keyboard away from the field. It must not also leave the
        // page, which is why the confirmation appears only at the next Escape.
        Assert.Null(app.Runtime.Events.Focused);
        // The box is opened three times. Escape and then Enter both lead back to the editor, with
        // "Migas" still in the field each time; only the third round, which tabs to
        // OwnRecipeConfirmYes, gets to PageHome.
        Walk(app, "editor", "escape", "page PageOwnRecipeConfirm", "escape", "page PageRecipeEditor", "field EditorTitleField Migas",
            // Enter answers with the answer that loses nothing; leaving takes the box's own button
            "escape", "page PageOwnRecipeConfirm", "enter", "page PageRecipeEditor", "field EditorTitleField Migas",
            "escape", "page PageOwnRecipeConfirm", "tab-to OwnRecipeConfirmYes", "enter", "page PageHome");
        // Passes whether the box is not found at all or is found but not shown.
        Assert.False(app.Host.Find("PageOwnRecipeConfirm") is { } box && PageHandler.IsShown(box));
    }

    /// <summary>
    /// The two rows about deleting press the same keys until the box opens and then part: Escape
    /// has to leave "Cenas" on screen, Enter has to close the box. The default answer differs from
    /// box to box: here Enter goes ahead with the deletion, while in the editor's leaving box it
    /// stays in the editor.
    /// </summary>
    public static TheoryData<string, string[]> Dialogs => new()
    {
        { "the notice's Entendido", new[] { "enter", "tab-to WarningsButton", "enter", "page WarningInfo", "enter", "page PageHome" } },
        { "deleting a list, Escape keeps it", new[] { "enter", "tab-to MenuButton", "enter", "tab-to BookmarksSelectionButton", "enter",
            "tab-to CreateNewBookmarkInputField_1", "type Cenas", "enter", "tab-to RemoveBookmarkListButton_1", "enter",
            "page RemoveBookMarkConfirmation", "escape", "shows Cenas" } },
        { "deleting a list, Enter deletes it", new[] { "enter", "tab-to MenuButton", "enter", "tab-to BookmarksSelectionButton", "enter",
            "tab-to CreateNewBookmarkInputField_1", "type Cenas", "enter", "tab-to RemoveBookmarkListButton_1", "enter",
            "page RemoveBookMarkConfirmation", "shows ¿Quieres borrar Cenas?", "enter", "gone RemoveBookMarkConfirmation" } },
        { "renaming a list", new[] { "enter", "tab-to MenuButton", "enter", "tab-to BookmarksSelectionButton", "enter",
            "tab-to CreateNewBookmarkInputField_1", "type Cenas", "enter", "tab-to EditBookmarkNameButton_1", "enter",
            "page ChangeBookMarkNameOptions", "tab-to ChangeBookMarkNameInputField", "type Comidas", "enter", "gone ChangeBookMarkNameOptions", "shows Comidas" } },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void ADialogAnswersEnterWithItsDefaultAndEscapeWithItsCancel(string journey, string[] steps)
    {
        using var app = new AppHarness();
        KeyJourney.Start(app);
        Walk(app, journey, steps);
    }

    [Fact]
    public void TheFirstRunNoticeKeepsTheKeysAndCountsAsSeenOnlyOnceClosed()
    {
        // One data path serves three harnesses in turn, which stand for three starts of the app by
        // the same person.
        var data = Path.Combine(Path.GetTempPath(), "vorla-keys-" + Guid.NewGuid().ToString("N"), "data");
        // Declared outside the using blocks because it carries the settings text from one run to
        // the next.
        string settings;
        using (var app = new AppHarness(data))
        {
            KeyJourney.Start(app);
            // The keys must not get through to the page behind the notice. "field" with no text
            // after the name expects an empty field, so the typed "lentejas" may not have reached
            // the search.
            Walk(app, "notice", "page WarningInfo", "ctrl+f", "type lentejas", "field BasicSearchInputField", "tab");
            Assert.Null(app.Runtime.Events.Focused);
            // Tab may leave the focus nowhere or put it on the notice's own button, but not on a
            // control behind it.
            Assert.True(FocusOrder.Current(app.Runtime) is null or { Name: "HideWarningInfoButton" });
            settings = Settings(app);
        }
        // it was never closed: the next start shows it again; Enter closes it and runs no search
        using (var app = new AppHarness(data))
        {
            // This comes after the harness is made, since the path depends on its folders, and
            // before Start loads the main scene. If the last run left no settings file, the text
            // is null and the call only reads, so nothing is put back.
            Settings(app, settings);
            KeyJourney.Start(app);
            Walk(app, "notice again", "page WarningInfo", "enter", "gone WarningInfo", "page PageHome");
            // A search would have opened PageMiniElements, so PageHome alone on screen shows that
            // the Enter which closed the notice did nothing more.
            Assert.Equal(new[] { "PageHome" }, app.ShownPages());
            settings = Settings(app);
        }
        using (var app = new AppHarness(data))
        {
            Settings(app, settings);
            KeyJourney.Start(app);
            // No key is pressed before this check: the notice has to be absent from the start, not
            // closed again.
            Walk(app, "seen", "gone WarningInfo");
        }
    }

    // the settings file, read before a run ends (which takes its folder away) and put back for the next
    private static string Settings(AppHarness app, string text = null)
    {
        // The data folder's last name is joined to the file name with no separator, so a folder
        // called data gives dataVorla_Config_0018.dat inside FilesDir.
        var path = Path.Combine(app.FilesDir, Path.GetFileName(app.DataDir) + "Vorla_Config_0018.dat");
        // With no text given this is a read, and a missing file gives null, which the next run's
        // call accepts.
        if (text == null) return File.Exists(path) ? File.ReadAllText(path) : null;
        if (text.Length > 0) File.WriteAllText(path, text);
        return text;
    }

    [Fact]
    public void OldTextGivesWayToTheNewAndTheCrossEmptiesTheField()
    {
        using var app = new AppHarness();
        var host = app.StartMain();
        app.Search("lentejas");
        app.Host.Run(host.Gestures.KeyPress(Key.F, control: true));
        host.Step(3);
        // a click into the field with old text selects it: typing replaces it
        host.Tap("BasicSearchInputField");
        // The whole word goes in as one input. Were the old text not selected, the field would
        // hold it together with the new word.
        host.Input.Type("garbanzos");
        host.Step();
        Assert.Equal("garbanzos", app.Elements.GetBasicSearchInputFieldText());
        // After Enter on the cross the field has to be empty and have the keyboard again, ready
        // for the next word.
        Walk(app, "clear", "escape", "tab-to ClearSearchButton", "enter", "field BasicSearchInputField", "focused BasicSearchInputField");
        // The cross is hidden once there is nothing to clear, so the lookup has to include
        // inactive nodes.
        Assert.False(host.Scene.FindIncludingInactive("ClearSearchButton").ActiveSelf);
    }

    [Fact]
    public void TheIngredientChooserKeepsTheTextAndTakesTheChosenOrTheExactOne()
    {
        using var app = new AppHarness();
        KeyJourney.Start(app);
        var tags = TagHandler.Singleton;
        // "cebo" is only the start of a word, and leaving the field with Tab must neither complete
        // it nor clear it. Shift+Tab then comes back to the same text.
        Walk(app, "chooser", "enter", "tab-to SelectTagsButton", "enter", "page PageSelectionTags", "tab-to TagsToAddInputField",
            "type cebo", "tab", "field TagsToAddInputField cebo", "shift+tab", "focused TagsToAddInputField", "field TagsToAddInputField cebo");
        // the old text is selected: a new word replaces it; Down chooses the first suggestion, Enter takes it
        var first = app.Host.Find("TagsToHave_Autocomplete_1");
        Walk(app, "chooser", "type tom", "field TagsToAddInputField tom", "down");
        // Read before Enter is pressed, because taking a suggestion empties the field that the
        // suggestions follow.
        string chosen = first.GetComponentInChildren<Text>().text;
        Walk(app, "chooser", "enter", "field TagsToAddInputField", "focused TagsToAddInputField");
        Assert.Contains(chosen, tags.tagToHaveList);
        // with none chosen, Enter takes the tag that is what was typed
        Walk(app, "chooser", "type ajo", "enter");
        // Compared in lower case and without accents, so the tag's own spelling, such as a capital
        // letter, does not matter.
        Assert.Contains(tags.tagToHaveList, t => BasicFunctions.ToLowerWithoutAccents(t) == "ajo");
    }

    [Fact]
    public void PageKeysAndArrowsGoThroughAListLongerThanTheWindow()
    {
        using var app = new AppHarness();
        KeyJourney.Start(app);
        Walk(app, "list", "enter", "tab-to SearchButton", "enter", "page PageMiniElements", "tab-to Button");
        // The focused control is the button inside a card, and the RecipeRow sits on its parent.
        // The result is null when the focus is anywhere else, which makes the comparisons below
        // fail instead of throwing.
        string Card() => FocusOrder.Current(app.Runtime)?.Parent?.GetComponent<RecipeRow>()?.record?.Id;
        var seen = new List<string> { Card() };
        for (int i = 0; i < 12; i++) { Walk(app, "down", "down"); seen.Add(Card()); }
        // The starting card and twelve presses of Down make 13. A press that stayed put or went
        // back would repeat a card; the next check also rules out skipped cards and a wrong order.
        Assert.Equal(13, seen.Distinct().Count());
        Assert.Equal(app.ResultNames().Take(13), seen);
        Walk(app, "page", "pagedown");
        // Twelve presses leave the focus at index 12, and one more Down would reach 13. Anything
        // above 13 shows that Page Down moves further than an arrow; a focus off the cards gives
        // -1 and fails.
        Assert.True(app.ResultNames().IndexOf(Card()) > 13, "Page Down went a page further");
        Walk(app, "end", "end");
        Assert.Equal(app.ResultNames()[^1], Card());
        Walk(app, "home", "home");
        Assert.Equal(app.ResultNames()[0], Card());
    }

    [Fact]
    public void CtrlPPrintsTheRecipeOnScreenAndElsewhereOpensThePaperPage()
    {
        using var app = new AppHarness();
        KeyJourney.Start(app);
        // The same chord is pressed in two places: on the home page it opens PagePaper, and with
        // the gazpacho recipe open it prints.
        Walk(app, "paper", "enter", "ctrl+p", "page PagePaper", "escape", "ctrl+f", "type gazpacho", "enter", "tab-to Button", "enter", "ctrl+p");
        app.Host.Step(5);
        // Just one print is allowed, so the first Ctrl+P must have opened its page without
        // printing.
        Assert.Single(app.Printer.Printed);
    }

    [Theory]
    [InlineData("Lista guardada en /home/cocinera/Documentos/recetas-de-la-familia/lista-de-la-compra-2026-12-25.md")]
    [InlineData("Receta exportada a /home/usuario/Documentos/receta-albondigas-en-salsa-de-la-abuela-paquita.json")]
    [InlineData("Tamaño del texto: 111 %")]
    public void ANoticeBreaksItsLinesOnlyBetweenWords(string notice)
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Pages.ShowNewSpecialInfoOverAll(notice, 3);
        app.Host.Step();
        var text = app.Host.Require("SpecialInfoOverAllText").GetComponent<Text>();
        // Rebuilds each laid-out line from the code points of its glyphs and trims the space left
        // where the line breaks.
        var lines = text.Layout().Lines.Select(l => string.Concat(l.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint))).Trim()).ToList();
        // A break inside a word would turn it into two entries, and the lists would differ. A file
        // path without spaces counts as one word, so it has to fit whole on a line.
        Assert.Equal(notice.Split(' '), lines.SelectMany(l => l.Split(' ')));
        // the box holds every line, and the type stays readable
        var box = app.Host.Require("Toast").GetComponent<Image>();
        Assert.True(text.Layout().Height <= text.size.Y && text.size.Y < box.size.Y);
        // Very small type would pass the height check above with ease, so the size is held to a
        // lower bound as well.
        Assert.True(text.fontSize >= ToastFit.MinSize);
    }
}
