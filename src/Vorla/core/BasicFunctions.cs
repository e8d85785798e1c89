/*
 * Small stateless helpers for folding text before a comparison, striking it through, and finding
 * or creating nodes.
 */
using System.Text;
using Vorla.Engine;

namespace Wuq.Vorla;

/// The one way the app compares Spanish texts (ignoring case and the usual accents), strikes a
/// text through, and finds nodes.
public static class BasicFunctions
{
    public static string ToLowerWithoutAccents(string s)
    {
        if (string.IsNullOrEmpty(s)) return s ?? "";
        var sb = new StringBuilder(s.Length);
        foreach (var ch in s) sb.Append(NormaliseLWithStroke(char.ToLowerInvariant(ch)));
        // Drops one trailing space, but only from three characters up: "ab " becomes "ab", while
        // "a " keeps its space.
        if (sb.Length >= 3 && sb[^1] == ' ') sb.Length--;
        return sb.ToString();
    }

    /// <summary>
    /// Folds only lower-case vowels with a grave or acute accent, so the caller lowers the case
    /// first; ñ and ü stay as they are.
    /// </summary>
    public static char NormaliseLWithStroke(char c) => c switch
    {
        '\u00E0' or '\u00E1' => 'a',
        '\u00E8' or '\u00E9' => 'e',
        '\u00EC' or '\u00ED' => 'i',
        '\u00F2' or '\u00F3' => 'o',
        '\u00F9' or '\u00FA' => 'u',
        _ => c,
    };

    public static string StrikeThrough(string s)
    {
        if (string.IsNullOrEmpty(s)) return "";
        var sb = new StringBuilder(s.Length * 2);
        // U+0336 is a combining stroke drawn over the character before it, hence the doubled
        // capacity.
        foreach (var ch in s) sb.Append(ch).Append('\u0336');
        return sb.ToString();
    }

    public static Node GetTransformInChildsByName(Node mainTransform, string name) => mainTransform?.FindInSubtree(name);

    public static Node CreateContainerIfNotExists(Scene scene, string name) => scene.Find(name) ?? scene.CreateNode(name);
}
