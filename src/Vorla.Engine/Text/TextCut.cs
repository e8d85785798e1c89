using System.Globalization;
using System.Text;

namespace Vorla.Engine;

/// Cuts and steps through text on character (grapheme) boundaries, never inside a surrogate pair or
/// between a letter and its accent, and mends text that holds half a pair.
public static class TextCut
{
    /// The longest start of `s` of at most `maxUnits` UTF-16 units that ends on a character boundary.
    public static string Cut(string s, int maxUnits)
    {
        if (string.IsNullOrEmpty(s) || s.Length <= maxUnits) return s ?? "";
        return s[..BoundaryAtOrBefore(s, Math.Max(0, maxUnits))];
    }

    /// `s` cut to at most `maxUnits` units of its own, with an ellipsis added when something was cut.
    public static string Shorten(string s, int maxUnits, string ellipsis = "…")
    {
        var clean = Mend(s);
        return clean.Length <= maxUnits ? clean : Cut(clean, maxUnits) + ellipsis;
    }

    /// The greatest character boundary at or before `index`.
    public static int BoundaryAtOrBefore(string s, int index)
    {
        if (index >= s.Length) return s.Length;
        int at = 0;
        while (at < index)
        {
            int next = at + StringInfo.GetNextTextElementLength(s, at);
            if (next > index) break;
            at = next;
        }
        return at;
    }

    /// The character boundary after the one at or before `index` (the end of the text at most).
    public static int Next(string s, int index)
    {
        if (index >= s.Length) return s.Length;
        int at = BoundaryAtOrBefore(s, Math.Max(0, index));
        return Math.Min(s.Length, at + StringInfo.GetNextTextElementLength(s, at));
    }

    /// The character boundary before `index` (0 at least).
    public static int Previous(string s, int index)
    {
        if (index <= 0) return 0;
        return BoundaryAtOrBefore(s, Math.Min(s.Length, index) - 1);
    }

    /// `s` with every lone half of a surrogate pair replaced by U+FFFD, so that any encoder takes it.
    public static string Mend(string s)
    {
        if (string.IsNullOrEmpty(s)) return s ?? "";
        int i = 0;
        for (; i < s.Length; i++)
            if (char.IsSurrogate(s[i]) && !(char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))) break;
            else if (char.IsHighSurrogate(s[i])) i++;
        if (i >= s.Length) return s;
        var sb = new StringBuilder(s.Length).Append(s, 0, i);
        for (; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { sb.Append(c).Append(s[++i]); }
            else sb.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
        }
        return sb.ToString();
    }
}
