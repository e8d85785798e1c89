/*
 * Connects the recipe catalogue to the screen. On the first frame CreateAllElements finds the
 * scene's nodes, builds the list views and the two pages from templates, hands the recipes' words
 * to the pickers and subscribes to Catalogue.Changed. After that the Show methods fill the lists,
 * SyncLists binds the rows of visible ones, and OpenRecipe fills the shared recipe and notes pages
 * before going to them. OnCatalogueChanged redoes what was last shown, using the remembered
 * record, bookmark and filtered list, so those fields must be kept up to date.
 */
using System.Numerics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// The catalogue controller: holds the records and shows subsets of them in the four lists (main,
/// linked recipes, favourites, featured), 330 units a row, and the one recipe page and notes page.
public partial class ElementHandler : Component
{
    public const float ROW_PITCH = 330f;

    public static ElementHandler Singleton;

    /// <summary>
    /// Load it before the first frame: Catalogue.Load raises no Changed event, so records loaded
    /// after CreateAllElements reach neither the pickers nor wordCounts.
    /// </summary>
    public Catalogue Catalogue = new();
    /// <summary>
    /// Refilter searches this list by halves, so after an advanced search it has to stay in
    /// ascending Position.
    /// </summary>
    public List<RecipeRecord> filteredMiniElementList = new();

    public Node NoResultsText;
    public Text FromWhereWeComeText;
    public Text FromWhereWeComeTextForLinkedElements;
    public Text FromWhereWeComeTextForBookmarkedElements;
    public float MiniElementsTotalOffset;
    public float LinkedMiniElementsTotalOffset;
    public float BookmarkedMiniElementsTotalOffset;
    public InputField BasicSearchInputField;
    /// <summary>
    /// The record whose linked recipes fill LinkedList; a catalogue change uses it to fill that
    /// list again.
    /// </summary>
    public RecipeRecord lastLinkedElement;
    public Node DragZone_MiniElements, DragZone_FullElements, DragZone_Notes, DragZone_LinkedMiniElements, DragZone_BookmarkedMiniElements, DragZone_ManualElements;
    public bool firstTime = true;

    /// <summary>
    /// Null until CreateAllElements has run, and still null afterwards where the card template or
    /// the list's zone is missing, so uses need a null check.
    /// </summary>
    public RecipeListView MainList, LinkedList, BookmarkedList, ManualList;
    public FullElementContainer RecipePage;
    public NotesContainer NotesPage;

    /// <summary>
    /// Remembered so that a catalogue change can show the same favourites again.
    /// </summary>
    private BookmarkContainer shownBookmark;
    private Node removeButtonTemplate;

    /// Every record, in list order.
    public IReadOnlyList<RecipeRecord> Records => Catalogue.Records;

    protected override void OnCreated() => Singleton = this;

    protected override void OnDestroyed()
    {
        if (Singleton == this) Singleton = null;
    }

    protected override void OnFirstFrame()
    {
        Singleton = this;
        CreateAllElements();
    }

    private void FindNodes()
    {
        // The first zone doubles as the sign that the lookup has been done; if that node was not
        // found, another call searches again.
        if (DragZone_MiniElements != null) return;
        DragZone_MiniElements = Scene.Find("DragZone_MiniElements");
        DragZone_FullElements = Scene.Find("DragZone_FullElements");
        DragZone_Notes = Scene.Find("DragZone_Notes");
        DragZone_LinkedMiniElements = Scene.Find("DragZone_LinkedMiniElements");
        DragZone_BookmarkedMiniElements = Scene.Find("DragZone_BookmarkedMiniElements");
        // Inactive nodes are searched too, so the featured zone is found even while it is hidden.
        DragZone_ManualElements = Scene.FindIncludingInactive("DragZone_ManualElements");
        NoResultsText = Scene.Find("NoResultsText");
        NoResultsText?.SetActive(false);
        FromWhereWeComeText = Scene.Find("FromWhereWeComeText")?.GetComponent<Text>();
        FromWhereWeComeTextForLinkedElements = Scene.Find("FromWhereWeComeTextForLinkedElements")?.GetComponent<Text>();
        FromWhereWeComeTextForBookmarkedElements = Scene.Find("FromWhereWeComeTextForBookmarkedElements")?.GetComponent<Text>();
        BasicSearchInputField = Scene.Find("BasicSearchInputField")?.GetComponent<InputField>();
    }

