using System.Text;

namespace Wuq.Vorla;

/// Scales the numbers of an ingredient line or a shopping item by a factor, as a cook would write
/// the result: "2 dientes" halves to "1 diente", "Media cebolla" doubles to "1 cebolla", an egg stays
/// whole, grams go in steps, "0,75 kg" reads "750 g", and the noun's adjectives follow its number.
/// The size of one piece ("de unos 200 g"), temperatures and percents stay as written.
public static class QuantityScaler
{
    private readonly record struct Quantity(double Value, double? Upper, string Between, int Start, int End);

    public static string Scale(string text, double factor)
    {
        if (string.IsNullOrEmpty(text) || Math.Abs(factor - 1) < 1e-9) return text ?? "";
        // a shopping item's count in brackets counts its name: "Huevos (2)"
        int bracket = text.EndsWith(')') ? text.LastIndexOf(" (", StringComparison.Ordinal) : -1;
        string context = bracket > 0 ? FirstWord(text, 0) : "";
        var sb = new StringBuilder(text.Length + 8);
        int i = 0;
        while (i < text.Length)
        {
            if (Read(text, i) is not { } q) { sb.Append(text[i++]); continue; }
            var (word, wordStart) = NextWord(text, q.End);
            if (KeptAsWritten(text, q, word, wordStart))
            {
                sb.Append(text, i, q.End - i);
                i = q.End;
                continue;
            }
            bool counted = word.Length == 0 || KitchenWords.Stops.Contains(word);
            var kind = KitchenWords.KindOf(counted ? (bracket > 0 && i > bracket ? context : "") : word);
            if (kind == MeasureKind.Vague) { sb.Append(text, i, q.End - i); i = q.End; continue; }
            i = Write(sb, text, q, factor, kind, counted ? "" : word, wordStart);
        }
        return sb.ToString();
    }

    /// Appends the scaled quantity and, where it changes between one and many, its noun and adjectives;
    /// gives where the text goes on.
    private static int Write(StringBuilder sb, string text, Quantity q, double factor, MeasureKind kind, string word, int wordStart)
    {
        double v = q.Value * factor;
        double? u = q.Upper * factor;
        string lower = word.ToLowerInvariant();
        if (kind == MeasureKind.Small && lower != "cl")
        {
            if ((u ?? v) >= 1000 && KitchenWords.Abbreviations.Contains(word))
                return Replace(sb, text, q, KitchenNumber.Decimal(v / 1000) + (u is { } b1 ? "-" + KitchenNumber.Decimal(b1 / 1000) : ""), lower.StartsWith('g') ? "kg" : "l", wordStart + word.Length);
            return Numbers(sb, text, q, KitchenNumber.SmallStep(v), u is { } b ? KitchenNumber.SmallStep(b) : null, x => KitchenNumber.Format(x, true), word, wordStart, inflect: false);
        }
        if (kind == MeasureKind.Big)
        {
            if ((u ?? v) < 1)
            {
                var small = lower.StartsWith('k') ? "g" : "ml";
                return Replace(sb, text, q, KitchenNumber.Format(v * 1000, true) + (u is { } b2 ? "-" + KitchenNumber.Format(b2 * 1000, true) : ""), small, wordStart + word.Length);
            }
            return Numbers(sb, text, q, v, u, KitchenNumber.Decimal, word, wordStart, inflect: !KitchenWords.Abbreviations.Contains(word));
        }
        if (kind == MeasureKind.Small) kind = MeasureKind.Whole;
        double rv = KitchenNumber.Round(v, kind);
        double? ru = u is { } x2 ? KitchenNumber.Round(x2, kind) : null;
        if (ru == rv) ru = null;
        return Numbers(sb, text, q, rv, ru, KitchenNumber.Glyphs, word, wordStart, inflect: word.Length > 1 && !KitchenWords.Abbreviations.Contains(word));
    }

    private static int Replace(StringBuilder sb, string text, Quantity q, string numbers, string unit, int after)
    {
        sb.Append(numbers).Append(' ').Append(unit);
        return after;
    }

    private static int Numbers(StringBuilder sb, string text, Quantity q, double v, double? u, Func<double, string> format, string word, int wordStart, bool inflect)
    {
        // nothing moved: the line keeps its own spelling ("Una cebolla", "1,5 kg")
        if (Math.Abs(v - q.Value) < 1e-9 && (u ?? v) == (q.Upper ?? q.Value))
        {
            sb.Append(text, q.Start, q.End - q.Start);
            return q.End;
        }
        sb.Append(format(v));
        if (u is { } up) sb.Append(q.Between).Append(format(up));
        if (!inflect || word.Length == 0) return q.End;
        bool was = (q.Upper ?? q.Value) > 1, many = (u ?? v) > 1;
        if (was == many) return q.End;
        sb.Append(text, q.End, wordStart - q.End);
        return Agree(sb, text, wordStart, many);
    }

