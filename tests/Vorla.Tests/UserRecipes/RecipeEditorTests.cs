/*
 * Plays whole sessions with the recipe editor in a headless app: writing, importing, copying,
 * exporting, editing and deleting a person's own recipes. Tests tap and type by node name, then
 * check three places that must agree: the page on screen, the catalogue and its searches, and the
 * files under `recetas`. Other tests cover the ways out of the editor, where unsaved text must
 * bring up a question before anything is lost. Imports and changes made by hand in the folder
 * arrive in real time, so those tests step frames with short sleeps until the result shows.
 */
using Vorla.Engine;
using Vorla.Tests.App;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.UserRecipes;

public sealed class RecipeEditorTests : IDisposable
{
    /// <summary>
    /// Ends in `data` so that the stores written beside that folder, and the documents folder of
    /// one test, share a parent that Dispose can delete whole.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "vorla-editor-" + Guid.NewGuid().ToString("N"), "data");
    private string Own(string file) => Path.Combine(dataDir, "recetas", file);

    /// <summary>
    /// Looked up afresh on each use, not kept in a field: one test starts a second app, and
    /// `Editor` must then be the new app's editor.
    /// </summary>
    private static RecipeEditor Editor => RecipeEditor.Singleton;
    private static string Message(AppHarness app) => app.Host.Require("EditorMessage").GetComponent<Text>().text;
    private static string Label(AppHarness app, string button) => app.Host.Require(button).FindInSubtree("Label").GetComponent<Text>().text;

    /// <summary>
    /// For buttons that move on to the next choice with each tap, where the number of taps decides
    /// the value.
    /// </summary>
    private static void TapTimes(AppHarness app, string button, int times)
    {
        for (int i = 0; i < times; i++) app.Host.Tap(button);
    }

    private static void OpenRecipe(AppHarness app, string search, string id)
    {
        app.Search(search);
        app.Host.Tap(id);
        // Makes sure the recipe's page is up before a caller taps the buttons on it.
        Assert.Contains("PageFullElements", app.ShownPages());
    }