    /// Builds the pages and row pools once and hands the records' words to the vocabularies.
    public void CreateAllElements()
    {
        if (!firstTime) return;
        // Set before the work starts, so a second call returns at once; running twice would build
        // the rows again and subscribe to Changed twice, handling each change double.
        firstTime = false;
        Singleton ??= this;
        FindNodes();
        var templates = Scene.Templates;
        if (templates != null && templates.Has("RecipeCard"))
        {
            // This card is built to read the position the template gives it, which each list view
            // receives as its origin.
            var probe = templates.Build("RecipeCard", Scene, CardParameters());
            var origin = probe.LocalPosition;
            Node Row(Node zone) { var n = templates.Build("RecipeCard", Scene, CardParameters()); n.PlaceUnder(zone); return n; }
            // The view gets a function that makes a row, not finished rows, so it can ask for
            // cards as it needs them.
            RecipeListView View(Node zone) => zone == null ? null : new RecipeListView(zone, () => Row(zone), origin);
            MainList = View(DragZone_MiniElements);
            LinkedList = View(DragZone_LinkedMiniElements);
            BookmarkedList = View(DragZone_BookmarkedMiniElements);
            ManualList = View(DragZone_ManualElements);
            // The template may have arrived before this list existed;
            // CreateRemoveButtonForAllBookmarkedRecipes keeps it for this moment.
            if (removeButtonTemplate != null) BookmarkedList?.UseRemoveButtons(removeButtonTemplate);
            BuildPages(templates);
        }
        RegisterVocabularies();
        // The counts must cover the starting records before the first change arrives, because
        // OnCatalogueChanged asks them whether a word has lost its last recipe.
        wordCounts.Fill(Catalogue.Records);
        Catalogue.Changed += OnCatalogueChanged;
    }

    /// <summary>
    /// The texts are blank because a row belongs to no recipe until its list binds it.
    /// </summary>
    private static Dictionary<string, string> CardParameters() => new() { ["id"] = "Row", ["title"] = "", ["meta"] = "" };

    private void BuildPages(TemplateSet templates)
    {
        var p = new Dictionary<string, string> { ["id"] = "Receta", ["title"] = "", ["meta"] = "", ["notes"] = "" };
        if (DragZone_FullElements != null && templates.Has("RecipePage"))
        {
            var page = templates.Build("RecipePage", Scene, p);
            // A template without a "Body" node gets the summary text directly under the page.
            var body = page.FindInSubtree("Body") ?? page;
            var text = templates.Build("RecipeIngredientsHeading", Scene, new Dictionary<string, string> { ["text"] = "" });
            text.Name = "SummaryText";
            text.PlaceUnder(body);
            if (page.GetComponent<TextSummaryCreator>() == null) page.AddComponentDormant(new TextSummaryCreator());
            // A component already in the template is used as it is and one is added only when
            // missing, so RecipePage is set whenever the page is built.
            RecipePage = page.GetComponent<FullElementContainer>() ?? (FullElementContainer)page.AddComponentDormant(new FullElementContainer());
            page.PlaceUnder(DragZone_FullElements);
        }
        if (DragZone_Notes != null && templates.Has("RecipeNotes"))
        {
            var notes = templates.Build("RecipeNotes", Scene, p);
            NotesPage = notes.GetComponent<NotesContainer>() ?? (NotesContainer)notes.AddComponentDormant(new NotesContainer());
            notes.PlaceUnder(DragZone_Notes);
        }
    }

    protected override void OnFrame() => SyncLists();

    /// <summary>
    /// The second pass binds what changed in a list or its zone since OnFrame, within the same
    /// frame.
    /// </summary>
    protected override void OnAfterFrame() => SyncLists();

