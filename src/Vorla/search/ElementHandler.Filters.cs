using Vorla.Engine;

namespace Wuq.Vorla;

/// The filter engine of the catalogue controller: the free-text search and the category search.
public partial class ElementHandler
{
    public void ApplyFilters(bool BasicSearch, string fromWhereWeCome, string zone)
    {
        if (BasicSearch) ApplyBasicFilters();
        else ApplyAdvancedFilters();
        MainList?.Show(filteredMiniElementList);
        MiniElementsTotalOffset = MainList?.TotalOffset ?? 0;
        NoResultsText?.SetActive(filteredMiniElementList.Count == 0);
        if (FromWhereWeComeText != null) FromWhereWeComeText.text = fromWhereWeCome;
    }

    /// Recipes holding every word typed, as substrings of their own text.
    public void ApplyBasicFilters()
    {
        var s = GetBasicSearchInputFieldText();
        MiniElementContainer.LAST_SIMPLE_SEARCH_STRING = s;
        AdsHandler.SIMPLE_SEARCH_NUMBER++;
        AnalyticsHandler.Singleton?.SendNewBasicSearchMessage(s);
        filteredMiniElementList = Catalogue.Search(s);
    }

    public void ApplyAdvancedFilters()
    {
        AdsHandler.ADVANCED_SEARCH_NUMBER++;
        var cats = CategoryAndTextsHandler.Singleton;
        AnalyticsHandler.Singleton?.SendNewAdvancedSearch(cats?.ActualSelectedCategory ?? "", cats?.ActualSelectedSubcategory ?? "");
        filteredMiniElementList = AdvancedResults();
    }

    private List<RecipeRecord> AdvancedResults()
    {
        var list = new List<RecipeRecord>();
        foreach (var r in Catalogue.Records) if (RecipeFilter.Matches(r)) list.Add(r);
        return list;
    }

    public string GetBasicSearchInputFieldText() => BasicSearchInputField?.Text ?? "";
}
