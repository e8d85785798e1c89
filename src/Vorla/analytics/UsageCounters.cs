/*
 * Keeps three public counters and registers itself with the runtime, where Of finds it. Nothing
 * here raises the counters; each frame compares them with their limits and sets all three to zero
 * together. The two ad methods do the same at once.
 */
using Vorla.Engine;

namespace Wuq.Vorla;

/// Counts a run's searches and recipe views; an advert request shows nothing and only resets the counters.
public class UsageCounters : Component
{
    public int advancedSearchNumberBeforeSeeAds = 4;
    public int simpleSearchNumberBeforeSeeAds = 4;
    public int fullElementsViewNumberBeforeSeeAds = 4;
    public bool showBeforeYoutubeVideos = true;

    public int AdvancedSearches;
    public int SimpleSearches;
    public int RecipeViews;
    public bool SimpleAdAsked;
    public bool RewardedAdAsked;

    /// The counters of the run; none before the main scene has made them.
    public static UsageCounters Of(Runtime runtime) => runtime?.Get<UsageCounters>();

    /// <summary>
    /// Does nothing while there is no Runtime; the first frame provides the component again.
    /// </summary>
    protected override void OnCreated() => Runtime?.Provide(this);

    protected override void OnFirstFrame() => Runtime.Provide(this);

    protected override void OnDestroyed()
    {
        // Withdraws only itself, so another instance provided since stays registered.
        if (Runtime?.Get<UsageCounters>() == this) Runtime.Provide<UsageCounters>(null);
    }

    protected override void OnFrame()
    {
        // A counter must pass its limit, not just reach it: with 4, the fifth search resets. A
        // negative limit switches that check off.
        if ((advancedSearchNumberBeforeSeeAds >= 0 && AdvancedSearches > advancedSearchNumberBeforeSeeAds)
            || (simpleSearchNumberBeforeSeeAds >= 0 && SimpleSearches > simpleSearchNumberBeforeSeeAds)
            || (fullElementsViewNumberBeforeSeeAds >= 0 && RecipeViews > fullElementsViewNumberBeforeSeeAds)
            || RewardedAdAsked || SimpleAdAsked)
            ResetAllCounters();
    }

    public void ResetAllCounters()
    {
        AdvancedSearches = 0;
        SimpleSearches = 0;
        RecipeViews = 0;
    }

    public void ShowSimpleAd() => ResetAllCounters();
    public void ShowRewardedAd() => ResetAllCounters();
}
