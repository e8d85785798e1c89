/*
 * Runs the recipe form. Open fills the fields from a recipe and records a snapshot; OnFrame then
 * polls the buttons by name, and Save collects the fields into a new RecipeFile for OwnRecipes to
 * store. Import, photo and step handling work on this same state, and all of it relies on
 * OnCreated having bound the fields first. Unsaved changes are found by comparing a fresh Snapshot
 * with the one that Open or Save last kept. Close moves the page out of sight and runs afterClose,
 * which decides where the user goes next.
 */
using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// The editor of the user's own recipes, a page over the others: a new recipe, an own one to edit,
/// a copy of a bundled one, or one just imported. Saving checks what is missing and writes the file;
/// leaving with changes asks first.
public partial class RecipeEditor : Component
{
    public static RecipeEditor Singleton;

    /// <summary>
    /// ShowLinked looks for this many numbered rows in the scene and skips those it can't find, so
    /// raising the number needs more rows there too.
    /// </summary>
    public const int MaxLinked = 4;

    // the buttons' names, made once: an open editor asks for them every frame
    private static readonly string[] LinkedRemoveNames = Enumerable.Range(1, MaxLinked).Select(i => "EditorLinkedRemove_" + i).ToArray();
    /// <summary>
    /// The 3 is repeated in OnFrame and ShowResults; the three places must change together.
    /// </summary>
    private static readonly string[] LinkedResultNames = Enumerable.Range(1, 3).Select(i => "EditorLinkedResult_" + i).ToArray();
    /// <summary>
    /// Paired with Panels by index. The position also matters as a number: 0 is where Save sends a
    /// wrong time or video, 2 is the steps tab for StepButtons, and ShowTab refreshes 2 and 3.
    /// Reordering means changing those as well.
    /// </summary>
    private static readonly string[] Tabs = ["EditorTabRecipe", "EditorTabIngredients", "EditorTabSteps", "EditorTabMore"];
    private static readonly string[] Panels = ["EditorRecipePanel", "EditorIngredientsPanel", "EditorStepsPanel", "EditorMorePanel"];

    private InputField title, minutes, video, tags, stepHeading, linkedSearch, importPath, importAddress;
    private TextArea notes, ingredients, shopping, stepText;
    private Text heading, message, stepCounter, importNote;
    private ConfirmBox confirm;

    /// <summary>
    /// Null while the recipe has not been stored as an own one; Save then sends an empty id, and
    /// takes over the id it gets back.
    /// </summary>
    private string editingId;
    /// <summary>
    /// Fixed in Open, because Save has already given editingId a value by the time it needs to know
    /// whether the recipe was new.
    /// </summary>
    private bool editingWasNew;
    private Action openedFrom;
    private string category = "", subcategory = "";
    private List<RecipeStep> steps = new();
    /// <summary>
    /// The step that the heading and text fields show, and the one StoreStep writes them to. Store
    /// before moving it, or the typed text ends up in another step.
    /// </summary>
    private int stepIndex;
    private List<string> linked = new();
    /// <summary>
    /// The ids behind the result buttons, in the same order, so button i adds results[i].
    /// </summary>
    private List<string> results = new();
    private string savedSnapshot = "";
    /// <summary>
    /// Runs once, when the editor closes. Save replaces it; openedFrom keeps the action Open was
    /// given.
    /// </summary>
    private Action afterClose;
    private bool fieldWasFocused;
    private Text[] tabLabels = [];

    public bool IsOpen => PageHandler.IsShown(Node);
    public int Tab { get; private set; }
    public ConfirmBox Confirm => confirm;

