/*
 * Keeps a fixed number of favourites slots and mirrors them in button lists, where one index means
 * the same slot in the containers and in the cloned buttons. SetUp has to come first, since it
 * makes both; FirstLoading then fills the slots once, started by a favourites page or by the first
 * question whether a recipe is bookmarked. From then on FinalUpdate polls the buttons by name
 * while a favourites page is enabled and hands clicks to the methods that add, open or change
 * lists. Those write list names to BookmarkStore under one-based slot numbers, and removals are
 * offered for undo.
 */
using System.Globalization;
using System.Numerics;
using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// The favourites lists: a fixed row of slots with a selection button and an add button each, the
/// built-in lists in the last slots, the user's lists loaded from the favourites store the first
/// time a favourites page is needed, and the buttons of the three favourites pages.
public class BookmarksHandler : Component
{
    /// <summary>
    /// Set in SetUp rather than on construction, so it is null until the first frame or an earlier
    /// GoToBookmarkByName.
    /// </summary>
    public static BookmarksHandler Singleton;

    /// <summary>
    /// Read in SetUp for the containers and for both sets of cloned buttons, so a change after that
    /// has no effect. With 9, the indices run from 0 to 8 and the button names and store keys from
    /// 1 to 9.
    /// </summary>
    public int maxBookmarkNumber = 9;
    public Node RemoveButtonTemplate;
    public List<ManualBookmark> manualBookmarkList = new();
    /// <summary>
    /// True until FirstLoading begins; whoever needs the lists first, FinalUpdate or
    /// GetThisMiniElementIsBookmarked, triggers the loading.
    /// </summary>
    public bool firstTime = true;
    public List<Node> BookmarkSelectionButtonList = new();
    public List<Node> AddToBookmarkButtonList = new();
    public InputField CreateNewBookmarkInputField_1, CreateNewBookmarkInputField_2;
    public List<BookmarkContainer> bookmarkList = new();
    public Node BookmarkSelectionButtonTemplate, AddToBookmarkButtonTemplate;
    /// <summary>
    /// Set by Open alone, so it stays null until a list has been opened through this class.
    /// </summary>
    public BookmarkContainer lastSelectedBookmark;
    /// <summary>
    /// Seconds left before another add click is accepted. One counter serves all the slots, and it
    /// runs down only in frames where FinalUpdate gets past its page check.
    /// </summary>
    public float counterBetweenAddingsToBookmarks;
    /// <summary>
    /// This list and the next are filled in FirstLoading from children of the selection buttons, so
    /// they are empty before it; FinalUpdate checks their length for that reason.
    /// </summary>
    public List<Node> RemoveBookmarkListButtonList = new();
    public List<Node> EditBookmarkNameButtonList = new();
    public bool alreadyStarted;
    /// <summary>
    /// Set at the end of a complete FinalUpdate pass, not when it returns early, so
    /// GoToBookmarkByName can tell whether the lists still need a forced pass.
    /// </summary>
    public bool alreadyUpdated;

    /// <summary>
    /// True on the press and again on the release, so an action polled this way can run twice for
    /// one slow click and has to tolerate the second run.
    /// </summary>
    private static bool RP(string name) => WuqCrossPlatformInputManager.GetButtonUp(name, true) || WuqCrossPlatformInputManager.GetButtonDown(name, true);
    /// <summary>
    /// Culture-independent digits, because the result becomes part of node names and store keys
    /// that must match again under any device language.
    /// </summary>
    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    // the buttons' names of each slot, made once: the page asks for them every frame
    private readonly List<(string Remove, string Edit, string Select, string Add)> slotButtons = new();

    private (string Remove, string Edit, string Select, string Add) SlotButtons(int i)
    {
        // Fills the cache up to the index asked for, so entry i carries the number i + 1: asking
        // for index 2 on an empty cache makes the names ending in 1, 2 and 3.
        while (slotButtons.Count <= i)
        {
            var n = Num(slotButtons.Count + 1);
            slotButtons.Add(("RemoveBookmarkListButton_" + n, "EditBookmarkNameButton_" + n, "BookmarkSelectionButton_" + n, "AddToBookmarkButton_" + n));
        }
        return slotButtons[i];
    }
    private static void Notice(string text) => PageHandler.Singleton?.ShowNewSpecialInfoOverAll(text, 1);

