/*
 * Checks the usage counters for searches and recipe views, and the analytics events sent with
 * them. Some tests search through the user interface, while others write the counters directly and
 * step one frame, because the check against the thresholds runs as part of a frame. A counter
 * above its threshold sends the counters back to zero, and a negative threshold turns that off.
 * The events are recorded separately, so a reset does not reduce them.
 */
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class AnalyticsCountersTests
{
    /// <summary>
    /// Each search after the first has to return home to start again; with zero searches nothing is
    /// tapped.
    /// </summary>
    private static void SearchTimes(AppHarness app, int searches)
    {
        for (int i = 0; i < searches; i++)
        {
            if (i > 0) app.GoHome();
            app.Search("pan");
        }
    }

    /// <summary>
    /// With threshold 4, four searches stay at 4, the fifth makes 5, which is over and resets to 0,
    /// and the sixth counts as 1. Threshold 0 resets on the first search, and -1 lets all six
    /// stand.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 4)]
    [InlineData(4, 5, 0)]
    [InlineData(4, 6, 1)]
    [InlineData(-1, 6, 6)]
    [InlineData(0, 1, 0)]
    public void FreeTextSearchesAreCountedUntilTheyPassTheThreshold(int threshold, int searches, int expected)
    {
        using var app = new AppHarness();
        app.StartMain();
        UsageCounters.Of(app.Runtime).simpleSearchNumberBeforeSeeAds = threshold;
        SearchTimes(app, searches);
        Assert.Equal(expected, UsageCounters.Of(app.Runtime).SimpleSearches);
        // The event count equals the searches made even where the counter was reset on the way.
        Assert.Equal(searches, app.Analytics.Events.Count(ev => ev.Name == "BasicSearch"));
    }

    /// <summary>
    /// The limit is exclusive: a count of 4 against threshold 4 stays, while 5 becomes 0. A count
    /// of 50 survives a threshold of -1 or -5.
    /// </summary>
    [Theory]
    [InlineData("advanced", 4, 4, 4)]
    [InlineData("advanced", 4, 5, 0)]
    [InlineData("advanced", -1, 50, 50)]
    [InlineData("advanced", 0, 1, 0)]
    [InlineData("view", 4, 4, 4)]
    [InlineData("view", 4, 5, 0)]
    [InlineData("view", -1, 50, 50)]
    [InlineData("view", 0, 1, 0)]
    [InlineData("simple", -5, 50, 50)]
    [InlineData("simple", 0, 0, 0)]
    public void EachCounterIsResetTheFrameAfterItPassesItsThreshold(string counter, int threshold, int count, int expected)
    {
        using var app = new AppHarness();
        app.StartMain();
        var ads = UsageCounters.Of(app.Runtime);
        // Only the chosen counter and its threshold are changed, so the result cannot come from
        // another counter being set too high.
        switch (counter)
        {
            case "advanced": ads.advancedSearchNumberBeforeSeeAds = threshold; UsageCounters.Of(app.Runtime).AdvancedSearches = count; break;
            case "view": ads.fullElementsViewNumberBeforeSeeAds = threshold; UsageCounters.Of(app.Runtime).RecipeViews = count; break;
            default: ads.simpleSearchNumberBeforeSeeAds = threshold; UsageCounters.Of(app.Runtime).SimpleSearches = count; break;
        }
        // The assignment alone resets nothing; this frame makes the comparison.
        app.Host.Step();
        int now = counter switch
        {
            "advanced" => UsageCounters.Of(app.Runtime).AdvancedSearches,
            "view" => UsageCounters.Of(app.Runtime).RecipeViews,
            _ => UsageCounters.Of(app.Runtime).SimpleSearches,
        };
        Assert.Equal(expected, now);
    }

    /// <summary>
    /// Thresholds stay at their defaults here. ThreeDefaultSearchesAreCountedAndSentAsAll keeps 3
    /// advanced searches under the same defaults, so the 2 set here must be cleared by another
    /// counter passing its limit.
    /// </summary>
    [Fact]
    public void OneCounterPastItsThresholdResetsAllThree()
    {
        using var app = new AppHarness();
        app.StartMain();
        UsageCounters.Of(app.Runtime).AdvancedSearches = 2;
        UsageCounters.Of(app.Runtime).RecipeViews = 3;
        UsageCounters.Of(app.Runtime).SimpleSearches = 5;
        app.Host.Step();
        Assert.Equal((0, 0, 0), (UsageCounters.Of(app.Runtime).AdvancedSearches, UsageCounters.Of(app.Runtime).RecipeViews, UsageCounters.Of(app.Runtime).SimpleSearches));
    }

    [Fact]
    public void AFreeTextSearchSendsOnlyHowManyWordsWereTyped()
    {
        using var app = new AppHarness();
        app.StartMain();
        // Start-up must have sent exactly one event, so the later Last() can only be the search's
        // own.
        var loaded = Assert.Single(app.Analytics.Events);
        Assert.Equal("AppLoaded", loaded.Name);
        Assert.Equal(new Dictionary<string, object> { ["AppLoaded"] = "true" }, loaded.Values);

        app.Search("Arróz con LECHE");
        var ev = app.Analytics.Events.Last();
        Assert.Equal("BasicSearch", ev.Name);
        // Comparing the whole dictionary also proves that the typed text is not sent: three words
        // give just Words = 3.
        Assert.Equal(new Dictionary<string, object> { ["Words"] = 3 }, ev.Values);
        Assert.Equal(1, UsageCounters.Of(app.Runtime).SimpleSearches);
        Assert.Equal(0, UsageCounters.Of(app.Runtime).AdvancedSearches);
    }

    [Theory]
    [InlineData("Postres", null, "Todos")]
    [InlineData("Plato principal", "Carnes", "Carnes")]
    public void ACategorySearchSendsTheSelectedCategoryAndSubcategory(string category, string subcategory, string sentSubcategory)
    {
        using var app = new AppHarness();
        app.StartMain();
        app.ChooseCategory(category);
        if (subcategory != null) app.ChooseSubcategory(subcategory);
        app.Host.Tap("SearchButton");

        var ev = app.Analytics.Events.Last();
        Assert.Equal("AdvancedSearch", ev.Name);
        Assert.Equal(new Dictionary<string, object> { ["CategoryName"] = category, ["SubCategoryName"] = sentSubcategory }, ev.Values);
        // One tap must send one event, not one for the category and another for the subcategory.
        Assert.Single(app.Analytics.Events, e => e.Name == "AdvancedSearch");
        Assert.Equal(1, UsageCounters.Of(app.Runtime).AdvancedSearches);
        Assert.Equal(0, UsageCounters.Of(app.Runtime).SimpleSearches);
    }

    [Fact]
    public void ThreeDefaultSearchesAreCountedAndSentAsAll()
    {
        using var app = new AppHarness();
        app.StartMain();
        for (int i = 0; i < 3; i++)
        {
            if (i > 0) app.GoHome();
            app.Host.Tap("SearchButton");
        }
        Assert.Equal(3, UsageCounters.Of(app.Runtime).AdvancedSearches);
        Assert.All(app.Analytics.Events.Where(e => e.Name == "AdvancedSearch"),
            e => Assert.Equal(new Dictionary<string, object> { ["CategoryName"] = "Todas", ["SubCategoryName"] = "Todos" }, e.Values));
    }
}
