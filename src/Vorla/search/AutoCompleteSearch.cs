/*
 * Matches the text of one input field against the tags in TagHandler and fills the
 * AutoCompleteText children with the hits; searchType decides whether a taken tag goes to
 * tagToHaveList or tagToDiscardList. Each frame handles the arrow keys, stacks the visible
 * suggestions, refreshes them in UpdateCompletition and then marks the chosen one. ShowChosen has
 * to come last, because the refresh can change how many are shown and the choice must be checked
 * against the new number. Enter arrives through the Submitted event and ends in TakeChosen.
 */
using System.Numerics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// Suggests the tags that start with what the user types into a tag field. While the field has the
/// keyboard, Up and Down choose among the suggestions and Enter takes the chosen one (or the tag
/// that is exactly what was typed), keeping the field ready for the next.
public class AutoCompleteSearch : Component
{
    public enum SearchType { toAdd = 0, toDiscard = 1 }

    public static AutoCompleteSearch Singleton;

    public SearchType searchType = SearchType.toAdd;
    public bool caseSensetive;
    public bool restrictUserInput;
    private InputField inputField;
    private List<AutoCompleteText> AutocompleteList = new();
    private float autocompleteBasePosition;
    private List<int> possibleWords = new();

    public InputField Field => inputField;

    protected override void OnCreated()
    {
        Singleton = this;
        inputField = Node.GetComponentInChildren<InputField>(includeInactive: true);
        AutocompleteList = Node.GetComponentsInChildren<AutoCompleteText>(includeInactive: true);
        if (AutocompleteList.Count > 0) autocompleteBasePosition = AutocompleteList[0].Node.LocalPosition.Y;
    }

    protected override void OnFirstFrame()
    {
        if (inputField != null)
        {
            // Typing drops the choice, because the same index could point at another suggestion
            // once the list changes.
            inputField.ValueChanged += _ => { chosen = -1; ValueChangeCheck(); };
            inputField.Submitted += TakeChosen;
        }
        possibleWords = new List<int>(TagHandler.Singleton?.GetTotalTagNumber(searchType == SearchType.toAdd) ?? 0);
        EmtpyAutocompletedTexts();
    }

    public void ValueChangeCheck() { }

    public void EmtpyAutocompletedTexts()
    {
        foreach (var a in AutocompleteList) a.Reset();
    }

    protected override void OnFrame()
    {
        var pages = PageHandler.Singleton;
        if (CategoryAndTextsHandler.Singleton == null || pages == null || pages.GePageManualTagSelectionEnabled()) return;
        if (inputField != null)
        {
            // what was typed stays when the focus leaves and comes back (Tab); taking the focus
            // selects it, so a new word replaces it
            if (inputField.IsFocused)
            {
                inputField.placeholder = "";
                ChooseWithArrows();
            }
            else
            {
                inputField.placeholder = CategoryAndTextsHandler.Singleton.TagsInputFieldPlaceHolder;
            }
        }
        int j = 0;
        foreach (var a in AutocompleteList)
        {
            if (!a.Node.ActiveSelf) continue;
            var p = a.Node.LocalPosition;
            // Hidden entries take no place: the visible ones sit at the base, base - 90, base -
            // 180 and so on.
            var at = new Vector3(p.X, autocompleteBasePosition - 90 * j, p.Z);
            if (p != at) a.Node.LocalPosition = at;
            j++;
        }
        UpdateCompletition();
        ShowChosen();
    }

    /// <summary>
    /// Index among the visible suggestions, not into AutocompleteList; -1 means none is chosen.
    /// </summary>
    private int chosen = -1;

    private void ChooseWithArrows()
    {
        int shown = ShownSuggestions();
        var input = Input;
        if (shown == 0) { chosen = -1; return; }
        // With three shown, Down goes from -1 to 0, 1, 2 and stays at 2. Up goes back as far as
        // -1, where Enter takes the typed text again.
        if (input.GetKeyDown(Key.Down)) { input.TakeKeyPress(Key.Down); chosen = Math.Min(chosen + 1, shown - 1); }
        else if (input.GetKeyDown(Key.Up)) { input.TakeKeyPress(Key.Up); chosen = Math.Max(chosen - 1, -1); }
    }

    private AutoCompleteText ShownSuggestion(int index)
    {
        // n grows only for active entries, so index counts visible ones; an index past the last
        // gives null.
        int n = 0;
        foreach (var a in AutocompleteList)
            if (a.Node.ActiveSelf && n++ == index) return a;
        return null;
    }

    private void ShowChosen()
    {
        if (chosen >= ShownSuggestions()) chosen = -1;
        bool focused = inputField != null && inputField.IsFocused;
        int n = 0;
        foreach (var a in AutocompleteList)
        {
            if (!a.Node.ActiveSelf) continue;
            a.SetChosen(focused && n++ == chosen);
        }
    }