    [Fact]
    public void A_recipe_written_in_the_editor_is_found_at_once_and_after_a_restart_then_edited_and_deleted()
    {
        // Not a `using`, because this app must end halfway through, before the second one opens
        // the same folder.
        var app = new AppHarness(dataDir);
        var host = app.StartMain();
        host.Tap("NewRecipeButton_Home");
        Assert.True(Editor.IsOpen);

        // A refused save leaves the editor open with its content, so the test can fill in one
        // missing thing at a time and watch the message shrink.
        host.Tap("EditorSaveButton");
        Assert.Equal("Falta el título y al menos un ingrediente o un paso.", Message(app));
        host.Type("EditorTitleField", "Pisto de la abuela");
        // The counts of four and five depend on the order of the category lists; the labels are
        // checked next, so a reordered list fails here and not later in the search.
        TapTimes(app, "EditorCategoryButton", 4);
        TapTimes(app, "EditorSubcategoryButton", 5);
        Assert.Equal(("Plato principal", "Verduras"), (Label(app, "EditorCategoryButton"), Label(app, "EditorSubcategoryButton")));
        host.Type("EditorMinutesField", "50");
        host.Tap("EditorSaveButton");
        Assert.Equal("Falta al menos un ingrediente o un paso.", Message(app));

        host.Tap("EditorTabIngredients");
        host.Type("EditorIngredientsArea", "2 calabacines\n3 tomates maduros\n1 cebolla");
        host.Tap("EditorProposeTagsButton");
        // The field holds tags parted by a comma and a space. The ingredient line says "3 tomates
        // maduros", and the proposed tag is the singular "tomate".
        Assert.Contains("tomate", host.Require("EditorTagsField").GetComponent<InputField>().Text.Split(", "));

        host.Tap("EditorTabSteps");
        // A new recipe already has an empty first step to type into. Add opens a further one and
        // makes it current, so the typing after it goes into step 2.
        host.Type("EditorStepHeadingField", "Pochar");
        host.Type("EditorStepTextArea", "Pocha la cebolla a fuego lento.");
        host.Tap("EditorStepAddButton");
        host.Type("EditorStepHeadingField", "Guisar");
        host.Type("EditorStepTextArea", "Añade el calabacín y el tomate.");
        // Moves the current step, "Guisar", ahead of "Pochar"; it stays current, which is why Down
        // below puts it back in second place.
        host.Tap("EditorStepUpButton");
        Assert.Equal(["Guisar", "Pochar"], Editor.Steps.Select(s => s.Heading));
        host.Tap("EditorStepDownButton");
        // Opens a third step after "Guisar". Removing it makes step 2 of 2 current again and
        // leaves the other two as they were.
        host.Tap("EditorStepAddButton");
        host.Type("EditorStepTextArea", "Un paso de más.");
        host.Tap("EditorStepRemoveButton");
        Assert.Equal(["Pochar", "Guisar"], Editor.Steps.Select(s => s.Heading));
        Assert.Equal("Paso 2 de 2", host.Require("EditorStepCounter").GetComponent<Text>().text);
        host.Tap("EditorSaveButton");

        Assert.False(Editor.IsOpen);
        Assert.Equal(["PageFullElements"], app.ShownPages());
        Assert.Equal("Pisto de la abuela", host.Require("Titulo").GetComponent<Text>().text);
        var (saved, problem) = RecipeFileReader.Read(Own("PistoDeLaAbuela.yaml"), own: true);
        Assert.Null(problem);
        Assert.Equal(["Pochar", "Guisar"], saved.Steps.Select(s => s.Heading));
        // No shopping list was typed, so the saved one equals the ingredients.
        Assert.Equal(saved.Ingredients, saved.Shopping);

        app.GoHome();
        app.Search("pisto de la abuela");
        Assert.Equal(["PistoDeLaAbuela"], app.ResultNames());
        var card = app.Elements.MainList.Rows.Single(r => r.Node.Name == "PistoDeLaAbuela").Node;
        Assert.StartsWith(RecipeRecord.OwnMark, card.FindInSubtree("CardMeta").GetComponent<Text>().text);
        app.GoHome();
        // Finds the recipe a second way, by category and subcategory with no words, which relies
        // on the choices made in the editor.
        app.ChooseCategory("Plato principal");
        app.ChooseSubcategory("Verduras");
        host.Tap("SearchButton");
        Assert.Contains("PistoDeLaAbuela", app.ResultNames());

        // Shuts the first app down, so that all the second one knows comes from disk.
        app.Runtime.Dispose();
        using var again = new AppHarness(dataDir);
        again.StartMain();
        OpenRecipe(again, "pisto", "PistoDeLaAbuela");
        // Escape leaves an untouched editor back to the recipe, one step only
        again.Host.Tap("EditRecipeButton");
        again.Host.PressEscape();
        Assert.False(Editor.IsOpen);
        Assert.Equal(["PageFullElements"], again.ShownPages());
        again.Host.Tap("EditRecipeButton");
        Assert.True(Editor.IsOpen);
        Assert.Equal("Pisto de la abuela", again.Host.Require("EditorTitleField").GetComponent<InputField>().Text);
        again.Host.Type("EditorTitleField", "Pisto de la abuela Carmen");
        again.Host.Tap("EditorSaveButton");
        // The title changes but the file keeps the name of its id, so the edit must not leave a
        // second YAML file behind.
        Assert.Equal("Pisto de la abuela Carmen", RecipeFileReader.Read(Own("PistoDeLaAbuela.yaml"), own: true).Recipe.Title);
        Assert.Single(Directory.GetFiles(Path.Combine(dataDir, "recetas"), "*.yaml"));

        again.Host.Tap("DeleteRecipeButton");
        Assert.True(Editor.Confirm.IsOpen);
        again.Host.Tap("OwnRecipeConfirmYes");
        Assert.False(File.Exists(Own("PistoDeLaAbuela.yaml")));
        // Deleting moves the file to `papelera` inside the recipe folder, so it can still be
        // recovered by hand.
        Assert.True(File.Exists(Own(Path.Combine("papelera", "PistoDeLaAbuela.yaml"))));
        again.Search("pisto de la abuela");
        Assert.Empty(again.ResultNames());
    }

