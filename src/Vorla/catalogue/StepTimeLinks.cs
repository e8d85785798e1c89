/*
 * Wraps each time that StepTimeFinder reports in link, bold and colour tags, under an id holding
 * its seconds and zero-based step, which TryRead parses back; Id and TryRead must therefore change
 * together.
 */
using System.Globalization;
using System.Text;

namespace Wuq.Vorla;

/// Marks the times of a step's text as links for the recipe page ("t600_2": ten minutes, third step)
/// and reads such a link back.
public static class StepTimeLinks
{
    public const string LinkColor = "#7B3FD0FF";

    public static string Mark(string text, int step)
    {
        var times = StepTimeFinder.Find(text);
        if (times.Count == 0) return text;
        var sb = new StringBuilder(text.Length + times.Count * 48);
        int at = 0;
        // The times must come in text order without overlap: a start before `at` would make the
        // copied length negative and Append throw.
        foreach (var t in times)
        {
            sb.Append(text, at, t.Start - at);
            sb.Append("<link=").Append(Id(t.Seconds, step)).Append("><b><color=").Append(LinkColor).Append('>');
            sb.Append(text, t.Start, t.Length).Append("</color></b></link>");
            at = t.Start + t.Length;
        }
        sb.Append(text, at, text.Length - at);
        return sb.ToString();
    }

    public static string Id(int seconds, int step) =>
        "t" + seconds.ToString(CultureInfo.InvariantCulture) + "_" + step.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Signs, spaces and missing digits are refused, so "t_2" and "t-5_2" fail, as does "t0_2".
    /// After false the outputs may be part filled: "t600_x" leaves seconds at 600.
    /// </summary>
    public static bool TryRead(string id, out int seconds, out int step)
    {
        seconds = step = 0;
        if (string.IsNullOrEmpty(id) || id[0] != 't') return false;
        int u = id.IndexOf('_');
        return u > 1
            && int.TryParse(id.AsSpan(1, u - 1), NumberStyles.None, CultureInfo.InvariantCulture, out seconds)
            && int.TryParse(id.AsSpan(u + 1), NumberStyles.None, CultureInfo.InvariantCulture, out step)
            && seconds > 0;
    }
}