    // Enter in the field: the chosen suggestion, else the tag that is what was typed
    private void TakeChosen(string typed)
    {
        var tags = TagHandler.Singleton;
        if (tags == null || inputField == null) return;
        bool toAdd = searchType == SearchType.toAdd;
        // A chosen suggestion wins over the typed text. If neither gives a tag, the method ends
        // with the text left in the field.
        string pick = chosen >= 0 ? ShownSuggestion(chosen)?.GetText() : ExactTag(tags, toAdd, typed);
        chosen = -1;
        if (string.IsNullOrEmpty(pick)) return;
        var list = toAdd ? tags.tagToHaveList : tags.tagToDiscardList;
        // A tag that is already in the list is not added twice, but the field is still cleared.
        if (!list.Contains(pick)) list.Add(pick);
        inputField.SetTextWithoutNotify("");
        EmtpyAutocompletedTexts();
        inputField.Focus();
    }

    /// <summary>
    /// Both sides go through ToLowerWithoutAccents whatever caseSensetive says. The tag comes back
    /// in its stored spelling and not as typed, which the Contains check on the lists relies on.
    /// Blank text gives null.
    /// </summary>
    private string ExactTag(TagHandler tags, bool toAdd, string typed)
    {
        var wanted = BasicFunctions.ToLowerWithoutAccents(typed.Trim());
        if (wanted.Length == 0) return null;
        int total = tags.GetTotalTagNumber(toAdd);
        for (int i = 0; i < total; i++)
        {
            var tag = tags.GetTagByIndex(i, toAdd);
            if (BasicFunctions.ToLowerWithoutAccents(tag) == wanted) return tag;
        }
        return null;
    }

    public void UpdateCompletition()
    {
        var pages = PageHandler.Singleton;
        var tags = TagHandler.Singleton;
        if (pages == null || !pages.alreadyUpdatedOneTime || tags == null || inputField == null) return;
        bool toAdd = searchType == SearchType.toAdd;
        var typed = inputField.Text;
        // worked out again only when what it depends on changed: a still page allocates nothing
        var key = (typed, tags.GetTotalTagNumber(toAdd), SelectionHash(tags), ShownSuggestions());
        // The number shown is part of the key, so suggestions that were hidden elsewhere also
        // start a new search.
        if (key == shownFor) return;
        possibleWords.Clear();
        var prefix = caseSensetive ? typed : BasicFunctions.ToLowerWithoutAccents(typed);
        int total = tags.GetTotalTagNumber(toAdd);
        for (int i = 0; i < total; i++)
        {
            var tag = tags.GetTagByIndex(i, toAdd);
            var candidate = caseSensetive ? tag : BasicFunctions.ToLowerWithoutAccents(tag);
            if (candidate.StartsWith(prefix, StringComparison.Ordinal)) possibleWords.Add(i);
        }
        // shownFor below still receives the uncut text, so the next frame's key differs and the
        // shortened text is searched in its turn.
        if (possibleWords.Count == 0 && restrictUserInput && typed.Length > 0) inputField.Text = typed[..TextCut.Previous(typed, typed.Length)];
        EmtpyAutocompletedTexts();
        // An empty field matches every tag, since every string starts with an empty prefix. A full
        // match therefore suggests nothing, just like no match.
        if (possibleWords.Count == 0 || possibleWords.Count == total)
        {
            shownFor = (typed, key.Item2, key.Item3, 0);
            return;
        }
        var selected = tags.GetActualShowingTagsList(toAdd);
        // Slot k belongs to match k. A match that is in selected leaves its slot unfilled and
        // later matches do not move up, so five slots with one such match show four; the stacking
        // in OnFrame closes the gap.
        for (int k = 0; k < Math.Min(AutocompleteList.Count, possibleWords.Count); k++)
        {
            var t = tags.GetTagByIndex(possibleWords[k], toAdd);
            if (!selected.Contains(t)) AutocompleteList[k].SetText(t);
        }
        // Counted after the filling, so that an unchanged next frame yields an equal key and stops
        // early.
        shownFor = (typed, key.Item2, key.Item3, ShownSuggestions());
    }

    private (string Typed, int Total, int Selected, int Shown) shownFor;

    private int ShownSuggestions()
    {
        int n = 0;
        for (int i = 0; i < AutocompleteList.Count; i++) if (AutocompleteList[i].Node.ActiveSelf) n++;
        return n;
    }

    /// <summary>
    /// Stands in the key for the content of both lists, without copying them. The order of the tags
    /// counts, and the two multipliers tell a tag in one list from the same tag in the other.
    /// String hashes differ between runs of the process, so the value must not be stored.
    /// </summary>
    private static int SelectionHash(TagHandler tags)
    {
        int h = 17;
        foreach (var t in tags.tagToHaveList) h = h * 31 + string.GetHashCode(t, StringComparison.Ordinal);
        foreach (var t in tags.tagToDiscardList) h = h * 37 + string.GetHashCode(t, StringComparison.Ordinal);
        return h;
    }
}
