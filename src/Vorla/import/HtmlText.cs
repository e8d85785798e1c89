using System.Net;
using System.Text;
using System.Text.RegularExpressions;

namespace Wuq.Vorla;

/// Turns a text that may carry HTML into plain text: breaks become new lines, other tags go,
/// entities are decoded, runs of blanks shrink to one.
public static partial class HtmlText
{
    [GeneratedRegex(@"<\s*(br|/p|/li|/div|/h[1-6])\b[^>]*>", RegexOptions.IgnoreCase)]
    private static partial Regex Breaks();

    [GeneratedRegex(@"<(script|style)\b.*?</\1\s*>", RegexOptions.IgnoreCase | RegexOptions.Singleline)]
    private static partial Regex Scripts();

    [GeneratedRegex(@"</?[A-Za-z!][^<>]*>")]
    private static partial Regex Tags();

    [GeneratedRegex(@"[ \t\u00A0\f\v]+")]
    private static partial Regex Blanks();

    public static string Clean(string text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var s = Scripts().Replace(text, " ");
        s = Breaks().Replace(s, "\n");
        s = Tags().Replace(s, "");
        // decode twice for sites that escape their entities once more ("&amp;aacute;")
        s = WebUtility.HtmlDecode(WebUtility.HtmlDecode(s));
        var sb = new StringBuilder();
        foreach (var raw in s.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n'))
        {
            var line = Blanks().Replace(raw, " ").Trim();
            if (line.Length == 0) continue;
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(line);
        }
        return sb.ToString();
    }

    /// One line: every break becomes a space.
    public static string CleanLine(string text) => Clean(text).Replace('\n', ' ');
}