    protected override void OnFirstFrame() => SetUp();

    protected override void OnDestroyed()
    {
        // Clears the reference only while it still points here; a handler that registered itself
        // later keeps its place.
        if (Singleton == this) Singleton = null;
    }

    private void SetUp()
    {
        // Both OnFirstFrame and GoToBookmarkByName may get here; a second run would add another
        // set of containers and clones and break the match between indices.
        if (alreadyStarted) return;
        Singleton = this;
        ConfigSaver.LoadIfNotExists();
        BookmarkStore.LoadIfNotExists();
        CreateNewBookmarkInputField_1 = Scene.Find("CreateNewBookmarkInputField_1")?.GetComponent<InputField>();
        CreateNewBookmarkInputField_2 = Scene.Find("CreateNewBookmarkInputField_2")?.GetComponent<InputField>();
        BookmarkSelectionButtonTemplate = Scene.Find("BookmarkSelectionButtonTemplate");
        AddToBookmarkButtonTemplate = Scene.Find("AddToBookmarkButtonTemplate");
        CloneButtons(BookmarkSelectionButtonTemplate, "BookmarkSelectionButtonTemplate", "BookmarkSelectionButton_", BookmarkSelectionButtonList);
        CloneButtons(AddToBookmarkButtonTemplate, "AddToBookmarkButtonTemplate", "AddToBookmarkButton_", AddToBookmarkButtonList);
        // The container gets its own position as its number, and the rest of the class uses
        // slot.Index to reach back into bookmarkList and the button lists.
        for (int i = 0; i < maxBookmarkNumber; i++) bookmarkList.Add(new BookmarkContainer(i));
        alreadyStarted = true;
    }

    private void CloneButtons(Node template, string templateName, string prefix, List<Node> into)
    {
        // Without a template the list stays empty and the handler goes on working, because the
        // loops over buttons compare their index with the list's length.
        if (template == null) { Log.Info("WARNING: no " + templateName + " node: its buttons are not made"); return; }
        for (int i = 0; i < maxBookmarkNumber; i++)
        {
            var name = prefix + Num(i + 1);
            var clone = Runtime.Clone(template, template.Parent, name);
            // Each clone hangs 200 units below the one before, so the third is at -400 from the
            // template. ReorderBookmarkPositions later closes the gaps that free slots leave.
            clone.LocalPosition = template.LocalPosition + new Vector3(0, -200 * i, 0);
            clone.LocalScale = template.LocalScale;
            // Clones start hidden; FinalUpdate shows those whose slot holds a list.
            clone.SetActive(false);
            var handler = clone.GetComponent<WuqButtonHandler>();
            // The button handler has a name of its own besides the node's, and both get the string
            // that SlotButtons builds for polling.
            if (handler != null) handler.Name = name;
            into.Add(clone);
        }
        // The template is hidden but kept, since its position remains the origin for
        // ReorderBookmarkPositions.
        template.SetActive(false);
    }

    protected override void OnFrame() => FinalUpdate(false);