    /// The noun at <paramref name="start"/> and the adjectives after it, put into one or many.
    private static int Agree(StringBuilder sb, string text, int start, bool many)
    {
        int i = start;
        bool first = true;
        while (true)
        {
            var (w, ws) = NextWord(text, i);
            if (w.Length == 0 || ws != i) return i;
            if (KitchenWords.Stops.Contains(w))
            {
                // "rodajas o lomos", "pelados y rallados": the alternative or the second adjective agrees too
                var (next, ns) = NextWord(text, ws + w.Length);
                bool joins = !first && ns == ws + w.Length + 1 && next.Length > 2 && !KitchenWords.Stops.Contains(next)
                    && (w == "o" || w == "y" && Participle(next));
                if (!joins) return i;
                sb.Append(w).Append(' ');
                i = ns;
                continue;
            }
            // a name ("galletas María") and a borrowed word ("cherry") never change
            sb.Append(w.Length > 2 && !char.IsUpper(w[0]) && !KitchenWords.Invariable.Contains(w) ? SpanishPlural.For(w, many) : w);
            i = ws + w.Length;
            first = false;
            if (i >= text.Length || text[i] != ' ') return i;
            sb.Append(' ');
            i++;
        }
    }

    private static bool Participle(string w)
    {
        var one = SpanishPlural.Singular(w.ToLowerInvariant());
        return one.EndsWith("ado") || one.EndsWith("ada") || one.EndsWith("ido") || one.EndsWith("ida");
    }

    /// A piece's own size ("de unos 200 g"), a temperature, a percent or an hour stays; so does an
    /// article that counts nothing ("un poco").
    private static bool KeptAsWritten(string s, Quantity q, string word, int wordStart)
    {
        int a = SkipSpaces(s, q.End);
        if (a < s.Length && (s[a] == 'º' || s[a] == '°' || s[a] == '%')) return true;
        if (a + 1 <= s.Length && a < s.Length && (s[a] == 'h' || s[a] == 'H') && (a + 1 == s.Length || !char.IsLetter(s[a + 1]))) return true;
        if (word.Length > 0 && KitchenWords.IsSizeUnit(word) && wordStart == a)
        {
            var before = PreviousWord(s, q.Start);
            if (before is "unos" or "unas" or "aproximadamente" or "aprox") before = PreviousWord(s, s.LastIndexOf(before, q.Start, StringComparison.OrdinalIgnoreCase));
            if (before == "de") return true;
        }
        return false;
    }

    private static Quantity? Read(string s, int i)
    {
        if (!AtBoundary(s, i)) return null;
        var first = ReadOne(s, i, articleAllowed: ArticleMayCount(s, i));
        if (first is not { } f) return null;
        int end = i + f.Length;
        // "2-3", "1 o 2", "2 a 3"
        int r = SkipSpaces(s, end);
        if (r < s.Length && (s[r] == '-' || s[r] == '–'))
        {
            int b = SkipSpaces(s, r + 1);
            if (ReadOne(s, b, false) is { } g) return new Quantity(f.Value, g.Value, "-", i, b + g.Length);
        }
        foreach (var sep in new[] { " o ", " a " })
            if (string.CompareOrdinal(s, end, sep, 0, sep.Length) == 0 && AtBoundary(s, end + sep.Length) && ReadOne(s, end + sep.Length, false) is { } g)
                return new Quantity(f.Value, g.Value, sep, i, end + sep.Length + g.Length);
        return new Quantity(f.Value, null, "", i, end);
    }

    private static (double Value, int Length)? ReadOne(string s, int i, bool articleAllowed)
    {
        if (i >= s.Length) return null;
        if (char.IsAsciiDigit(s[i]) || "½¼¾⅓⅔".Contains(s[i]))
        {
            var (v, len, _) = KitchenNumber.Read(s, i);
            return len > 0 && v > 0 ? (v, len) : null;
        }
        if (!char.IsLetter(s[i])) return null;
        int e = i;
        while (e < s.Length && char.IsLetter(s[e])) e++;
        var w = s[i..e];
        if (KitchenWords.NumberWord(w) is not { } n) return null;
        if (KitchenWords.IsArticle(w) && !articleAllowed) return null;
        return (n, e - i);
    }

    /// "un"/"una" count where a quantity starts: the line's start, in brackets, after "de" or "y".
    private static bool ArticleMayCount(string s, int i)
    {
        var t = s[..i].TrimEnd();
        if (t.Length == 0 || t.EndsWith('(')) return true;
        var w = PreviousWord(s, i);
        return w is "de" or "y";
    }

    private static bool AtBoundary(string s, int i) =>
        i < s.Length && (i == 0 || !char.IsLetterOrDigit(s[i - 1]) && s[i - 1] != ',' && s[i - 1] != '.' && s[i - 1] != '/');

    private static string PreviousWord(string s, int i)
    {
        int b = i - 1;
        while (b >= 0 && s[b] == ' ') b--;
        int a = b;
        while (a >= 0 && (char.IsLetter(s[a]) || s[a] == '.')) a--;
        return b < 0 ? "" : s[(a + 1)..(b + 1)].TrimEnd('.').ToLowerInvariant();
    }

    private static string FirstWord(string s, int i)
    {
        var (w, _) = NextWord(s, i);
        return w;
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