    protected override void OnCreated()
    {
        Singleton = this;
        // A missing node or component gives null here, not an error.
        T Field<T>(string name) where T : class => Node.FindInSubtree(name)?.GetComponent<T>();
        title = Field<InputField>("EditorTitleField");
        minutes = Field<InputField>("EditorMinutesField");
        video = Field<InputField>("EditorVideoField");
        tags = Field<InputField>("EditorTagsField");
        stepHeading = Field<InputField>("EditorStepHeadingField");
        linkedSearch = Field<InputField>("EditorLinkedSearchField");
        importPath = Field<InputField>("EditorImportPathField");
        importAddress = Field<InputField>("EditorImportAddressField");
        photoField = Field<InputField>("EditorPhotoField");
        notes = Field<TextArea>("EditorNotesArea");
        ingredients = Field<TextArea>("EditorIngredientsArea");
        shopping = Field<TextArea>("EditorShoppingArea");
        stepText = Field<TextArea>("EditorStepTextArea");
        heading = Field<Text>("EditorTitle");
        message = Field<Text>("EditorMessage");
        stepCounter = Field<Text>("EditorStepCounter");
        importNote = Field<Text>("EditorImportNote");
        // Keeps one slot per tab, null where a label is missing, so the indexes still match Tabs.
        tabLabels = Tabs.Select(t => Node.FindInSubtree(t)?.FindInSubtree("Label")?.GetComponent<Text>()).ToArray();
        confirm = new ConfirmBox(Scene);
        EditorLabels.FitAll(Node, Runtime.Fonts);
        // the tabs read as one row: every tab's label at the size the longest one fits
        EditorLabels.Match(tabLabels);
        if (Scene.FindIncludingInactive("PageOwnRecipeConfirm") is { } box) EditorLabels.FitAll(box, Runtime.Fonts);
        // Fill sets this field without notifying, which is why it calls ShowResults itself.
        if (linkedSearch != null) linkedSearch.ValueChanged += _ => ShowResults();
        Node.LocalPosition = PageHandler.TOO_FAR_POSITION;
    }

    protected override void OnDestroyed()
    {
        // Only the current editor clears the reference, so one destroyed after its successor was
        // created leaves the successor in place.
        if (Singleton == this) Singleton = null;
    }

    /// Opens the editor on a recipe: `own` true edits that file in place, otherwise the save makes a
    /// new file. `then` runs when the editor closes (back to where the cook came from).
    public void Open(RecipeFile recipe, bool own, string pageTitle, Action then)
    {
        PageHandler.Singleton?.ResetAllPages(false, false);
        // A copy, or a null recipe, gets no id even if the source had one, so saving it can't
        // reuse the source's id.
        editingId = own ? recipe?.Id : null;
        editingWasNew = editingId == null;
        afterClose = openedFrom = then;
        Fill(recipe ?? new RecipeFile());
        // Read back from the form after Fill, not taken from the recipe, so what the form itself
        // trims is no change. A recipe with six links shows four, and the snapshot holds four too.
        savedSnapshot = Snapshot();
        heading.text = RichText.Escape(pageTitle);
        message.text = "";
        // Otherwise FinishImport could pour the old import into the recipe just opened. Cancelling
        // writes a note of its own, so the note is cleared after this.
        if (IsImporting) CancelImport();
        importNote.text = "";
        NoteAtItsSize();
        // a new recipe starts with empty import fields, not the last one's path
        importPath.SetTextWithoutNotify("");
        importAddress.SetTextWithoutNotify("");
        ShowTab(0);
        Node.LocalPosition = System.Numerics.Vector3.Zero;
    }

    public void OpenNew(Action then) => Open(new RecipeFile(), false, "Nueva receta", then);

    protected override void OnFrame()
    {
        if (!IsOpen)
        {
            // The box is public through Confirm and can hold a question while the editor is
            // closed, so its answers are read here as well.
            confirm.Handle(Input, Time.FrameCount);
            return;
        }
        // Comes before the box is handled because it may put up a question itself. It touches the
        // fields, so it belongs here on the frame thread.
        FinishImport();
        if (confirm.Handle(Input, Time.FrameCount)) return;
        bool escape = Input.GetKeyPressed(Key.Escape) && !fieldWasFocused;
        // Escape while an import runs stops the import, not the editor
        if (escape && IsImporting) { CancelImport(); escape = false; }
        for (int i = 0; i < Tabs.Length; i++) if (R(Tabs[i])) ShowTab(i);
        // One action of this chain per frame, the first that matches. Import and photo buttons
        // stay outside it; PhotoButtons also has to watch for Ctrl+V and keep its label current.
        if (R("EditorCloseButton") || R("BackButton") || escape) Leave();
        else if (R("EditorSaveButton")) Save();
        else if (R("EditorCategoryButton")) Cycle(ref category, Vocabulary().Categories, "EditorCategoryButton", "Sin categoría");
        else if (R("EditorSubcategoryButton")) Cycle(ref subcategory, Vocabulary().Subcategories, "EditorSubcategoryButton", "Ninguna");
        else if (R("EditorProposeTagsButton")) ProposeTags();
        else if (R("EditorFillShoppingButton")) shopping.Text = ingredients.Text;
        else StepButtons();
        ImportButtons();
        PhotoButtons();
        for (int i = 0; i < MaxLinked; i++)
            if (R(LinkedRemoveNames[i]) && i < linked.Count) { linked.RemoveAt(i); ShowLinked(); }
        for (int i = 0; i < 3; i++)
            if (R(LinkedResultNames[i]) && i < results.Count && linked.Count < MaxLinked)
            {
                linked.Add(results[i]);
                // Set through Text and not silently, so that ValueChanged runs ShowResults and the
                // id just added leaves the results.
                linkedSearch.Text = "";
                ShowLinked();
            }
    }