    /// Binds the rows of the lists on screen to what their zones show now.
    public void SyncLists()
    {
        SyncIfLive(MainList);
        SyncIfLive(LinkedList);
        SyncIfLive(BookmarkedList);
        SyncIfLive(ManualList);
    }

    private static void SyncIfLive(RecipeListView v)
    {
        // A list in a hidden zone is skipped and catches up at the first sync after its zone is
        // shown.
        if (v != null && v.Zone.ActiveInHierarchy) v.Sync();
    }

    /// <summary>
    /// Makes a new list the caller may change freely, whereas GetLastFilteredList hands out the
    /// live one.
    /// </summary>
    public List<RecipeRecord> GetTotalMiniElementList() => new(Catalogue.Records);
    public List<RecipeRecord> GetLastFilteredList() => filteredMiniElementList;

    /// The record with this id (the name its rows and favourites use).
    public RecipeRecord FindRecipe(string name) => Catalogue.Find(name);

    public void SetLastLinkedElement(RecipeRecord e) => lastLinkedElement = e;
    public RecipeRecord GetLastLinkedElement() => lastLinkedElement;

    /// Opens a recipe from a list: the recipe page and its notes show it, and its linked recipes
    /// fill the linked list.
    public void OpenRecipe(RecipeRecord record)
    {
        if (ClickGuard.Holding || record == null) return;
        var pages = PageHandler.Singleton;
        if (CategoryAndTextsHandler.Singleton == null || pages == null) return;
        if (pages.GetPageManualElementsEnabled())
        {
            RecipeRow.WE_COME_FROM_BOOKMARKS = false;
            RecipeRow.WE_COME_FROM_MANUAL_ELEMENTS = true;
            RecipeRow.LAST_OPENED_RECIPE = record;
        }
        else if (pages.GetPageLinkedElementsEnabled())
        {
            // LAST_OPENED_RECIPE is left alone here, so while linked recipes are followed it still
            // names the recipe opened from another page.
            RecipeRow.WE_COME_FROM_BOOKMARKS = false;
            RecipeRow.WE_COME_FROM_LINKED_ELEMENTS = true;
        }
        else
        {
            // Only this branch counts a view and reports it; recipes opened from the featured or
            // linked page add nothing here.
            if (UsageCounters.Of(Runtime) is { } counters) counters.RecipeViews++;
            AnalyticsHandler.Singleton?.SendNewFullElementView(record.PageName);
            RecipeRow.LAST_OPENED_RECIPE = record;
        }
        if (RecipePage == null || NotesPage == null)
        {
            Log.Info("Warning: There is no recipe page or notes page");
            return;
        }
        // Both pages, the linked list and ON_SCREEN are set before the page change, so the recipe
        // page opens with its content in place.
        RecipePage.Show(record);
        NotesPage.Show(record);
        ShowLinkedElements(record);
        lastLinkedElement = record;
        RecipeRow.ON_SCREEN = record;
        pages.GoToPageFullElements();
    }

    /// Shows the given records on the main list, in catalogue order.
    public void ShowMiniElementsListManually(List<RecipeRecord> actualMiniElementList, string bookmarkName)
    {
        PageHandler.Singleton?.GoToPageMiniElements(false, true, true, "SHOWING...");
        // Matching by id against the catalogue gives its order, drops repeats and leaves out
        // recipes no longer in it: C, A, C is shown as A, C.
        var wanted = new HashSet<string>(actualMiniElementList.Select(r => r.Id), StringComparer.Ordinal);
        var list = Catalogue.Records.Where(r => wanted.Contains(r.Id)).ToList();
        MainList?.Show(list);
        MiniElementsTotalOffset = MainList?.TotalOffset ?? 0;
        NoResultsText?.SetActive(actualMiniElementList.Count == 0);
    }

    public void ShowLinkedElements(RecipeRecord actual)
    {
        // Linked ids without a recipe are left out, and a null record gives an empty list.
        var list = Catalogue.Linked(actual);
        LinkedList?.Show(list);
        LinkedMiniElementsTotalOffset = LinkedList?.TotalOffset ?? 0;
    }