    [Fact]
    public void Leaving_with_changes_asks_first_and_nothing_is_written_until_saved()
    {
        using var app = new AppHarness(dataDir);
        var host = app.StartMain();
        host.Tap("MenuButton");
        // The menu's own entry to the editor; the other tests use the button on the home page.
        host.Tap("NewRecipeButton");
        host.Type("EditorTitleField", "Caldo");

        host.PressEscape();
        Assert.True(Editor.Confirm.IsOpen);
        // "No" goes back to the editor with the typed title still in place.
        host.Tap("OwnRecipeConfirmNo");
        Assert.True(Editor.IsOpen);
        Assert.Equal("Caldo", host.Require("EditorTitleField").GetComponent<InputField>().Text);

        host.Tap("EditorCloseButton");
        host.Tap("OwnRecipeConfirmYes");
        Assert.False(Editor.IsOpen);
        Assert.Equal(["PageHome"], app.ShownPages());
        // The folder may exist as long as it holds no file. The first half is needed because
        // GetFiles throws on a missing folder.
        Assert.False(Directory.Exists(Path.Combine(dataDir, "recetas")) && Directory.GetFiles(Path.Combine(dataDir, "recetas")).Length > 0);

        // Ctrl+Q asks too while a recipe is being written
        host.Tap("NewRecipeButton_Home");
        host.Type("EditorTitleField", "Caldo");
        host.KeyWithControl(Key.Q);
        // The request to quit is held back while the question is open.
        Assert.False(app.Runtime.QuitRequested);
        Assert.True(Editor.Confirm.IsOpen);
        host.Tap("OwnRecipeConfirmNo");
        host.Tap("EditorCloseButton");
        host.Tap("OwnRecipeConfirmYes");

        // with nothing typed it closes at once
        host.Tap("NewRecipeButton_Home");
        host.PressEscape();
        Assert.False(Editor.IsOpen);
        // Both are checked, since an open question would also mean that Escape had not simply
        // closed the editor.
        Assert.False(Editor.Confirm.IsOpen);
    }

    [Theory]
    [InlineData("", "", true)]
    [InlineData("Caldo", "OwnRecipeConfirmYes", true)]
    [InlineData("Caldo", "@close", true)]
    [InlineData("Caldo", "OwnRecipeConfirmNo", false)]
    public void Closing_the_window_asks_as_ctrl_q_does_while_a_recipe_is_being_written(string title, string answer, bool quits)
    {
        using var app = new AppHarness(dataDir);
        var host = app.StartMain();
        host.Tap("NewRecipeButton_Home");
        if (title.Length > 0) host.Type("EditorTitleField", title);
        host.CloseWindow();
        // With a title typed the first close must not quit; with none it must.
        Assert.Equal(title.Length == 0, app.Runtime.QuitRequested);
        if (title.Length == 0) return;
        Assert.True(Editor.Confirm.IsOpen);
        if (answer == "@close") host.CloseWindow();
        else host.Tap(answer);
        Assert.Equal(quits, app.Runtime.QuitRequested);
        if (quits) return;
        Assert.Equal(title, host.Require("EditorTitleField").GetComponent<InputField>().Text);
        // asked again after "Seguir editando", not let through
        host.CloseWindow();
        Assert.False(app.Runtime.QuitRequested);
        Assert.True(Editor.Confirm.IsOpen);
    }

    [Fact]
    public void A_title_with_markup_shows_the_characters_typed()
    {
        using var app = new AppHarness(dataDir);
        var host = app.StartMain();
        host.Tap("NewRecipeButton_Home");
        // Taken as markup, this title would set a huge type size; it has to come out as plain
        // characters instead.
        host.Type("EditorTitleField", "<size=9999>Sopa</size>");
        host.Tap("EditorTabIngredients");
        host.Type("EditorIngredientsArea", "<b>sal</b>");
        host.Tap("EditorSaveButton");

        var title = host.Require("Titulo").GetComponent<Text>();
        Assert.Equal("<size=9999>Sopa</size>", RichText.PlainText(title.text));
        // PlainText alone could not tell whether the tag took effect, so each run is checked to
        // carry no size of its own.
        Assert.All(RichText.Parse(title.text), run => Assert.Null(run.Style.Size));
        // The id joins the title's runs of letters and digits, each with a capital: size, 9999,
        // Sopa, size give `Size9999SopaSize`. The title inside the file keeps the characters as
        // typed.
        Assert.True(File.Exists(Own("Size9999SopaSize.yaml")));
        Assert.Equal("<size=9999>Sopa</size>", RecipeFileReader.Read(Own("Size9999SopaSize.yaml"), own: true).Recipe.Title);
    }

