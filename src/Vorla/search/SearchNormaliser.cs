namespace Wuq.Vorla;

/// The one normal form searches compare in: lower case, the usual accents folded (ñ and ü kept).
public static class SearchNormaliser
{
    public static string Normalise(string s)
    {
        if (string.IsNullOrEmpty(s)) return "";
        return string.Create(s.Length, s, (span, src) =>
        {
            for (int i = 0; i < src.Length; i++) span[i] = BasicFunctions.NormaliseLWithStroke(char.ToLowerInvariant(src[i]));
        });
    }

    /// The words of a search: normalised, split at white space.
    public static string[] Words(string query) =>
        Normalise(query).Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
}
