/*
 * Reduces ingredient lines and tags alike to lower-case words without accents, then looks for each
 * tag's words as an unbroken run within one line.
 */
namespace Wuq.Vorla;

/// Proposes tags from ingredient lines: a tag is proposed when its words stand in a line, in the
/// singular or the plural ("2 tomates maduros" proposes "tomate").
public static class TagProposer
{
    public static List<string> Propose(IEnumerable<string> ingredients, IEnumerable<string> vocabulary)
    {
        var lines = ingredients.Select(l => Words(l)).ToList();
        var found = new List<string>();
        foreach (var tag in vocabulary)
        {
            var tagWords = Words(tag);
            // A tag without letters has no words, and Contains would find that empty run in any
            // line.
            if (tagWords.Length == 0) continue;
            if (lines.Any(line => Contains(line, tagWords)) && !found.Contains(tag)) found.Add(tag);
        }
        return found;
    }

    private static bool Contains(string[] line, string[] tag)
    {
        for (int i = 0; i + tag.Length <= line.Length; i++)
        {
            bool all = true;
            for (int j = 0; j < tag.Length && all; j++) all = Same(line[i + j], tag[j]);
            if (all) return true;
        }
        return false;
    }

    /// <summary>
    /// The plural is accepted only on the line's side: tag "nuez" matches "nueces", but tag
    /// "tomates" does not match "tomate".
    /// </summary>
    private static bool Same(string word, string tagWord) =>
        word == tagWord || word == tagWord + "s" || word == tagWord + "es"
        || (tagWord.EndsWith('z') && word == tagWord[..^1] + "ces");

    /// <summary>
    /// Digits and punctuation only separate words, so "2 tomates maduros" gives "tomates",
    /// "maduros"; the filter drops the empty piece before them.
    /// </summary>
    private static string[] Words(string text) =>
        System.Text.RegularExpressions.Regex.Split(BasicFunctions.ToLowerWithoutAccents(text ?? ""), @"[^\p{L}]+")
            .Where(w => w.Length > 0).ToArray();
}