    /// Fills the favourites list from a list's recipes, in their stored order.
    public void ShowBookmarkedElements(BookmarkContainer actualBookmark)
    {
        shownBookmark = actualBookmark;
        // Escaping makes markup characters in a list's name appear as plain text; a null name
        // leaves just the prefix.
        SetFromWhereWeComeTextForBookmarkedElementsText("Favorita: " + RichText.Escape(actualBookmark.bookmarkName ?? ""));
        BookmarkedList?.SetRemovable(actualBookmark.canBeRemoved);
        BookmarkedList?.Show(actualBookmark.MiniElementList);
        BookmarkedMiniElementsTotalOffset = BookmarkedList?.TotalOffset ?? 0;
    }

    /// Fills the featured list with the recipes of these ids that exist, in the given order.
    public void ShowManualElements(IEnumerable<string> ids)
    {
        var list = new List<RecipeRecord>();
        foreach (var id in ids)
        {
            var r = Catalogue.Find(id);
            // An unknown id is logged and skipped without stopping the rest; an id given twice is
            // listed twice.
            if (r == null) Log.Info("WARNING: no recipe " + id + " for the manual list");
            else list.Add(r);
        }
        ManualList?.Show(list);
    }

    public void CreateRemoveButtonForAllBookmarkedRecipes(Node RemoveButtonTemplate)
    {
        // Kept as well as applied, since BookmarkedList may not be built yet.
        removeButtonTemplate = RemoveButtonTemplate;
        BookmarkedList?.UseRemoveButtons(RemoveButtonTemplate);
    }

    public void SetFromWhereWeComeTextForLinkedElementsText(string t)
    {
        if (FromWhereWeComeTextForLinkedElements != null) FromWhereWeComeTextForLinkedElements.text = t;
    }

    public void SetFromWhereWeComeTextForBookmarkedElementsText(string t)
    {
        if (FromWhereWeComeTextForBookmarkedElements != null) FromWhereWeComeTextForBookmarkedElements.text = t;
    }

    /// <summary>
    /// Has to see each catalogue change, added, replaced or removed, or its answer about vanished
    /// words goes wrong.
    /// </summary>
    private readonly RecipeWordCounts wordCounts = new();

    /// Every recipe's words to the pickers: each distinct word is handed over once (the pickers
    /// compare a new word with every one they hold), each recipe's tags are counted.
    private void RegisterVocabularies()
    {
        var cats = CategoryAndTextsHandler.Singleton;
        var tags = TagHandler.Singleton;
        // One set each for categories, subcategories, tags and subtags. They compare exactly, so
        // "Sopa" and "sopa" both pass, and the category handler then drops the second.
        var seen = new[] { new HashSet<string>(StringComparer.Ordinal), new HashSet<string>(StringComparer.Ordinal), new HashSet<string>(StringComparer.Ordinal), new HashSet<string>(StringComparer.Ordinal) };
        foreach (var r in Catalogue.Records)
        {
            var f = r.File;
            if (cats != null)
            {
                foreach (var c in f.Categories) if (seen[0].Add(c)) cats.AddNewCategory(RichText.Escape(c));
                foreach (var c in f.Subcategories) if (seen[1].Add(c)) cats.AddNewSubCategory(RichText.Escape(c), "Catalogue " + r.Id);
            }
            if (tags != null)
            {
                foreach (var t in f.Tags) if (seen[2].Add(t)) tags.AddNewTag(RichText.Escape(t));
                foreach (var t in f.SubTags) if (seen[3].Add(t)) tags.AddNewSubTag(RichText.Escape(t));
                tags.CountNewUses(r.Id, r.Origin == RecipeOrigin.Own, f.Tags, f.SubTags);
            }
        }
        // One sort is requested after all the tags are in, not one for each recipe.
        if (tags != null) tags.weNeedToSortTagList = true;
    }

