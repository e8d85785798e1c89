namespace Wuq.Vorla;

/// Spanish alphabetical order on every machine, whatever its locale and whether or not it has
/// collation data: case and accents count only between otherwise equal texts, ñ is its own letter
/// after n.
public sealed class SpanishCollation : IComparer<string>
{
    public static readonly SpanishCollation Instance = new();

    public int Compare(string a, string b)
    {
        if (ReferenceEquals(a, b)) return 0;
        if (a == null) return -1;
        if (b == null) return 1;
        int c = string.CompareOrdinal(Key(a), Key(b));
        return c != 0 ? c : string.CompareOrdinal(a, b);
    }

    /// The text at the first level: lower case, accents gone, ñ as "n~" (after "nz", before "o").
    public static string Key(string s)
    {
        var sb = new System.Text.StringBuilder(s.Length + 2);
        foreach (var ch in s)
        {
            char c = char.ToLowerInvariant(ch);
            switch (c)
            {
                case 'ñ': sb.Append("n~"); break;
                case 'á' or 'à' or 'â' or 'ä': sb.Append('a'); break;
                case 'é' or 'è' or 'ê' or 'ë': sb.Append('e'); break;
                case 'í' or 'ì' or 'î' or 'ï': sb.Append('i'); break;
                case 'ó' or 'ò' or 'ô' or 'ö': sb.Append('o'); break;
                case 'ú' or 'ù' or 'û' or 'ü': sb.Append('u'); break;
                case 'ç': sb.Append('c'); break;
                default: sb.Append(c); break;
            }
        }
        return sb.ToString();
    }
}
