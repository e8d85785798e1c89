using System.Globalization;
using System.Text;

namespace Wuq.Vorla;

/// The one normal form searches compare in: lower case, every Latin accent folded (ñ → n, ü → u,
/// ç → c, à → a, ø → o…), one character for one, so a place in the normal form is the same place in
/// the text it came from.
public static class SearchNormaliser
{
    // every character up to the end of Latin Extended-B, lowered and folded ahead
    private const int Table = 0x0250;
    private static readonly char[] folded = BuildTable();

    private static char[] BuildTable()
    {
        var t = new char[Table];
        for (int i = 0; i < Table; i++)
        {
            char c = char.ToLowerInvariant((char)i);
            var d = c.ToString().Normalize(NormalizationForm.FormD);
            // the base letter of a decomposed letter; the few that do not decompose, by hand
            t[i] = d.Length > 1 && d[0] < 0x80 && CharUnicodeInfo.GetUnicodeCategory(d[1]) == UnicodeCategory.NonSpacingMark ? d[0] : c switch
            {
                'ø' => 'o',
                'đ' => 'd',
                'ħ' => 'h',
                'ł' => 'l',
                'ŀ' => 'l',
                'ı' => 'i',
                'ŧ' => 't',
                _ => c,
            };
        }
        return t;
    }

    public static char Fold(char c) => c < Table ? folded[c] : char.ToLowerInvariant(c);

    public static string Normalise(string s)
    {
        if (string.IsNullOrEmpty(s)) return "";
        return string.Create(s.Length, s, (span, src) =>
        {
            for (int i = 0; i < src.Length; i++) span[i] = Fold(src[i]);
        });
    }

    /// The words of a search: normalised, split at white space.
    public static string[] Words(string query) =>
        Normalise(query).Split((char[])null, StringSplitOptions.RemoveEmptyEntries);

    /// Whether the character is part of a word (a letter or a digit), for whole-word tests.
    public static bool IsWordChar(char c) => char.IsLetterOrDigit(c);
}
