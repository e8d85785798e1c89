namespace Wuq.Vorla;

/// A downloaded answer: its text, and whether the server called it JSON.
public sealed record FetchedPage(string Text, bool IsJson);
