using System.Globalization;
using System.Text;
using Vorla.Engine;

namespace Wuq.Vorla;

/// Makes a recipe's id (and so its file name) from its title: ASCII letters and digits in
/// CamelCase, never one already taken.
public static class RecipeIdMaker
{
    public const int MaxLength = 60;

    public static string Make(string title, Func<string, bool> taken)
    {
        var sb = new StringBuilder();
        bool wordStart = true;
        foreach (var c in TextCut.Mend(title).Normalize(NormalizationForm.FormD))
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark) continue;
            if (c < 128 && char.IsLetterOrDigit(c))
            {
                sb.Append(wordStart ? char.ToUpperInvariant(c) : char.ToLowerInvariant(c));
                wordStart = false;
            }
            else wordStart = true;
        }
        var id = sb.Length > MaxLength ? sb.ToString(0, MaxLength) : sb.ToString();
        if (id.Length == 0 || !char.IsLetter(id[0])) id = "Receta" + id;
        if (!taken(id)) return id;
        for (int n = 2; ; n++)
            if (!taken(id + n)) return id + n;
    }
}
