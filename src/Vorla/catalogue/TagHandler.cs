using System.Globalization;
using Vorla.Engine;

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
    public bool weNeedToSortTagList = true;

    protected override void OnCreated()
    {
        Singleton = this;
        var timing = LoadingTime.Start();
        _ = timing.Line("TagHandler LoadingTime: ");
    }

    protected override void OnDestroyed()
    {
        if (Singleton == this) Singleton = null;
    }

    protected override void OnFrame()
    {
        if (!weNeedToSortTagList) return;
        weNeedToSortTagList = false;
        SortAllTagLists();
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

    public int GetTotalTagNumber(bool toAdd, string zone) => (toAdd ? totalTagListWithSubTags : totalTagListJust).Count;
    public string GetTagByIndex(int i, bool toAdd, string zone) => (toAdd ? totalTagListWithSubTags : totalTagListJust)[i];

    public void AddNewTagToHaveGivingText(string t) => tagToHaveList.Add(t);
    public void AddNewTagToDiscardGivingText(string t) => tagToDiscardList.Add(t);

    public int GetNumberOfTagsToHave(string zone) => tagToHaveList.Count;
    public int GetNumberOfTagsToDiscard(string zone) => tagToDiscardList.Count;

    public List<string> GetActualShowingTagsList(bool toAdd, string zone) => tagToHaveList.Concat(tagToDiscardList).ToList();

    public List<string> GetActualNotShowingTagsList(bool toAdd, string zone)
    {
        var selected = GetActualShowingTagsList(toAdd, zone).Select(BasicFunctions.ToLowerWithoutAccents).ToHashSet();
        return (toAdd ? totalTagListWithSubTags : totalTagListJust).Where(t => !selected.Contains(BasicFunctions.ToLowerWithoutAccents(t))).ToList();
    }

    public void SortAllTagLists()
    {
        var culture = CultureInfo.CurrentCulture.CompareInfo;
        Comparison<string> cmp = (a, b) => culture.Compare(a, b, CompareOptions.None);
        totalTagListWithSubTags.Sort(cmp);
        totalTagListJust.Sort(cmp);
    }
}
