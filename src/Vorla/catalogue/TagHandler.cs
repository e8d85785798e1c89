using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// The ingredient-tag vocabularies (all tags, and main tags alone) and the two selections the
/// category search reads: tags a recipe must have and tags it must not have.
public class TagHandler : Component
{
    public static TagHandler Singleton;

    public List<string> tagToHaveList = new();
    public List<string> tagToDiscardList = new();
    public List<string> totalTagListWithSubTags = new();
    public List<string> totalTagListJust = new();
    public Node Showing, TagsToHave, TagsToDiscard;
    public List<ShowingTag> showingTagToHaveList = new();
    public List<ShowingTag> showingTagToDiscardList = new();
    public bool weNeedToSortTagList = true;

    protected override void OnCreated()
    {
        Singleton = this;
        Showing = Scene.Find("Showing");
        TagsToHave = BasicFunctions.GetTransformInChildsByName(Showing, "TagsToHave");
        TagsToDiscard = BasicFunctions.GetTransformInChildsByName(Showing, "TagsToDiscard");
        if (TagsToHave != null) showingTagToHaveList = TagsToHave.GetComponentsInChildren<ShowingTag>();
        if (TagsToDiscard != null) showingTagToDiscardList = TagsToDiscard.GetComponentsInChildren<ShowingTag>();
    }

    protected override void OnDestroyed()
    {
        if (Singleton == this) Singleton = null;
    }

    // the button names, made once rather than every frame
    private static readonly string[] HaveSuggestions = Names("TagsToHave_Autocomplete_", 4), DiscardSuggestions = Names("TagsToDiscard_Autocomplete_", 4),
        HaveSelected = Names("TagsToHave_Selected_", 9), DiscardSelected = Names("TagsToDiscard_Selected_", 9);

    private static string[] Names(string prefix, int count) => Enumerable.Range(1, count).Select(n => prefix + n).ToArray();

    protected override void OnFrame()
    {
        if (weNeedToSortTagList)
        {
            weNeedToSortTagList = false;
            SortAllTagLists();
        }
        ShowSelection(showingTagToHaveList, tagToHaveList);
        ShowSelection(showingTagToDiscardList, tagToDiscardList);
        for (int n = 0; n < 4; n++)
        {
            AddIfReleased(HaveSuggestions[n], tagToHaveList);
            AddIfReleased(DiscardSuggestions[n], tagToDiscardList);
        }
        for (int n = 0; n < 9; n++)
        {
            RemoveIfReleased(HaveSelected[n], tagToHaveList);
            RemoveIfReleased(DiscardSelected[n], tagToDiscardList);
        }
    }

    private static void ShowSelection(List<ShowingTag> labels, List<string> tags)
    {
        foreach (var l in labels) l.Reset();
        for (int i = 0; i < Math.Min(tags.Count, labels.Count); i++) labels[i].SetText(tags[i]);
    }

    private void AddIfReleased(string button, List<string> tags)
    {
        if (!WuqCrossPlatformInputManager.GetButtonUp(button, true)) return;
        var suggestion = Scene.Find(button)?.GetComponent<AutoCompleteText>();
        if (suggestion == null) return;
        tags.Add(suggestion.GetText());
        // the chosen tag is a chip now: the letters typed to find it, and the other suggestions, go
        for (var n = suggestion.Node; n != null; n = n.Parent)
            if (n.GetComponent<AutoCompleteSearch>() is { } search) { search.Field?.SetTextWithoutNotify(""); break; }
    }

    public void AddNewTagToHave(AutoCompleteText a) => tagToHaveList.Add(a.GetText());
    public void AddNewTagToDiscard(AutoCompleteText a) => tagToDiscardList.Add(a.GetText());

    private void RemoveIfReleased(string button, List<string> tags)
    {
        if (!WuqCrossPlatformInputManager.GetButtonUp(button, true)) return;
        var label = Scene.Find(button)?.GetComponent<ShowingTag>();
        if (label != null) tags.Remove(label.GetText());
    }

    public void RemoveTagToHave(ShowingTag a) => tagToHaveList.Remove(a.GetText());
    public void RemoveTagToDiscard(ShowingTag a) => tagToDiscardList.Remove(a.GetText());

    /// Empties the vocabularies before the recipes' tags are added anew.
    public void ForgetRecipeWords()
    {
        totalTagListWithSubTags.Clear();
        totalTagListJust.Clear();
        weNeedToSortTagList = true;
    }

    public void AddNewTag(string c)
    {
        if (c == null || c.Length < 2) return;
        if (!totalTagListWithSubTags.Contains(c)) totalTagListWithSubTags.Add(c);
        if (!totalTagListJust.Contains(c)) totalTagListJust.Add(c);
    }

    public void AddNewSubTag(string c)
    {
        if (c == null || c.Length < 2 || totalTagListWithSubTags.Contains(c)) return;
        totalTagListWithSubTags.Add(c);
    }

    public int GetTotalTagNumber(bool toAdd) => (toAdd ? totalTagListWithSubTags : totalTagListJust).Count;
    public string GetTagByIndex(int i, bool toAdd) => (toAdd ? totalTagListWithSubTags : totalTagListJust)[i];

    public void AddNewTagToHaveGivingText(string t) => tagToHaveList.Add(t);
    public void AddNewTagToDiscardGivingText(string t) => tagToDiscardList.Add(t);

    public int GetNumberOfTagsToHave() => tagToHaveList.Count;
    public int GetNumberOfTagsToDiscard() => tagToDiscardList.Count;

    public List<string> GetActualShowingTagsList(bool toAdd) => tagToHaveList.Concat(tagToDiscardList).ToList();

    public List<string> GetActualNotShowingTagsList(bool toAdd)
    {
        var selected = GetActualShowingTagsList(toAdd).Select(BasicFunctions.ToLowerWithoutAccents).ToHashSet();
        return (toAdd ? totalTagListWithSubTags : totalTagListJust).Where(t => !selected.Contains(BasicFunctions.ToLowerWithoutAccents(t))).ToList();
    }

    public void SortAllTagLists()
    {
        totalTagListWithSubTags.Sort(SpanishCollation.Instance);
        totalTagListJust.Sort(SpanishCollation.Instance);
    }
}
