using System.Text;

namespace Wuq.Vorla;

/// The searched words marked in a card's title: where a word begins a word of the title it is
/// marked there, else wherever it falls inside one. The title stays escaped text; the only markup
/// is ours.
public static class SearchMarks
{
    public const string Color = "#5B2DA8";
    public const string Open = "<color=" + Color + ">", Close = "</color>";

    public static string Title(RecipeRecord r, IReadOnlyList<string> words)
    {
        var shown = r.Title;
        var normal = SearchNormaliser.Normalise(r.File.Title);
        // escaping and folding keep every character in its place, so both texts line up
        if (normal.Length != shown.Length) return shown;
        bool[] marked = null;
        foreach (var w in words)
        {
            bool atStart = false;
            for (int pass = 0; pass < 2 && !atStart; pass++)
                for (int i = normal.IndexOf(w, StringComparison.Ordinal); i >= 0; i = normal.IndexOf(w, i + 1, StringComparison.Ordinal))
                {
                    bool starts = i == 0 || !SearchNormaliser.IsWordChar(normal[i - 1]);
                    if (pass == 0 && !starts) continue;
                    atStart |= starts;
                    marked ??= new bool[shown.Length];
                    for (int k = i; k < i + w.Length; k++) marked[k] = true;
                }
        }
        if (marked == null) return shown;
        var sb = new StringBuilder(shown.Length + 32);
        for (int i = 0; i < shown.Length; i++)
        {
            if (marked[i] && (i == 0 || !marked[i - 1])) sb.Append(Open);
            sb.Append(shown[i]);
            if (marked[i] && (i + 1 == shown.Length || !marked[i + 1])) sb.Append(Close);
        }
        return sb.ToString();
    }
}