    public void FinalUpdate(bool force)
    {
        var pages = PageHandler.Singleton;
        var elements = ElementHandler.Singleton;
        // Returning here leaves firstTime and alreadyUpdated untouched, so loading is tried again
        // on a later frame when both handlers exist.
        if (pages == null || elements == null) return;
        // Passing force skips the page check, which lets GoToBookmarkByName load the lists before
        // any favourites page is showing.
        if (!force && !pages.GetPageBookmarkedElementsEnabled() && !pages.GetPageBookmarksCreationEnabled() && !pages.GetPageBookmarksSelectionEnabled()) return;
        if (firstTime) FirstLoading(elements);
        HandleSelectedBookmarkImages();

        if (RP("CreateNewBookmarkButton_1"))
        {
            // The field is emptied right after its text is read, so the release that follows a
            // press finds no name and makes no second list.
            AddNewBookmark(CreateNewBookmarkInputField_1?.Text ?? "");
            CreateNewBookmarkInputField_1?.SetTextWithoutNotify("");
        }
        else if (RP("CreateNewBookmarkButton_2"))
        {
            // The result is the new list's slot index, or -1 when none was made, which
            // AddActualMiniElementToList ignores. The recipe at hand thus goes into the list only
            // if it was created.
            int r = AddNewBookmark(CreateNewBookmarkInputField_2?.Text ?? "");
            CreateNewBookmarkInputField_2?.SetTextWithoutNotify("");
            AddActualMiniElementToList(r);
        }
        else if (RP("RemoveMiniElementFromBookmarkButton")) RemoveReleasedItemFromOpenList(pages);

        for (int i = 0; i < bookmarkList.Count; i++)
        {
            var slot = bookmarkList[i];
            var names = SlotButtons(i);
            // Visibility is set anew on every pass, so code that changes a slot need not touch it.
            // A list that cannot be removed can still be opened, but shows no add button.
            if (i < RemoveBookmarkListButtonList.Count) RemoveBookmarkListButtonList[i].SetActive(slot.canBeRemoved);
            if (i < EditBookmarkNameButtonList.Count) EditBookmarkNameButtonList[i].SetActive(slot.canBeRemoved);
            if (i < BookmarkSelectionButtonList.Count) BookmarkSelectionButtonList[i].SetActive(slot.HoldsAList);
            if (i < AddToBookmarkButtonList.Count) AddToBookmarkButtonList[i].SetActive(slot.HoldsAList && slot.canBeRemoved);
            if (RP(names.Remove)) LaunchRemoveBookMarkConfirmation(slot);
            if (RP(names.Edit)) LaunchBookmarkNameChanger(slot);
            if (RP(names.Select)) Open(slot);
            // the release alone toggles: a click held for a while is still one click
            if (WuqCrossPlatformInputManager.GetButtonUp(names.Add, true) && counterBetweenAddingsToBookmarks <= 0)
            {
                // Blocks further add clicks for 0.2 seconds. The counter already drops in this
                // same pass: at 0.1 seconds a frame it stands at 0.1 after this frame and at 0
                // after the next.
                counterBetweenAddingsToBookmarks = 0.2f;
                AddActualMiniElementToList(i);
            }
        }
        counterBetweenAddingsToBookmarks -= Time.DeltaTime;
        alreadyUpdated = true;
    }

    private void FirstLoading(ElementHandler elements)
    {
        // Cleared before the work starts, so a call that comes back through
        // GetThisMiniElementIsBookmarked during loading cannot start it over.
        firstTime = false;
        AddManualBookmarks();
        ReadFromDisk();
        elements.CreateRemoveButtonForAllBookmarkedRecipes(RemoveButtonTemplate);
        for (int i = 0; i < BookmarkSelectionButtonList.Count; i++)
        {
            // The cloned selection buttons bring child buttons with identical names; adding the
            // slot number lets the polling in FinalUpdate tell them apart.
            Rename(BookmarkSelectionButtonList[i], "RemoveBookmarkListButton", "RemoveBookmarkListButton_" + Num(i + 1), RemoveBookmarkListButtonList);
            Rename(BookmarkSelectionButtonList[i], "EditBookmarkNameButton", "EditBookmarkNameButton_" + Num(i + 1), EditBookmarkNameButtonList);
        }
        ReorderBookmarkPositions();
    }

    private static void Rename(Node button, string child, string name, List<Node> into)
    {
        var n = BasicFunctions.GetTransformInChildsByName(button, child);
        if (n == null) return;
        n.Name = name;
        var h = n.GetComponent<WuqButtonHandler>();
        if (h != null) h.Name = name;
        into.Add(n);
    }

    private void RemoveReleasedItemFromOpenList(PageHandler pages)
    {
        var released = WuqButtonHandler.lastButtonInUpState?.Node;
        var link = released?.GetComponent<LinkedElement>();
        // Goes from the button just released to the row it is linked to and on to that row's
        // recipe; a missing link anywhere gives null and ends in the warning below.
        var item = link?.linkedElement?.GetComponent<RecipeRow>()?.record;
        if (lastSelectedBookmark == null) { Log.Info("WARNING: there is no lastSelectedBookmark"); return; }
        if (item == null) { Log.Info("WARNING: there is no recipe to remove from bookmark"); return; }
        var slot = lastSelectedBookmark;
        string list = slot.bookmarkName, id = item.Id;
        // The position is read before the removal so that undo can put the recipe back in its old
        // place: the third recipe of a list is remembered as 2.
        int at = slot.Ids.ToList().IndexOf(id);
        slot.RemoveMiniElementFromBookmark(item);
        pages.GoToPageBookmarkedElements(slot);
        // The undo and redo steps keep the list's name instead of its slot, because a list deleted
        // and restored in the meantime may sit in another slot.
        UndoOffer.Singleton?.Offer(new UndoableChange("«" + item.File.Title + "» fuera de «" + list + "»",
            () => { SlotNamed(list).Insert(id, at); ShowListAgain(list); },
            () => { SlotNamed(list).RemoveMiniElementFromBookmark(item); ShowListAgain(list); }));
    }

