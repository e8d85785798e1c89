using System.Numerics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// Suggests the tags that start with what the user types into a tag field.
public class AutoCompleteSearch : Component
{
    public enum SearchType { toAdd = 0, toDiscard = 1 }

    public static AutoCompleteSearch Singleton;

    public SearchType searchType = SearchType.toAdd;
    public bool caseSensetive;
    public bool restrictUserInput;
    private bool inputFieldWasFocused;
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
        if (inputField != null) inputField.ValueChanged += _ => ValueChangeCheck();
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
            if (inputField.IsFocused)
            {
                inputField.placeholder = "";
                if (!inputFieldWasFocused) inputField.SetTextWithoutNotify("");
                inputFieldWasFocused = true;
            }
            else
            {
                inputField.placeholder = CategoryAndTextsHandler.Singleton.TagsInputFieldPlaceHolder;
                inputFieldWasFocused = false;
            }
        }
        int j = 0;
        foreach (var a in AutocompleteList)
        {
            if (!a.Node.ActiveSelf) continue;
            var p = a.Node.LocalPosition;
            var at = new Vector3(p.X, autocompleteBasePosition - 90 * j, p.Z);
            if (p != at) a.Node.LocalPosition = at;
            j++;
        }
        UpdateCompletition();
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
        if (possibleWords.Count == 0 && restrictUserInput && typed.Length > 0) inputField.Text = typed[..TextCut.Previous(typed, typed.Length)];
        EmtpyAutocompletedTexts();
        if (possibleWords.Count == 0 || possibleWords.Count == total)
        {
            shownFor = (typed, key.Item2, key.Item3, 0);
            return;
        }
        var selected = tags.GetActualShowingTagsList(toAdd);
        for (int k = 0; k < Math.Min(AutocompleteList.Count, possibleWords.Count); k++)
        {
            var t = tags.GetTagByIndex(possibleWords[k], toAdd);
            if (!selected.Contains(t)) AutocompleteList[k].SetText(t);
        }
        shownFor = (typed, key.Item2, key.Item3, ShownSuggestions());
    }

    private (string Typed, int Total, int Selected, int Shown) shownFor;

    private int ShownSuggestions()
    {
        int n = 0;
        for (int i = 0; i < AutocompleteList.Count; i++) if (AutocompleteList[i].Node.ActiveSelf) n++;
        return n;
    }

    private static int SelectionHash(TagHandler tags)
    {
        int h = 17;
        foreach (var t in tags.tagToHaveList) h = h * 31 + string.GetHashCode(t, StringComparison.Ordinal);
        foreach (var t in tags.tagToDiscardList) h = h * 37 + string.GetHashCode(t, StringComparison.Ordinal);
        return h;
    }
}