    [Fact]
    public void A_recipe_imported_from_a_page_opens_in_the_editor_to_review_and_save()
    {
        // Serves the saved page from this machine, so the download takes its real path without
        // needing the internet.
        using var server = new LoopbackServer("text/html", File.ReadAllText(Import.ImportFixture.PathOf("graph.html")));
        using var app = new AppHarness(dataDir);
        var host = app.StartMain();
        host.Tap("NewRecipeButton_Home");
        host.Tap("EditorTabMore");
        host.Type("EditorImportAddressField", server.Address());
        host.Tap("EditorImportAddressButton");
        Assert.Equal("Descargando la página…", host.Require("EditorImportNote").GetComponent<Text>().text);
        // the download runs on another thread: let real time pass between frames
        Assert.True(host.StepUntil(() => { Thread.Sleep(5); return !Editor.IsImporting; }, 1000));

        Assert.StartsWith("Receta importada", host.Require("EditorImportNote").GetComponent<Text>().text);
        host.Tap("EditorTabRecipe");
        Assert.Equal("45", host.Require("EditorMinutesField").GetComponent<InputField>().Text);
        Assert.Equal("Merluza en salsa verde", host.Require("EditorTitleField").GetComponent<InputField>().Text);
        // The import only fills in the editor's fields; nothing may reach the folder until Save.
        Assert.False(Directory.Exists(Path.Combine(dataDir, "recetas")) && Directory.GetFiles(Path.Combine(dataDir, "recetas")).Length > 0);
        host.Tap("EditorTabMore");
        host.Type("EditorLinkedSearchField", "gazpacho");
        // "+" marks a search result that can be linked, and "•" one that is linked already.
        Assert.Equal("+ Gazpacho andaluz", Label(app, "EditorLinkedResult_1"));
        host.Tap("EditorLinkedResult_1");
        Assert.Equal("• Gazpacho andaluz", host.Require("EditorLinkedText_1").GetComponent<Text>().text);
        host.Tap("EditorSaveButton");
        Assert.Equal("", Message(app));
        // Links are stored by id, "Gazpacho", not by the title shown. The file name ends in 2
        // because a bundled recipe has the plain id.
        Assert.Equal(["Gazpacho"], RecipeFileReader.Read(Own("MerluzaEnSalsaVerde2.yaml"), own: true).Recipe.Linked);
    }

    [Fact]
    public void A_file_written_into_the_folder_by_hand_shows_while_the_app_runs_and_goes_when_removed()
    {
        using var app = new AppHarness(dataDir);
        var host = app.StartMain();
        // Steps until the condition holds, at most 200 times with 5 ms of sleep each, so about a
        // second at least; it returns false if the change never shows, and the assertion then says
        // which one.
        bool Within(Func<bool> shown) => host.StepUntil(() => { Thread.Sleep(5); return shown(); }, 200);
        Directory.CreateDirectory(Path.Combine(dataDir, "recetas"));
        File.WriteAllText(Own("Migas.yaml"), "id: Migas\ntitle: Migas de pastor\ncategories: [Entrantes]\nminutes: 40\ningredients:\n  - pan del día anterior\n");

        Assert.True(Within(() => app.Elements.Catalogue.Find("Migas") != null), "the new file did not show");
        app.Search("migas de pastor");
        Assert.Equal(["Migas"], app.ResultNames());

        // Same file and same id with only the title new, so the app has to notice changed content
        // and not just files that come and go.
        File.WriteAllText(Own("Migas.yaml"), "id: Migas\ntitle: Migas extremeñas\ncategories: [Entrantes]\nminutes: 40\ningredients:\n  - pan del día anterior\n");
        // The `?.` covers a step in which the catalogue does not hold the recipe.
        Assert.True(Within(() => app.Elements.Catalogue.Find("Migas")?.File.Title == "Migas extremeñas"), "the change did not show");

        File.Delete(Own("Migas.yaml"));
        Assert.True(Within(() => app.Elements.Catalogue.Find("Migas") == null), "the removed file stayed");
        app.GoHome();
        app.Search("migas de pastor");
        // no recipe says it now; what shows is at most the nearest words' recipes
        Assert.DoesNotContain("Migas", app.ResultNames());
    }