    // the list as it stands now: a change taken back finds its list by name, wherever it is
    private BookmarkContainer SlotNamed(string name) =>
        bookmarkList.LastOrDefault(s => s.HoldsAList && s.bookmarkName == name) ?? throw new InvalidOperationException($"no favourites list '{name}'");

    // the page of that list, when it is the one open, shows the change
    private void ShowListAgain(string name)
    {
        // Goes to the page again only if it is showing this very list, so an undo does not pull
        // the user away from another page.
        var pages = PageHandler.Singleton;
        if (pages != null && pages.GetPageBookmarkedElementsEnabled() && lastSelectedBookmark?.bookmarkName == name)
            pages.GoToPageBookmarkedElements(lastSelectedBookmark);
    }

    public void AddManualBookmarks()
    {
        int c = bookmarkList.Count;
        for (int k = 0; k < manualBookmarkList.Count && k < c; k++)
        {
            var manual = manualBookmarkList[k];
            // Fills from the end: with 9 slots the first authored list goes to index 8 and the
            // second to index 7. Lists beyond the number of slots are left out.
            var slot = bookmarkList[c - 1 - k];
            slot.bookmarkName = manual.bookmarkName;
            if (!slot.HoldsAList) continue;
            slot.canBeRemoved = manual.canBeRemoved;
            UpdateBookmarkNameByIndex(slot.Index);
            var names = manual.Names();
            for (int j = 0; j < names.Count; j++)
            {
                // A reversed list is read back to front: with three names, j = 0 takes names[2].
                // Ids that match no recipe are skipped.
                var item = ElementHandler.Singleton?.FindRecipe(names[manual.reversed ? names.Count - 1 - j : j]);
                if (item != null) slot.AddMiniElement(item, true);
            }
        }
    }

    public void ReadFromDisk()
    {
        var store = BookmarkStore.Singleton;
        foreach (var slot in bookmarkList)
        {
            // Store keys count from one: the slot at index 0 reads BookmarkName_1,
            // Bookmark_1_miniElementNumber and then Bookmark_1_miniElement_1 onwards.
            string n = Num(slot.Index + 1);
            slot.bookmarkName = store.ReadString("BookmarkName_" + n, BookmarkContainer.UNDEFINED_BOOKMARK);
            // a stored name with nothing after the separator is no list (no blank button for it)
            if (string.IsNullOrWhiteSpace(slot.bookmarkName)) slot.bookmarkName = BookmarkContainer.UNDEFINED_BOOKMARK;
            if (!slot.HoldsAList) continue;
            UpdateBookmarkNameByIndex(slot.Index);
            // a damaged file may claim any count: never look for more than a list can hold
            int count = Math.Clamp(store.ReadInt("Bookmark_" + n + "_miniElementNumber", 0), 0, BookmarkContainer.MAX_MINI_ELEMENTS_PER_BOOKMARK);
            for (int m = 1; m <= count; m++)
            {
                var name = store.ReadString("Bookmark_" + n + "_miniElement_" + Num(m), BookmarkContainer.UNDEFINED_BOOKMARK);
                var item = ElementHandler.Singleton?.FindRecipe(name);
                // A stored id whose recipe is not found is passed over, so the loaded list can be
                // shorter than its stored count.
                if (item != null) slot.AddMiniElement(item, true);
            }
        }
    }

    public void ReorderBookmarkPositions()
    {
        // Counts only slots that hold a list, so the visible buttons stand without gaps: if slots
        // 0 and 2 are in use, slot 2 gets k = 1 and moves to -200.
        int k = 0;
        for (int i = 0; i < bookmarkList.Count; i++)
        {
            if (!bookmarkList[i].HoldsAList) continue;
            if (BookmarkSelectionButtonTemplate != null && i < BookmarkSelectionButtonList.Count)
                BookmarkSelectionButtonList[i].LocalPosition = BookmarkSelectionButtonTemplate.LocalPosition + new Vector3(0, -200 * k, 0);
            if (AddToBookmarkButtonTemplate != null && i < AddToBookmarkButtonList.Count)
                AddToBookmarkButtonList[i].LocalPosition = AddToBookmarkButtonTemplate.LocalPosition + new Vector3(0, -200 * k, 0);
            k++;
        }
    }

