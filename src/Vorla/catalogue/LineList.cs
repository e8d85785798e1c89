namespace Wuq.Vorla;

/// Authored line lists: entries separated by line feeds, kept exactly as written (not trimmed,
/// empty entries kept, a carriage return stays part of its entry).
public static class LineList
{
    public static string[] Split(string s) => (s ?? "").Split('\n');

    public static string Join(IEnumerable<string> entries) => string.Join("\n", entries);
}
