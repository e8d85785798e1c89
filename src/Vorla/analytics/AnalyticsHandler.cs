/*
 * Reports app usage as named events, each with a small dictionary of values. The first frame
 * publishes the component in Singleton and sends the start event; the other events wait for a
 * caller. They all pass through Send, which hands them to the run's analytics service and logs the
 * result when showDebug is on. Singleton is null before that first frame.
 */
using Vorla.Engine;

namespace Wuq.Vorla;

/// Sends the app's five analytics events.
public class AnalyticsHandler : Component
{
    public static AnalyticsHandler Singleton;

    public bool showDebug;

    protected override void OnFirstFrame()
    {
        Singleton = this;
        SendStartingMessage();
    }

    protected override void OnDestroyed()
    {
        // Clears only its own reference, so a newer instance that has taken the place stays
        // reachable.
        if (Singleton == this) Singleton = null;
    }

    public void SendStartingMessage()
    {
        Debug("AnalyticsHandler -> SendStartingMessage");
        Send("AppLoaded", new() { ["AppLoaded"] = "true" });
    }

    /// What the person typed stays theirs: only how many words it had is kept.
    public void SendNewBasicSearchMessage(string searchText)
    {
        // The null separator splits at white space and empty entries are dropped: "  red  bean "
        // gives 2, null or blank text 0.
        int words = (searchText ?? "").Split((char[])null, StringSplitOptions.RemoveEmptyEntries).Length;
        Debug("AnalyticsHandler -> SendNewBasicSearchMessage -> words: " + words);
        Send("BasicSearch", new() { ["Words"] = words });
    }

    public void SendNewAdvancedSearch(string categoryName, string subCategoryName)
    {
        Debug("AnalyticsHandler -> SendNewAdvancedSearch -> categoryName: " + categoryName + " -> subCategoryName: " + subCategoryName);
        Send("AdvancedSearch", new() { ["CategoryName"] = categoryName, ["SubCategoryName"] = subCategoryName });
    }

    public void SendNewFullElementView(string elementName)
    {
        Debug("AnalyticsHandler -> SendNewFullElementView -> elementName: " + elementName);
        Send("FullElementView", new() { ["ElementName"] = elementName });
    }

    public void SendHelpView()
    {
        Debug("AnalyticsHandler -> SendHelpView");
        Send("HelpView", new() { ["Help"] = "true" });
    }

    private void Send(string name, Dictionary<string, object> values)
    {
        // Without services or an analytics service the event is dropped and the result reads
        // "NotInitialized".
        var r = this.Services()?.Analytics?.CustomEvent(name, values) ?? "NotInitialized";
        Debug("r: " + r);
    }

    private void Debug(string line)
    {
        if (showDebug) Log.Info(line);
    }
}