    public void UpdateBookmarkNameByIndex(int containerIndex)
    {
        var name = bookmarkList[containerIndex].bookmarkName;
        foreach (var list in new[] { BookmarkSelectionButtonList, AddToBookmarkButtonList })
            if (containerIndex < list.Count)
            {
                // FinalUpdate refreshes visibility but not labels, so this has to run after each
                // change of name. Escaping makes markup characters in a user's name appear as
                // plain text.
                var label = BasicFunctions.GetTransformInChildsByName(list[containerIndex], "Text")?.GetComponent<Text>();
                if (label != null) label.text = RichText.Escape(name);
            }
    }

    public int AddNewBookmark(string name)
    {
        // Stays -1 for an empty name, a name already taken or a full row; callers use that to tell
        // that no list was made.
        int result = -1;
        if (!string.IsNullOrEmpty(name))
        {
            if (NameIsTaken(name, null)) Notice("<b>" + RichText.Escape(name) + "</b> ya existe como lista");
            else
            {
                var free = bookmarkList.FirstOrDefault(s => !s.HoldsAList);
                if (free == null) Notice("No se pueden crear más listas");
                else
                {
                    free.bookmarkName = name;
                    UpdateBookmarkNameByIndex(free.Index);
                    BookmarkStore.Singleton.AddNewParameter("BookmarkName_" + Num(free.Index + 1), name);
                    Notice("Nueva lista creada: <b>" + RichText.Escape(name) + "</b>");
                    result = free.Index;
                }
            }
        }
        ReorderBookmarkPositions();
        // Records the number of slots, not of lists in use.
        BookmarkStore.Singleton.AddNewParameter("BookmarkNumber", Num(bookmarkList.Count));
        return result;
    }

    public void LaunchBookmarkNameChanger(BookmarkContainer actualBookmark) => PageHandler.Singleton?.ShowChangeBookMarkNameOptions(actualBookmark);
    public void LaunchRemoveBookMarkConfirmation(BookmarkContainer actualBookmark) => PageHandler.Singleton?.ShowRemoveBookMarkConfirmation(actualBookmark);

    /// Whether a list other than `except` already has this name, or the name is the one that marks a free slot.
    public bool NameIsTaken(string name, BookmarkContainer except) =>
        name == BookmarkContainer.UNDEFINED_BOOKMARK || bookmarkList.Any(s => s != except && s.HoldsAList && s.bookmarkName == name);

    /// Gives a list a new name unless another list has it; false (and a notice) when the name is refused.
    public bool RenameBookmark(BookmarkContainer slot, string name)
    {
        // Nothing to rename counts as success; false is kept for a name that is refused.
        if (slot == null || !slot.HoldsAList || string.IsNullOrEmpty(name)) return true;
        if (NameIsTaken(name, slot)) { Notice("<b>" + RichText.Escape(name) + "</b> ya existe como lista"); return false; }
        slot.bookmarkName = name;
        UpdateBookmarkNameByIndex(slot.Index);
        // The stored recipes are keyed by slot number and not by list name, so a rename needs only
        // this entry.
        BookmarkStore.Singleton.AddNewParameter("BookmarkName_" + Num(slot.Index + 1), name);
        Notice("Nombre cambiado a " + RichText.Escape(name));
        return true;
    }

