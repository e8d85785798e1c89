namespace Wuq.Vorla;

/// Takes named custom events with a dictionary of values; returns a result line for the log.
public interface IAnalyticsService
{
    string CustomEvent(string name, IReadOnlyDictionary<string, object> values);
}
