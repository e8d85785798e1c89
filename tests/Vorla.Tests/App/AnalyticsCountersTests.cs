using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class AnalyticsCountersTests
{
    private static void SearchTimes(AppHarness app, int searches)
    {
        for (int i = 0; i < searches; i++)
        {
            if (i > 0) app.GoHome();
            app.Search("pan");
        }
    }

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
        UsageCounters.Singleton.simpleSearchNumberBeforeSeeAds = threshold;
        SearchTimes(app, searches);
        Assert.Equal(expected, UsageCounters.SIMPLE_SEARCH_NUMBER);
        Assert.Equal(searches, app.Analytics.Events.Count(ev => ev.Name == "BasicSearch"));
    }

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
        var ads = UsageCounters.Singleton;
        switch (counter)
        {
            case "advanced": ads.advancedSearchNumberBeforeSeeAds = threshold; UsageCounters.ADVANCED_SEARCH_NUMBER = count; break;
            case "view": ads.fullElementsViewNumberBeforeSeeAds = threshold; UsageCounters.FULL_ELEMENTS_VIEW = count; break;
            default: ads.simpleSearchNumberBeforeSeeAds = threshold; UsageCounters.SIMPLE_SEARCH_NUMBER = count; break;
        }
        app.Host.Step();
        int now = counter switch
        {
            "advanced" => UsageCounters.ADVANCED_SEARCH_NUMBER,
            "view" => UsageCounters.FULL_ELEMENTS_VIEW,
            _ => UsageCounters.SIMPLE_SEARCH_NUMBER,
        };
        Assert.Equal(expected, now);
    }

    [Fact]
    public void OneCounterPastItsThresholdResetsAllThree()
    {
        using var app = new AppHarness();
        app.StartMain();
        UsageCounters.ADVANCED_SEARCH_NUMBER = 2;
        UsageCounters.FULL_ELEMENTS_VIEW = 3;
        UsageCounters.SIMPLE_SEARCH_NUMBER = 5;
        app.Host.Step();
        Assert.Equal((0, 0, 0), (UsageCounters.ADVANCED_SEARCH_NUMBER, UsageCounters.FULL_ELEMENTS_VIEW, UsageCounters.SIMPLE_SEARCH_NUMBER));
    }

    [Fact]
    public void AFreeTextSearchSendsOnlyHowManyWordsWereTyped()
    {
        using var app = new AppHarness();
        app.StartMain();
        var loaded = Assert.Single(app.Analytics.Events);
        Assert.Equal("AppLoaded", loaded.Name);
        Assert.Equal(new Dictionary<string, object> { ["AppLoaded"] = "true" }, loaded.Values);

        app.Search("Arróz con LECHE");
        var ev = app.Analytics.Events.Last();
        Assert.Equal("BasicSearch", ev.Name);
        Assert.Equal(new Dictionary<string, object> { ["Words"] = 3 }, ev.Values);
        Assert.Equal(1, UsageCounters.SIMPLE_SEARCH_NUMBER);
        Assert.Equal(0, UsageCounters.ADVANCED_SEARCH_NUMBER);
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
        Assert.Single(app.Analytics.Events, e => e.Name == "AdvancedSearch");
        Assert.Equal(1, UsageCounters.ADVANCED_SEARCH_NUMBER);
        Assert.Equal(0, UsageCounters.SIMPLE_SEARCH_NUMBER);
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
        Assert.Equal(3, UsageCounters.ADVANCED_SEARCH_NUMBER);
        Assert.All(app.Analytics.Events.Where(e => e.Name == "AdvancedSearch"),
            e => Assert.Equal(new Dictionary<string, object> { ["CategoryName"] = "Todas", ["SubCategoryName"] = "Todos" }, e.Values));
    }
}