    /// Removes the list in this slot, offering to take that back; another list of the same name
    /// (from an older file) stays.
    public void RemoveBookmark(BookmarkContainer slot, bool offerUndo = true)
    {
        // Stays null unless a list is really deleted, which keeps the closing notice from
        // appearing for a free or foreign slot.
        string removed = null;
        if (slot != null && slot.HoldsAList && bookmarkList.Contains(slot))
        {
            removed = slot.bookmarkName;
            // Copied before ClearMiniElementList runs, because undo needs the ids after the slot
            // has been emptied. Redo calls this method with offerUndo false, so it makes no new
            // offer and shows the notice instead.
            var kept = slot.Ids.ToList();
            if (offerUndo)
                UndoOffer.Singleton?.Offer(new UndoableChange("Lista «" + removed + "» borrada",
                    () => RestoreList(slot, removed, kept), () => RemoveBookmark(SlotNamed(removed), false)));
            slot.bookmarkName = BookmarkContainer.UNDEFINED_BOOKMARK;
            slot.ClearMiniElementList();
            BookmarkStore.Singleton.AddNewParameter("BookmarkName_" + Num(slot.Index + 1), BookmarkContainer.UNDEFINED_BOOKMARK);
        }
        ReorderBookmarkPositions();
        BookmarkStore.Singleton.AddNewParameter("BookmarkNumber", Num(bookmarkList.Count));
        if (removed != null && !offerUndo) Notice("<b>" + RichText.Escape(removed) + "</b> eliminada!");
    }

    /// A deleted list comes back in its slot, or in the first free one when a new list took it.
    private void RestoreList(BookmarkContainer slot, string name, List<string> ids)
    {
        // The name may have been given to a new list since the deletion. Restoring would then
        // leave two lists that SlotNamed cannot tell apart, so the undo fails with an exception.
        if (NameIsTaken(name, null)) throw new InvalidOperationException($"a favourites list is named '{name}' again");
        var free = !slot.HoldsAList ? slot : bookmarkList.FirstOrDefault(s => !s.HoldsAList) ?? throw new InvalidOperationException("no free favourites slot");
        free.Restore(name, ids);
        UpdateBookmarkNameByIndex(free.Index);
        ReorderBookmarkPositions();
        BookmarkStore.Singleton.AddNewParameter("BookmarkNumber", Num(bookmarkList.Count));
    }

    public bool GetThisMiniElementIsBookmarked(RecipeRecord miniElement)
    {
        // asked every frame: a loop, where a query would allocate
        if (miniElement == null) return false;
        // the recipe bar asks before any favourites page has been opened: the stored lists count too
        if (firstTime && ElementHandler.Singleton != null) FirstLoading(ElementHandler.Singleton);
        for (int i = 0; i < bookmarkList.Count; i++)
            if (bookmarkList[i].HoldsAList && bookmarkList[i].Contains(miniElement)) return true;
        return false;
    }

    public void HandleSelectedBookmarkImages()
    {
        var current = RecipeRow.ON_SCREEN;
        // With no recipe on screen the markers keep their last state.
        if (current == null) return;
        for (int i = 0; i < bookmarkList.Count && i < AddToBookmarkButtonList.Count; i++)
        {
            var marker = BasicFunctions.GetTransformInChildsByName(AddToBookmarkButtonList[i], "SelectedBookmark");
            marker?.SetActive(bookmarkList[i].HoldsAList && bookmarkList[i].Contains(current));
        }
    }

    public void AddActualMiniElementToList(int i)
    {
        // A negative index is the answer of AddNewBookmark when it made no list.
        if (i < 0) return;
        var item = ElementHandler.Singleton?.lastLinkedElement;
        if (item == null) return;
        bookmarkList[i].AddMiniElement(item, false);
    }

    public void GoToLastSelectedBookmark()
    {
        if (lastSelectedBookmark != null) PageHandler.Singleton?.GoToPageBookmarkedElements(lastSelectedBookmark);
    }

    public void GoToBookmarkByName(string name)
    {
        // May be called before the first frame, so it brings setup and loading forward; otherwise
        // there would be no named slots to search.
        if (!alreadyStarted) SetUp();
        if (!alreadyUpdated) FinalUpdate(true);
        // When several slots share the name, the one with the highest index wins.
        var slot = bookmarkList.LastOrDefault(s => s.bookmarkName == name);
        if (slot == null) { Log.Info("Bookmark " + name + " not found"); return; }
        Open(slot);
    }

    private void Open(BookmarkContainer slot)
    {
        var pages = PageHandler.Singleton;
        if (pages == null) return;
        pages.Drags.Reset(true, true);
        pages.GoToPageBookmarkedElements(slot);
        // Remembered for GoToLastSelectedBookmark and for removing recipes from the open list;
        // without a PageHandler the earlier choice stands.
        lastSelectedBookmark = slot;
    }
}
