using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// The ingredient-tag vocabularies (all tags, and main tags alone) and the two selections the
/// category search reads: tags a recipe must have and tags it must not have. "Quiero usar" offers a
/// tag once it would leave a choice (<see cref="MinRecipesToOffer"/> recipes, or any own recipe): a rarer
/// one would only push a useful tag out of the four suggestions. "Prefiero evitar" offers every tag, since
/// what a person cannot eat is worth leaving out however few recipes use it.
public class TagHandler : Component
{
    public const int MinRecipesToOffer = 3;

    public static TagHandler Singleton;

    public List<string> tagToHaveList = new();
    public List<string> tagToDiscardList = new();
    public List<string> totalTagListWithSubTags = new();
    public List<string> totalTagListJust = new();
    public Node Showing, TagsToHave, TagsToDiscard;
    public List<ShowingTag> showingTagToHaveList = new();
    public List<ShowingTag> showingTagToDiscardList = new();
    public bool weNeedToSortTagList = true;
    private readonly Dictionary<string, HashSet<string>> usedBy = new(StringComparer.Ordinal);
    private readonly HashSet<string> ownTags = new(StringComparer.Ordinal);
    private readonly List<string> offeredToHave = new();
    private bool offerDirty = true;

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
        usedBy.Clear();
        ownTags.Clear();
        weNeedToSortTagList = true;
        offerDirty = true;
    }

    /// Counts the recipe's tags anew: a changed recipe counts what it has now, once.
    public void CountUses(string recipeId, bool own, IEnumerable<string> recipeTags)
    {
        foreach (var users in usedBy.Values) users.Remove(recipeId);
        foreach (var t in recipeTags)
        {
            if (!usedBy.TryGetValue(t, out var users)) usedBy[t] = users = new HashSet<string>(StringComparer.Ordinal);
            users.Add(recipeId);
            if (own) ownTags.Add(t);
        }
        offerDirty = true;
    }

    /// Counts the tags of a recipe not counted yet (at start, or after ForgetRecipeWords), without
    /// looking for it under every tag first.
    public void CountNewUses(string recipeId, bool own, List<string> recipeTags, List<string> recipeSubTags)
    {
        void Count(List<string> list)
        {
            foreach (var raw in list)
            {
                var t = RichText.Escape(raw);
                if (!usedBy.TryGetValue(t, out var users)) usedBy[t] = users = new HashSet<string>(StringComparer.Ordinal);
                users.Add(recipeId);
                if (own) ownTags.Add(t);
            }
        }
        Count(recipeTags);
        Count(recipeSubTags);
        offerDirty = true;
    }

    /// How many recipes carry the tag.
    public int UsesOf(string tag) => usedBy.TryGetValue(tag, out var users) ? users.Count : 0;

    private List<string> OfferedToHave()
    {
        if (!offerDirty) return offeredToHave;
        offerDirty = false;
        offeredToHave.Clear();
        foreach (var t in totalTagListWithSubTags)
            if (UsesOf(t) >= MinRecipesToOffer || ownTags.Contains(t)) offeredToHave.Add(t);
        offeredToHave.Sort(SpanishCollation.Instance);
        return offeredToHave;
    }

    private List<string> Offered(bool toAdd) => toAdd ? OfferedToHave() : totalTagListJust;

    public void AddNewTag(string c)
    {
        if (c == null || c.Length < 2) return;
        if (!totalTagListWithSubTags.Contains(c)) totalTagListWithSubTags.Add(c);
        if (!totalTagListJust.Contains(c)) totalTagListJust.Add(c);
        offerDirty = true;
    }

    public void AddNewSubTag(string c)
    {
        if (c == null || c.Length < 2 || totalTagListWithSubTags.Contains(c)) return;
        totalTagListWithSubTags.Add(c);
        offerDirty = true;
    }

    public int GetTotalTagNumber(bool toAdd) => Offered(toAdd).Count;
    public string GetTagByIndex(int i, bool toAdd) => Offered(toAdd)[i];

    public void AddNewTagToHaveGivingText(string t) => tagToHaveList.Add(t);
    public void AddNewTagToDiscardGivingText(string t) => tagToDiscardList.Add(t);

    public int GetNumberOfTagsToHave() => tagToHaveList.Count;
    public int GetNumberOfTagsToDiscard() => tagToDiscardList.Count;

    public List<string> GetActualShowingTagsList(bool toAdd) => tagToHaveList.Concat(tagToDiscardList).ToList();

    public List<string> GetActualNotShowingTagsList(bool toAdd)
    {
        var selected = GetActualShowingTagsList(toAdd).Select(BasicFunctions.ToLowerWithoutAccents).ToHashSet();
        return Offered(toAdd).Where(t => !selected.Contains(BasicFunctions.ToLowerWithoutAccents(t))).ToList();
    }

    public void SortAllTagLists()
    {
        totalTagListWithSubTags.Sort(SpanishCollation.Instance);
        totalTagListJust.Sort(SpanishCollation.Instance);
        offerDirty = true;
    }
}
