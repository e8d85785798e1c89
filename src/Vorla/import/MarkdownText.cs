using System.Text.RegularExpressions;

namespace Wuq.Vorla;

/// Takes out the Markdown some pages leave in their texts: **bold**, __bold__, *italics*,
/// [text](address) and "# " heading marks. Every pattern is bounded in length, so a text full of
/// lone asterisks costs no more than its length.
public static partial class MarkdownText
{
    [GeneratedRegex(@"\*\*(\S(?:[^*\n]{0,300}?\S)?)\*\*")]
    private static partial Regex StrongStars();

    [GeneratedRegex(@"(?<![\w_])__(\S(?:[^_\n]{0,300}?\S)?)__(?![\w_])")]
    private static partial Regex StrongUnderscores();

    [GeneratedRegex(@"(?<![\w*])\*(\S(?:[^*\n]{0,300}?\S)?)\*(?![\w*])")]
    private static partial Regex Emphasis();

    [GeneratedRegex(@"\[([^\[\]\n]{1,300})\]\([^()\s]{0,2000}\)")]
    private static partial Regex Link();

    [GeneratedRegex(@"(?m)^#{1,6}[ \t]+")]
    private static partial Regex HeadingMark();

    public static string Strip(string text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOfAny(['*', '_', '[', '#']) < 0) return text ?? "";
        var s = Link().Replace(text, "$1");
        s = StrongStars().Replace(s, "$1");
        s = StrongUnderscores().Replace(s, "$1");
        s = Emphasis().Replace(s, "$1");
        return HeadingMark().Replace(s, "");
    }
}