    // Escape while typing only ends the typing; the next one leaves
    protected override void OnAfterFrame() => fieldWasFocused = Runtime.Events.Focused != null;

    private static bool R(string name) => WuqCrossPlatformInputManager.GetButtonUp(name, true);

    /// <summary>
    /// Without OwnRecipes the vocabulary is empty, and Cycle then offers only the blank choice.
    /// </summary>
    private RecipeVocabulary Vocabulary() => OwnRecipes.Singleton?.Vocabulary() ?? RecipeVocabulary.Empty;

    /// <summary>
    /// Costs a full collect and a YAML text at each call, and stores the shown step's fields into
    /// steps on the way. A closed editor reports no changes, whatever its fields hold.
    /// </summary>
    public bool HasChanges => IsOpen && Snapshot() != savedSnapshot;

    /// Closes the editor, asking first when something typed would be lost.
    public void Leave()
    {
        if (!HasChanges) { Close(); return; }
        confirm.Ask("¿Salir sin guardar los cambios?", "Salir sin guardar", "Seguir editando", Close);
    }

    /// <summary>
    /// Asks without looking at HasChanges; that check is left to the caller.
    /// </summary>
    public void AskBeforeQuit(Action quit = null) =>
        confirm.Ask("¿Salir de Vorla sin guardar la receta?", "Salir sin guardar", "Seguir editando", quit ?? Runtime.Quit);

    /// The frame the editor last closed in, so that the Escape that closed it goes no further.
    public int ClosedInFrame { get; private set; } = -1;

    private void Close()
    {
        ClosedInFrame = Time?.FrameCount ?? -1;
        if (IsImporting) CancelImport();
        Runtime.Events.SetFocus(null);
        Node.LocalPosition = PageHandler.TOO_FAR_POSITION;
        // Taken and cleared before it runs, so an action that opens the editor again can set a new
        // one without losing it.
        var then = afterClose;
        afterClose = null;
        (then ?? (() => PageHandler.Singleton?.GoToPageHome(true, true)))();
    }

    public void ShowTab(int index)
    {
        // Takes the focus away so that typing doesn't go on in a field whose panel is about to be
        // hidden.
        Runtime?.Events.SetFocus(null);
        Tab = index;
        for (int i = 0; i < Panels.Length; i++)
        {
            Node.FindInSubtree(Panels[i])?.SetActive(i == index);
            if (tabLabels.Length > i && tabLabels[i] != null) tabLabels[i].color = i == index ? Palette.Ink : Palette.AccentDark;
        }
        if (index == 2) ShowStep();
        if (index == 3) { ShowLinked(); ShowResults(); }
    }

