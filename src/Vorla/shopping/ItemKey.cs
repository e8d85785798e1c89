using System.Text;

namespace Wuq.Vorla;

/// The key that makes the same thing one item on the merged list: the search's normalisation
/// (case and accents), with each word reduced so that singular and plural agree ("ajos" = "ajo",
/// "limones" = "limón", "nueces" = "nuez").
public static class ItemKey
{
    public static string Of(string text)
    {
        var words = Words(text);
        return string.Join(' ', words);
    }

    public static List<string> Words(string text)
    {
        var words = new List<string>();
        var norm = BasicFunctions.ToLowerWithoutAccents(text ?? "");
        var sb = new StringBuilder();
        foreach (var c in norm + " ")
        {
            if (char.IsLetterOrDigit(c)) { sb.Append(c); continue; }
            if (sb.Length > 0) words.Add(Stem(sb.ToString()));
            sb.Clear();
        }
        return words;
    }

    private static string Stem(string w)
    {
        if (w.Length > 3 && w[^1] == 's') w = w[..^1];
        if (w.Length > 3 && w[^1] == 'e' && !"aeiou".Contains(w[^2])) w = w[..^1];
        if (w.Length > 2 && w[^1] == 'z') w = w[..^1] + "c";
        return w;
    }
}
