using Vorla.Engine;

namespace Wuq.Vorla;

/// Counts searches and recipe views; an advert request shows nothing and only resets the counters.
public class UsageCounters : Component
{
    public static UsageCounters Singleton;
    public static bool SHOW_SIMPLE_ADD;
    public static bool SHOW_REWARDED_ADD;
    public static int ADVANCED_SEARCH_NUMBER;
    public static int SIMPLE_SEARCH_NUMBER;
    public static int FULL_ELEMENTS_VIEW;

    public int advancedSearchNumberBeforeSeeAds = 4;
    public int simpleSearchNumberBeforeSeeAds = 4;
    public int fullElementsViewNumberBeforeSeeAds = 4;
    public bool showBeforeYoutubeVideos = true;

    public static void ResetStatics()
    {
        SHOW_SIMPLE_ADD = SHOW_REWARDED_ADD = false;
        ResetAllCounters();
    }

    protected override void OnFirstFrame() => Singleton = this;

    protected override void OnDestroyed()
    {
        if (Singleton == this) Singleton = null;
    }

    protected override void OnFrame()
    {
        if ((advancedSearchNumberBeforeSeeAds >= 0 && ADVANCED_SEARCH_NUMBER > advancedSearchNumberBeforeSeeAds)
            || (simpleSearchNumberBeforeSeeAds >= 0 && SIMPLE_SEARCH_NUMBER > simpleSearchNumberBeforeSeeAds)
            || (fullElementsViewNumberBeforeSeeAds >= 0 && FULL_ELEMENTS_VIEW > fullElementsViewNumberBeforeSeeAds)
            || SHOW_REWARDED_ADD || SHOW_SIMPLE_ADD)
            ResetAllCounters();
    }

    public static void ResetAllCounters()
    {
        ADVANCED_SEARCH_NUMBER = 0;
        SIMPLE_SEARCH_NUMBER = 0;
        FULL_ELEMENTS_VIEW = 0;
    }

    public void ShowSimpleAd() => ResetAllCounters();
    public void ShowRewardedAd() => ResetAllCounters();
}
