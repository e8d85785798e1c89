using Vorla.Engine;

namespace Wuq.Vorla;

/// The filter engine of the catalogue controller: the free-text search and the category search.
public partial class ElementHandler
{
    /// The last free-text search and what it came to.
    public SearchOutcome LastSearch { get; private set; }
    private SearchSuggestionButtons suggestionButtons;

    public void ApplyFilters(bool BasicSearch, string fromWhereWeCome)
    {
        if (BasicSearch) ApplyBasicFilters();
        else ApplyAdvancedFilters();
        ShowFiltered(BasicSearch);
        if (FromWhereWeComeText != null)
            FromWhereWeComeText.text = BasicSearch && LastSearch?.Corrected != null ? CorrectedHeader(LastSearch) : fromWhereWeCome;
    }

    /// The header of a search shown in place of one that found nothing.
    public static string CorrectedHeader(SearchOutcome o) =>
        "Búsqueda actual: " + RichText.Escape(o.Corrected) + "\n<size=36>No hay nada con «" + RichText.Escape(o.Query.Trim()) + "»</size>";

    /// Puts the filtered records on the main list, marking the searched words on their cards.
    private void ShowFiltered(bool basicSearch)
    {
        MainList?.SetMarks(basicSearch ? LastSearch?.Words : null);
        MainList?.Show(filteredMiniElementList);
        MiniElementsTotalOffset = MainList?.TotalOffset ?? 0;
        NoResultsText?.SetActive(filteredMiniElementList.Count == 0);
        suggestionButtons ??= Scene.FindIncludingInactive("SearchSuggestions")?.GetComponent<SearchSuggestionButtons>();
        suggestionButtons?.Show(basicSearch && filteredMiniElementList.Count == 0 && LastSearch != null ? LastSearch.Suggestions : Array.Empty<string>());
    }

    /// Recipes holding every word typed, best first; the nearest words when none does.
    public void ApplyBasicFilters()
    {
        var s = GetBasicSearchInputFieldText();
        RecipeRow.LAST_SIMPLE_SEARCH_STRING = s;
        if (UsageCounters.Of(Runtime) is { } counters) counters.SimpleSearches++;
        AnalyticsHandler.Singleton?.SendNewBasicSearchMessage(s);
        LastSearch = Catalogue.SearchFor(s);
        filteredMiniElementList = LastSearch.Results;
        advancedShown = false;
    }

    /// Searches an offered suggestion as if it had been typed into the search field.
    public void SearchAgain(string query)
    {
        if (BasicSearchInputField != null) BasicSearchInputField.Text = query;
        PageHandler.Singleton?.GoToPageMiniElements(true, true, true, "Búsqueda actual: " + RichText.Escape(query));
    }

    /// The last free-text search again over the recipes as they are now.
    private void RepeatSearch()
    {
        LastSearch = Catalogue.SearchFor(RecipeRow.LAST_SIMPLE_SEARCH_STRING);
        filteredMiniElementList = LastSearch.Results;
        advancedShown = false;
    }

    public void ApplyAdvancedFilters()
    {
        if (UsageCounters.Of(Runtime) is { } counters) counters.AdvancedSearches++;
        var cats = CategoryAndTextsHandler.Singleton;
        AnalyticsHandler.Singleton?.SendNewAdvancedSearch(cats?.ActualSelectedCategory ?? "", cats?.ActualSelectedSubcategory ?? "");
        filteredMiniElementList = AdvancedResults();
        advancedShown = true;
    }

    // the filtered list is the advanced filters' own, so a change can be tested into it alone
    private bool advancedShown;

    private List<RecipeRecord> AdvancedResults()
    {
        var list = new List<RecipeRecord>();
        foreach (var r in Catalogue.Records) if (RecipeFilter.Matches(r)) list.Add(r);
        return list;
    }

    public string GetBasicSearchInputFieldText() => BasicSearchInputField?.Text ?? "";
}