    private void Save()
    {
        var r = Collect();
        if (OwnRecipeRules.Missing(r) is { } missing) { message.text = missing; return; }
        // Collect turns a time it can't read into 0, so the typed text is checked here. Null fails
        // the range pattern too; an empty field passes and is saved as 0.
        if (minutes.Text.Trim().Length > 0 && TypedMinutes() is not (>= 0 and <= DurationReader.MaxMinutes))
        {
            message.text = "El tiempo se escribe en minutos («45») o en palabras («1 hora y media»).";
            ShowTab(0);
            return;
        }
        // Likewise, Collect would quietly store an unreadable address as NO_VIDEO.
        if (video.Text.Trim().Length > 0 && YouTubeId.FromTyped(video.Text) == null)
        {
            message.text = "La dirección del vídeo no es de YouTube.";
            ShowTab(0);
            return;
        }
        // Fills only the recipe being saved; the shopping field on the form stays as it was.
        if (r.Shopping.Count == 0) r.Shopping = r.Ingredients.ToList();
        r.Id = editingId ?? "";
        try
        {
            var saved = OwnRecipes.Singleton.Save(r);
            editingId = saved.Id;
            savedSnapshot = Snapshot();
            // a new recipe's page steps back to where the editor was opened from
            var back = editingWasNew ? openedFrom ?? (() => PageHandler.Singleton?.GoToPageHome(true, true)) : null;
            // Replaces the action given to Open: after a save the recipe's page is shown. Only a
            // new recipe gets a way back set, since back is null for an edited one.
            afterClose = () =>
            {
                OwnRecipes.Singleton.ShowRecipe(saved.Id);
                if (back != null) PageHandler.Singleton?.SetBackFromRecipe(saved.Id, back);
            };
            Close();
            this.Services()?.Notices.Show("Receta guardada.", 2);
        }
        // whatever refuses the save (the disk, an odd title), the person is told and keeps the text
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"saving recipe '{r.Title}' failed: {e.GetType().Name}: {e.Message}");
            message.text = "No se pudo guardar la receta; lo escrito sigue aquí.";
        }
    }

    /// The time field as minutes: "45", "1 hora y media", "1h30"; null when it says no time.
    private int? TypedMinutes() => SpanishDuration.Minutes(minutes.Text);

    /// The recipe as the fields have it now.
    private RecipeFile Collect()
    {
        var r = CollectFields();
        CollectPhoto(r);
        return r;
    }

    private RecipeFile CollectFields()
    {
        // The shown step's text may exist only in the fields until this runs.
        StoreStep();
        int m = TypedMinutes() ?? 0;
        // Built from copies, so the form keeps its own lists. Steps with neither heading nor text
        // are left out here but stay on the form: three steps with a blank middle one give two.
        // Tags are trimmed before Distinct, so "a, b,a," gives a and b.
        return new RecipeFile
        {
            Title = title.Text.Trim(),
            Categories = category.Length > 0 ? [category] : [],
            Subcategories = subcategory.Length > 0 ? [subcategory] : [],
            Minutes = Math.Max(0, m),
            Video = YouTubeId.FromTyped(video.Text) ?? "NO_VIDEO",
            Ingredients = Lines(ingredients.Text),
            Shopping = Lines(shopping.Text),
            Tags = tags.Text.Split(',').Select(t => t.Trim()).Where(t => t.Length > 0).Distinct().ToList(),
            Steps = steps.Where(s => s.Text.Trim().Length > 0 || s.Heading.Trim().Length > 0)
                .Select(s => new RecipeStep { Heading = s.Heading.Trim(), Text = s.Text.Trim() }).ToList(),
            Linked = linked.ToList(),
            Notes = notes.Text.Trim(),
            SubTags = keptSubTags.ToList(),
            Servings = keptServings,
            Url = keptUrl,
        };
    }

    /// <summary>
    /// These three have no field on the form. Fill keeps them and CollectFields puts them back, so
    /// editing a recipe doesn't drop them.
    /// </summary>
    private List<string> keptSubTags = new();
    private int? keptServings;
    private string keptUrl;

    private void Fill(RecipeFile r)
    {
        title.SetTextWithoutNotify(r.Title);
        // The form holds a single category and a single subcategory, so only the first of each is
        // taken.
        category = r.Categories.FirstOrDefault() ?? "";
        subcategory = r.Subcategories.FirstOrDefault() ?? "";
        EditorLabels.Set(Node, "EditorCategoryButton", category.Length > 0 ? category : "Sin categoría");
        EditorLabels.Set(Node, "EditorSubcategoryButton", subcategory.Length > 0 ? subcategory : "Ninguna");
        minutes.SetTextWithoutNotify(r.Minutes > 0 ? r.Minutes.ToString() : "");
        // NO_VIDEO is the stored mark for no video; it shows as an empty field, and CollectFields
        // turns that back into the mark.
        video.SetTextWithoutNotify(r.Video is null or "NO_VIDEO" ? "" : r.Video);
        notes.SetTextWithoutNotify(r.Notes);
        ingredients.SetTextWithoutNotify(string.Join("\n", r.Ingredients));
        shopping.SetTextWithoutNotify(string.Join("\n", r.Shopping));
        tags.SetTextWithoutNotify(string.Join(", ", r.Tags));
        // Copies the steps, so typing doesn't alter the recipe passed in.
        steps = r.Steps.Select(s => new RecipeStep { Heading = s.Heading, Text = s.Text }).ToList();
        // The list must hold at least one step for stepIndex to be valid; StepButtons keeps to
        // this by blanking the last step instead of removing it.
        if (steps.Count == 0) steps.Add(new RecipeStep());
        stepIndex = 0;
        ShowStep();
        linked = r.Linked.Take(MaxLinked).ToList();
        keptSubTags = r.SubTags.ToList();
        keptServings = r.Servings;
        keptUrl = r.Url;
        linkedSearch.SetTextWithoutNotify("");
        ShowLinked();
        ShowResults();
        FillPhoto(r);
    }

    private string Snapshot()
    {
        var r = Collect();
        // Uses the raw text, because Collect gives NO_VIDEO both for an empty field and for an
        // unreadable address, and the change would go unseen. The raw minutes are appended for the
        // same reason: empty and unreadable both collect as 0.
        r.Video = video.Text.Trim();
        return RecipeFileWriter.ToYaml(r) + "|" + minutes.Text.Trim() + "|" + PhotoSnapshot();
    }

    /// <summary>
    /// Blank lines are dropped and null gives an empty list; Trim also removes the carriage return
    /// of Windows line ends.
    /// </summary>
    private static List<string> Lines(string text) =>
        (text ?? "").Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0).ToList();

    /// <summary>
    /// Steps through a blank followed by the options: with A and B it goes blank, A, B, blank. A
    /// value not among the options gives index -1, so the next one is 0, the blank.
    /// </summary>
    private void Cycle(ref string value, List<string> options, string button, string none)
    {
        var all = new List<string> { "" };
        all.AddRange(options);
        // A lambda can't capture a ref parameter, hence the local copy.
        var v = value;
        int i = all.FindIndex(o => o == v);
        value = all[(i + 1) % all.Count];
        EditorLabels.Set(Node, button, value.Length > 0 ? value : none);
    }

    private void ProposeTags()
    {
        var have = tags.Text.Split(',').Select(t => t.Trim()).Where(t => t.Length > 0).ToList();
        // Typed tags stay first and proposals are added after them; the comparison is exact, so a
        // different case counts as another tag.
        foreach (var t in TagProposer.Propose(Lines(ingredients.Text), Vocabulary().Tags))
            if (!have.Contains(t)) have.Add(t);
        tags.Text = string.Join(", ", have);
    }

    private void ShowLinked()
    {
        for (int i = 0; i < MaxLinked; i++)
        {
            var row = Node.FindInSubtree("EditorLinkedText_" + (i + 1))?.GetComponent<Text>();
            // A link whose title isn't found shows its id; with no links, the first row says so.
            if (row != null) row.text = i < linked.Count ? RichText.Escape("• " + (OwnRecipes.Singleton?.TitleOf(linked[i]) ?? linked[i])) : i == 0 ? "Ninguna todavía." : "";
            Node.FindInSubtree("EditorLinkedRemove_" + (i + 1))?.SetActive(i < linked.Count);
        }
    }

    private void ShowResults()
    {
        var query = linkedSearch?.Text.Trim() ?? "";
        // The recipe itself and those already linked are filtered out before Take, so they don't
        // use up any of the three places.
        results = query.Length == 0 || OwnRecipes.Singleton == null ? new()
            : OwnRecipes.Singleton.Search(query).Where(id => id != editingId && !linked.Contains(id)).Take(3).ToList();
        for (int i = 0; i < 3; i++)
        {
            var n = Node.FindInSubtree("EditorLinkedResult_" + (i + 1));
            // With all link places taken the buttons are hidden, though results may still hold
            // ids; OnFrame checks the room again before adding.
            n?.SetActive(i < results.Count && linked.Count < MaxLinked);
            if (i < results.Count) EditorLabels.Set(Node, "EditorLinkedResult_" + (i + 1), "+ " + OwnRecipes.Singleton.TitleOf(results[i]));
        }
    }
}
