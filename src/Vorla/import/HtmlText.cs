using System.Net;
using System.Text;
using System.Text.RegularExpressions;

namespace Wuq.Vorla;

/// Turns a text that may carry HTML into plain text: breaks become new lines, scripts, styles and
/// other tags go, entities are decoded, soft hyphens go, runs of blanks shrink to one. One pass over
/// the text, so a page full of unclosed tags costs no more than its length.
public static partial class HtmlText
{
    private static readonly HashSet<string> BreakTags = ["br", "/p", "/li", "/div", "/h1", "/h2", "/h3", "/h4", "/h5", "/h6"];

    [GeneratedRegex(@"[ \t\u00A0\f\v]+")]
    private static partial Regex Blanks();

    public static string Clean(string text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var s = StripTags(text);
        // decode twice for sites that escape their entities once more ("&amp;aacute;")
        s = WebUtility.HtmlDecode(WebUtility.HtmlDecode(s)).Replace("\u00AD", "");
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

    /// A tag is '<', a letter, '/' or '!', and text up to the next '>' with no '<' in between;
    /// a script or style element goes whole when it is closed. Each character is looked at a
    /// bounded number of times: a closing tag not found once is not looked for again.
    private static string StripTags(string text)
    {
        var sb = new StringBuilder(text.Length);
        bool noScriptEnd = false, noStyleEnd = false;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c != '<' || i + 1 >= text.Length || !(char.IsAsciiLetter(text[i + 1]) || text[i + 1] is '/' or '!'))
            {
                sb.Append(c);
                i++;
                continue;
            }
            int end = i + 1;
            while (end < text.Length && text[end] != '>' && text[end] != '<') end++;
            if (end >= text.Length || text[end] != '>')
            {
                sb.Append(text, i, end - i);
                i = end;
                continue;
            }
            var name = TagName(text, i + 1, end);
            i = end + 1;
            if (name is "script" or "style")
            {
                ref bool missing = ref name == "script" ? ref noScriptEnd : ref noStyleEnd;
                int close = missing ? -1 : text.IndexOf("</" + name, i, StringComparison.OrdinalIgnoreCase);
                if (close < 0) { missing = true; continue; }
                int closeEnd = text.IndexOf('>', close);
                sb.Append(' ');
                i = closeEnd < 0 ? text.Length : closeEnd + 1;
                continue;
            }
            if (BreakTags.Contains(name)) sb.Append('\n');
        }
        return sb.ToString();
    }

    /// "br", "/p", "script": the tag's name in lower case, with its slash when it closes.
    private static string TagName(string text, int from, int end)
    {
        bool closing = text[from] == '/';
        int start = closing ? from + 1 : from, stop = start;
        while (stop < end && char.IsAsciiLetterOrDigit(text[stop])) stop++;
        return (closing ? "/" : "") + text[start..stop].ToLowerInvariant();
    }
}
