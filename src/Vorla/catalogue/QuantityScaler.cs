using System.Text;

namespace Wuq.Vorla;

/// Scales the numbers of an ingredient line or a shopping item by a factor, as a cook would write
/// the result: "2 dientes" halves to "1 diente", "1,5 kg" doubles to "3 kg", "una pizca" stays.
/// A number after "de" names a size ("1 lata de 400 g") and stays; so do temperatures and percents.
public static class QuantityScaler
{
    private static readonly string[] SmallMetric = { "g", "gr", "ml", "cl" };
    private static readonly string[] Abbreviations = { "g", "gr", "kg", "ml", "cl", "l", "cm", "mm" };

    public static string Scale(string text, double factor)
    {
        if (string.IsNullOrEmpty(text) || Math.Abs(factor - 1) < 1e-9) return text ?? "";
        var sb = new StringBuilder(text.Length + 8);
        int i = 0;
        while (i < text.Length)
        {
            var (v, len, comma) = StartsNumber(text, i) ? KitchenNumber.Read(text, i) : (0, 0, false);
            if (len == 0) { sb.Append(text[i++]); continue; }
            int end = i + len;
            double? upper = null;
            int afterRange = end;
            int r = SkipSpaces(text, end);
            if (r < text.Length && (text[r] == '-' || text[r] == '–'))
            {
                int s = SkipSpaces(text, r + 1);
                var (v2, len2, comma2) = KitchenNumber.Read(text, s);
                if (len2 > 0) { upper = v2; afterRange = s + len2; comma |= comma2; }
            }
            var (word, wordStart) = NextWord(text, afterRange);
            if (!Scalable(text, i, afterRange))
            {
                sb.Append(text, i, afterRange - i);
                i = afterRange;
                continue;
            }
            bool small = Array.IndexOf(SmallMetric, word.ToLowerInvariant()) >= 0;
            bool decimals = comma || word.Equals("kg", StringComparison.OrdinalIgnoreCase) || word.Equals("l", StringComparison.OrdinalIgnoreCase);
            double nv = v * factor;
            var lowerWord = word.ToLowerInvariant();
            if (upper == null && nv >= 1000 && lowerWord is "g" or "gr" or "ml")
            {
                // a kilo reads better than "1000 g"
                sb.Append(KitchenNumber.Format(nv / 1000, false, true)).Append(' ').Append(lowerWord == "ml" ? "l" : "kg");
                i = wordStart + word.Length;
                continue;
            }
            sb.Append(KitchenNumber.Format(nv, small, decimals));
            double last = nv;
            if (upper is { } u)
            {
                last = u * factor;
                sb.Append('-').Append(KitchenNumber.Format(last, small, decimals));
            }
            i = afterRange;
            if (word.Length > 2 && Array.IndexOf(Abbreviations, word.ToLowerInvariant()) < 0 && word != "de")
            {
                double was = upper ?? v;
                string changed = was <= 1 && last > 1 ? SpanishPlural.Plural(word) : was > 1 && last <= 1 ? SpanishPlural.Singular(word) : word;
                sb.Append(text, i, wordStart - i).Append(changed);
                i = wordStart + word.Length;
            }
        }
        return sb.ToString();
    }

    private static bool StartsNumber(string s, int i) =>
        (char.IsAsciiDigit(s[i]) || "½¼¾⅓⅔".Contains(s[i])) && (i == 0 || !char.IsLetterOrDigit(s[i - 1]) && s[i - 1] != ',' && s[i - 1] != '.');

    private static bool Scalable(string s, int start, int end)
    {
        int a = SkipSpaces(s, end);
        if (a < s.Length && (s[a] == 'º' || s[a] == '°' || s[a] == '%')) return false;
        if (a + 1 < s.Length && (s[a] == 'h' || s[a] == 'H') && !char.IsLetter(s[a + 1])) return false;
        var before = s[..start].TrimEnd();
        return !(before.EndsWith(" de", StringComparison.OrdinalIgnoreCase) || before.Equals("de", StringComparison.OrdinalIgnoreCase));
    }

    private static int SkipSpaces(string s, int i)
    {
        while (i < s.Length && s[i] == ' ') i++;
        return i;
    }

    private static (string Word, int Start) NextWord(string s, int i)
    {
        int a = SkipSpaces(s, i), b = a;
        while (b < s.Length && char.IsLetter(s[b])) b++;
        return (s[a..b], a);
    }
}
