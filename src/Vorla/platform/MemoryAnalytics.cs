/*
 * Appends events to a list in call order, which the caller reads back directly.
 */
namespace Wuq.Vorla;

/// Keeps events in memory, for tests.
public sealed class MemoryAnalytics : IAnalyticsService
{
    public readonly List<(string Name, Dictionary<string, object> Values)> Events = new();

    public string CustomEvent(string name, IReadOnlyDictionary<string, object> values)
    {
        // A shallow copy, so a caller refilling its dictionary leaves recorded entries unchanged.
        Events.Add((name, new Dictionary<string, object>(values)));
        return "Ok";
    }
}