    /// The filtered list after one recipe changed: only that recipe is tested again; the list stays in
    /// catalogue order, which a change moves no other recipe in.
    private void Refilter(RecipeRecord record, CatalogueChange change)
    {
        var list = filteredMiniElementList;
        // The old entry goes first, because a replaced record may no longer match or may have a
        // new Position. The rest are still in ascending order, as the search below needs.
        list.Remove(record);
        if (change == CatalogueChange.Removed || !RecipeFilter.Matches(record)) return;
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            // With positions 2, 5 and 9 in the list and a record at 7, lo ends at 2 and the record
            // goes between 5 and 9.
            if (list[mid].Position < record.Position) lo = mid + 1;
            else hi = mid;
        }
        list.Insert(lo, record);
    }

    /// <summary>
    /// The one-recipe form of RegisterVocabularies. It needs no sets of seen words, since a single
    /// recipe brings few names and the category handler drops those it already holds.
    /// </summary>
    private static void Register(RecipeRecord r)
    {
        var cats = CategoryAndTextsHandler.Singleton;
        if (cats != null)
        {
            foreach (var c in r.File.Categories) cats.AddNewCategory(RichText.Escape(c));
            foreach (var c in r.File.Subcategories) cats.AddNewSubCategory(RichText.Escape(c), "Catalogue " + r.Id);
        }
        var tags = TagHandler.Singleton;
        if (tags != null)
        {
            foreach (var t in r.File.Tags) tags.AddNewTag(RichText.Escape(t));
            foreach (var t in r.File.SubTags) tags.AddNewSubTag(RichText.Escape(t));
            tags.CountUses(r.Id, r.Origin == RecipeOrigin.Own, r.File.Tags.Concat(r.File.SubTags).Select(RichText.Escape));
            tags.weNeedToSortTagList = true;
        }
    }

    /// A recipe came, changed or went while the app runs: every list and page that shows it follows.
    private void OnCatalogueChanged(RecipeRecord record, CatalogueChange change)
    {
        // the pickers forget a word only when no recipe has it any more
        bool wordGone = change == CatalogueChange.Removed ? wordCounts.Forget(record) : wordCounts.Take(record);
        // The category handler can only forget all recipe words together, so a vanished word means
        // clearing and registering every recipe again. Catalogue.Records already holds the new
        // state when this runs, so the old word does not come back.
        if (wordGone)
        {
            CategoryAndTextsHandler.Singleton?.ForgetRecipeWords();
            TagHandler.Singleton?.ForgetRecipeWords();
            RegisterVocabularies();
        }
        else if (change != CatalogueChange.Removed) Register(record);

        // the list shows a search's results only once one has run; until then there is nothing to redo
        if (MainList != null && (RecipeRow.LAST_SEARCH_WAS_SIMPLE || advancedShown))
        {
            // Simple results are ranked by how well they match, so a changed text can move a
            // record anywhere and the search is run again. The advanced list is in catalogue
            // order, where testing and placing one record is enough.
            if (RecipeRow.LAST_SEARCH_WAS_SIMPLE) RepeatSearch();
            else Refilter(record, change);
            ShowFiltered(RecipeRow.LAST_SEARCH_WAS_SIMPLE);
        }
        // Done whichever recipe changed, because a linked id may have just gained or lost its
        // recipe.
        if (lastLinkedElement != null) ShowLinkedElements(lastLinkedElement);
        if (shownBookmark != null) ShowBookmarkedElements(shownBookmark);
        // Recipes that are gone drop out and the others keep their order; one that comes back
        // later is not restored here but by the next ShowManualElements.
        ManualList?.Show(ManualList.Shown.Where(r => Catalogue.Find(r.Id) != null).ToList());
        // Upsert refills the same record object, so comparing references is enough to tell that
        // the open page shows the changed recipe.
        if (change == CatalogueChange.Replaced && ReferenceEquals(RecipePage?.record, record))
        {
            RecipePage.Show(record);
            NotesPage?.Show(record);
        }
        if (PageHandler.Singleton?.GetPageTotalShopIsShowing() == true) TotalShopHandler.Singleton?.CreateActualTotalShop();
    }
}