    [Fact]
    public void An_own_recipe_without_a_time_is_found_by_its_category()
    {
        Directory.CreateDirectory(Path.Combine(dataDir, "recetas"));
        // written by hand, in a file named apart from its id
        File.WriteAllText(Own("mi horchata.yaml"), "id: Horchata\ntitle: Agua de chufa fresca\ncategories: [Bebidas]\ningredients:\n  - chufas\n");
        using var app = new AppHarness(dataDir);
        app.StartMain();
        app.ChooseCategory("Bebidas");
        // No words are given, so the category alone must bring up the recipe, and its missing time
        // must not shut it out.
        app.Host.Tap("SearchButton");

        Assert.Contains("Horchata", app.ResultNames());
        var card = app.Elements.MainList.Rows.Single(r => r.Node.Name == "Horchata").Node;
        // Where the minutes would be, the card says "Sin tiempo".
        Assert.Equal(RecipeRecord.OwnMark + "Sin tiempo  ·  Bebidas", card.FindInSubtree("CardMeta").GetComponent<Text>().text);

        // an edit writes back into that same file
        app.Host.Tap("Horchata");
        app.Host.Tap("EditRecipeButton");
        app.Host.Type("EditorMinutesField", "15");
        app.Host.Tap("EditorSaveButton");
        // If the name were taken from the id, a `Horchata.yaml` would turn up here beside the old
        // file.
        Assert.Equal(["mi horchata.yaml"], Directory.GetFiles(Path.Combine(dataDir, "recetas"), "*.yaml").Select(Path.GetFileName));
        Assert.Equal(15, RecipeFileReader.Read(Own("mi horchata.yaml"), own: true).Recipe.Minutes);
    }

    [Fact]
    public void A_file_dropped_on_the_window_opens_in_the_editor()
    {
        using var app = new AppHarness(dataDir);
        var host = app.StartMain();
        // No editor is open at this point, so the drop itself has to open one and start the
        // import.
        host.Input.Drop(Import.ImportFixture.PathOf("microdata.html"));
        host.Step();

        // Open after a single frame, before the wait for the import; the title is only read after
        // it.
        Assert.True(Editor.IsOpen);
        Assert.True(host.StepUntil(() => { Thread.Sleep(5); return !Editor.IsImporting; }, 1000));
        Assert.Equal("Patatas a la importancia", host.Require("EditorTitleField").GetComponent<InputField>().Text);
    }

    [Fact]
    public void A_bundled_recipe_is_copied_to_an_own_one_and_any_recipe_exports_to_json_ld()
    {
        // Lies beside `data` under the test's own parent and is handed to the app as its documents
        // folder, so exports stay out of the user's real one.
        var documents = Path.Combine(Path.GetDirectoryName(dataDir), "documentos");
        Directory.CreateDirectory(documents);
        using var app = new AppHarness(dataDir, configure: s => s.Documents = new TestDocumentsFolder(documents));
        var host = app.StartMain();
        OpenRecipe(app, "gazpacho", "Gazpacho");
        // A bundled recipe offers neither Edit nor Delete; copying it is how a person gets a
        // version to change.
        Assert.Null(host.Find("EditRecipeButton"));
        Assert.Null(host.Find("DeleteRecipeButton"));
        host.Tap("CopyRecipeButton");
        Assert.Equal("Gazpacho andaluz (mía)", host.Require("EditorTitleField").GetComponent<InputField>().Text);
        // The copy is proposed as "(mía)". Retitling it before the save decides its id,
        // `GazpachoDeMiCasa`.
        host.Type("EditorTitleField", "Gazpacho de mi casa");
        host.Tap("EditorSaveButton");

        var copy = app.Elements.Catalogue.Find("GazpachoDeMiCasa");
        Assert.Equal(RecipeOrigin.Own, copy.Origin);
        Assert.Equal(app.Elements.Catalogue.Find("Gazpacho").File.Ingredients, copy.File.Ingredients);
        // The bundled recipe must still be there beside its copy, with its origin unchanged.
        Assert.Equal(RecipeOrigin.Bundled, app.Elements.Catalogue.Find("Gazpacho").Origin);

        // After the save the page shows the copy, so this exports the copy and not the bundled
        // recipe.
        host.Tap("ExportRecipeButton");
        var exported = Path.Combine(documents, "GazpachoDeMiCasa.json");
        Import.ImportFixture.AssertSame(copy.File, RecipeImporter.ImportFile(exported, RecipeVocabulary.Empty));
        // A second export leaves the first file alone and takes the next free name, with "-2"
        // before the extension.
        host.Tap("ExportRecipeButton");
        Assert.True(File.Exists(Path.Combine(documents, "GazpachoDeMiCasa-2.json")));
    }

