namespace Wuq.Vorla;

/// What a search typed by a person came to: the recipes ranked, the words to mark on their cards,
/// and, when nothing matched, what it searched instead or what it offers to search.
public sealed class SearchOutcome
{
    public required string Query { get; init; }
    /// The normalised words the results hold (those of the correction when there is one).
    public required string[] Words { get; init; }
    public required List<RecipeRecord> Results { get; init; }
    /// The search shown instead of the typed one, when one suggestion was clearly nearest; else null.
    public string Corrected { get; init; }
    /// Searches that find something, to offer when nothing matched and no one was clearly nearest.
    public List<string> Suggestions { get; init; } = new();
}
