using Vorla.Engine;

namespace Wuq.Vorla;

/// The filter engine of the catalogue controller: the free-text search and the category search.
public partial class ElementHandler
{
    public void ApplyFilters(bool BasicSearch, string fromWhereWeCome, string zone)
    {
        filteredMiniElementList.Clear();
        if (BasicSearch) ApplyBasicFilters();
        else ApplyAdvancedFilters();
        foreach (var m in miniElementList) m.Node.SetActive(false);
        MiniElementsTotalOffset = 0;
        for (int k = 0; k < filteredMiniElementList.Count; k++)
        {
            var item = filteredMiniElementList[k];
            MiniElementsTotalOffset = ROW_PITCH * k;
            PlaceAtRow(item, k);
            item.Node.SetActive(true);
            item.UpdateItem();
        }
        NoResultsText?.SetActive(filteredMiniElementList.Count == 0);
        if (FromWhereWeComeText != null) FromWhereWeComeText.text = fromWhereWeCome;
    }

    public void ApplyBasicFilters()
    {
        var s = GetBasicSearchInputFieldText();
        MiniElementContainer.LAST_SIMPLE_SEARCH_STRING = s;
        AdsHandler.SIMPLE_SEARCH_NUMBER++;
        AnalyticsHandler.Singleton?.SendNewBasicSearchMessage(s);
        // each recipe's text is normalised once and kept: the results are those of normalising anew
        var wanted = BasicFunctions.ToLowerWithoutAccents(s);
        foreach (var m in miniElementList)
        {
            var summary = m.linkedElement?.Node.GetComponentInChildren<TextSummaryCreator>(includeInactive: true);
            if (summary == null) continue;
            if (summary.NormalisedAllTexts.Contains(wanted, StringComparison.Ordinal)) filteredMiniElementList.Add(m);
        }
    }

    public void ApplyAdvancedFilters()
    {
        AdsHandler.ADVANCED_SEARCH_NUMBER++;
        var cats = CategoryAndTextsHandler.Singleton;
        AnalyticsHandler.Singleton?.SendNewAdvancedSearch(cats?.ActualSelectedCategory ?? "", cats?.ActualSelectedSubcategory ?? "");
        foreach (var m in miniElementList)
        {
            var f = m.linkedElement;
            if (f != null && f.GetIsInTheActualCategory() && f.GetIsInTheActualSubCategory() && f.GetHasTheToHaveTags()
                && f.GetHasentTheToDicardTags() && f.GetHasTheActualSelectionTimeType())
                filteredMiniElementList.Add(m);
        }
    }

    public string GetBasicSearchInputFieldText() => BasicSearchInputField?.Text ?? "";
}
