using System.Globalization;
using System.Text;

namespace Vorla.Engine;

/// Splits rich text into styled runs. Known tags: b, i, color=name|#RRGGBB|#RRGGBBAA, size=N, link=ID, each
/// with its closing tag, nested; anything else between angle brackets is shown as it stands.
public static class RichText
{
    /// Stands for a '<' that is text, never the start of a tag; layout draws it as '<'. One character for
    /// one, so lengths and cuts stay as they were, and no case change, trim or strip turns it back.
    public const char EscapedOpen = '\uE03C';

    /// Text that comes from outside (a file, a page, the keyboard) made safe to show: every tag in it is
    /// shown as typed. Escaping twice is the same as once.
    public static string Escape(string text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        return text.IndexOf('<') < 0 ? text : text.Replace('<', EscapedOpen);
    }

    /// What the reader sees: tags gone, escaped brackets shown as brackets. For plain-text copies and
    /// checks, never to be shown through a rich label again.
    public static string PlainText(string text) => Strip(text).Replace(EscapedOpen, '<');

    public static List<TextRun> Parse(string text, bool rich = true)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        if (!rich) { runs.Add(new TextRun(text, default)); return runs; }

        int bold = 0, italic = 0;
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var links = new Stack<string>();
        var sb = new StringBuilder();
        TextStyle Current() => new(bold > 0, italic > 0, colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null, links.Count > 0 ? links.Peek() : null);
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), Current()));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = text.Substring(i + 1, close - i - 1);
                    if (TryApply(tag, ref bold, ref italic, colors, sizes, links, Flush))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(text[i]);
            i++;
        }
        Flush();
        return runs;
    }

    private static bool TryApply(string tag, ref int bold, ref int italic, Stack<Color> colors, Stack<float> sizes, Stack<string> links, Action flush)
    {
        if (tag == "/link") { if (links.Count == 0) return false; flush(); links.Pop(); return true; }
        if (tag.StartsWith("link=", StringComparison.Ordinal))
        {
            var id = tag[5..].Trim('"', '\'');
            if (id.Length == 0) return false;
            flush(); links.Push(id); return true;
        }
        switch (tag)
        {
            case "b": flush(); bold++; return true;
            case "/b": if (bold == 0) return false; flush(); bold--; return true;
            case "i": flush(); italic++; return true;
            case "/i": if (italic == 0) return false; flush(); italic--; return true;
            case "/color": if (colors.Count == 0) return false; flush(); colors.Pop(); return true;
            case "/size": if (sizes.Count == 0) return false; flush(); sizes.Pop(); return true;
        }
        if (tag.StartsWith("color=", StringComparison.Ordinal))
        {
            if (!Color.TryParse(tag[6..].Trim('"', '\''), out var c)) return false;
            flush(); colors.Push(c); return true;
        }
        if (tag.StartsWith("size=", StringComparison.Ordinal))
        {
            if (!float.TryParse(tag[5..].Trim('"', '\''), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s <= 0) return false;
            flush(); sizes.Push(s); return true;
        }
        return false;
    }

    /// The text without the tags that Parse understands.
    public static string Strip(string text)
    {
        var sb = new StringBuilder();
        foreach (var r in Parse(text)) sb.Append(r.Text);
        return sb.ToString();
    }
}