    [Fact]
    public void A_deleted_recipe_leaves_its_favourites_list_and_the_shopping_list()
    {
        Directory.CreateDirectory(Path.Combine(dataDir, "recetas"));
        // Written before the app starts, so it is loaded with the rest and the test need not wait
        // for the folder to be noticed.
        File.WriteAllText(Own("Migas.yaml"), "id: Migas\ntitle: Migas de pastor\ncategories: [Entrantes]\nminutes: 40\ningredients:\n  - pan del día anterior\n  - 2 dientes de ajo\n");
        using var app = new AppHarness(dataDir);
        var host = app.StartMain();
        OpenRecipe(app, "migas", "Migas");
        host.Tap("BookmarksCreationButton");
        host.Type("CreateNewBookmarkInputField_2", "Invierno");
        host.Tap("CreateNewBookmarkButton_2");
        host.Tap("HideBookmarksCreationButton");
        host.Tap("ShopButton");
        host.Tap("ShopTag_1");
        host.Tap("HideShopTagsButton");
        host.Step();
        // Stores are named by putting `data` straight before the name, so "Vorla_Shop_0018.dat" is
        // read from `dataVorla_Shop_0018.dat`.
        string Store(string name) => File.ReadAllText(Path.Combine(app.FilesDir, "data" + name));
        // Shows that both stores mention the recipe before it is deleted; without this, the checks
        // for its absence could pass on stores that never had it.
        Assert.Contains("= Migas\n", Store("Vorla_Bookmarks_0018.dat"));
        Assert.Contains("Migas_Receta_", Store("Vorla_Shop_0018.dat"));

        // Escape answers the box and goes no further back
        host.Tap("DeleteRecipeButton");
        host.PressEscape();
        Assert.False(Editor.Confirm.IsOpen);
        Assert.Equal(["PageFullElements"], app.ShownPages());
        Assert.NotNull(app.Elements.Catalogue.Find("Migas"));

        host.Tap("DeleteRecipeButton");
        host.Tap("OwnRecipeConfirmYes");
        // Gives the app two frames after the deletion before the stores are read again.
        host.Step(2);

        // The list "Invierno" itself stays; only the deleted recipe's id leaves it.
        Assert.Empty(BookmarksHandler.Singleton.bookmarkList[0].Ids);
        Assert.DoesNotContain("= Migas\n", Store("Vorla_Bookmarks_0018.dat"));
        Assert.DoesNotContain("Migas_Receta_", Store("Vorla_Shop_0018.dat"));
        Assert.True(File.Exists(Own(Path.Combine("papelera", "Migas.yaml"))));
    }

    [Fact]
    public void Escape_on_a_new_recipe_just_saved_goes_back_where_the_editor_was_opened_not_to_an_older_search()
    {
        using var app = new AppHarness(dataDir);
        var host = app.StartMain();
        // Leaves an older search behind on purpose, so there is a wrong place for Escape to go
        // back to.
        app.Search("torrijas");
        app.GoHome();
        host.Tap("NewRecipeButton_Home");
        host.Type("EditorTitleField", "Sopa de ajo de mi madre");
        host.Tap("EditorTabIngredients");
        host.Type("EditorIngredientsArea", "4 dientes de ajo");
        host.Tap("EditorSaveButton");
        Assert.Equal(["PageFullElements"], app.ShownPages());
        host.PressEscape();
        // The editor was opened from the home page, so that is where Escape leads, and not to the
        // results for "torrijas".
        Assert.Equal(["PageHome"], app.ShownPages());

        // the next recipe, reached by a search, steps back to that search as before
        app.OpenFirstResult("torrijas");
        host.PressEscape();
        // Opened from a results list, the recipe steps back to that list, so saving a new recipe
        // has not changed the way back for later ones.
        Assert.Equal(["PageMiniElements"], app.ShownPages());
    }

    public void Dispose()
    {
        // Deletes the parent, which takes the data folder, the stores beside it and the exported
        // documents together.
        try { Directory.Delete(Path.GetDirectoryName(dataDir), true); } catch (IOException) { }
    }
}
