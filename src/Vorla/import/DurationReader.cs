using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Wuq.Vorla;

/// Minutes from the durations recipe pages publish: ISO 8601 ("PT1H30M", "P0DT45M"), the slightly
/// broken forms seen in the wild ("PTH30M"), plain words read by <see cref="SpanishDuration"/> ("45
/// minutes", "1 hora y media", "1h30") and a Duration object with a value.
public static partial class DurationReader
{
    /// Longer than this is no cooking time but a mistake of the page: the time is left out.
    public const int MaxMinutes = 100000;

    [GeneratedRegex(@"^P(?:(\d+(?:[.,]\d+)?)?D)?(?:T(?:(\d+(?:[.,]\d+)?)?H)?(?:(\d+(?:[.,]\d+)?)?M)?(?:(\d+(?:[.,]\d+)?)?S)?)?$", RegexOptions.IgnoreCase)]
    private static partial Regex Iso();

    [GeneratedRegex(@"^\s*(\d+)\s*$")]
    private static partial Regex Bare();

    public static int Minutes(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => Minutes(value.GetString()),
        JsonValueKind.Number => value.TryGetDouble(out var n) ? Sane(n) : 0,
        JsonValueKind.Object => value.TryGetProperty("@value", out var v) ? Minutes(v)
            : value.TryGetProperty("value", out var w) ? Minutes(w) : 0,
        JsonValueKind.Array => value.EnumerateArray().Select(Minutes).FirstOrDefault(m => m > 0),
        _ => 0,
    };

    public static int Minutes(string text)
    {
        if (string.IsNullOrWhiteSpace(text) || text.Length > 100) return 0;
        var t = text.Trim();
        if (t.StartsWith('-')) return 0;
        var iso = Iso().Match(t.Replace(" ", ""));
        if (iso.Success && t.Length > 1)
        {
            double total = Part(iso, 1) * 1440 + Part(iso, 2) * 60 + Part(iso, 3) + Part(iso, 4) / 60;
            return Sane(total);
        }
        var bare = Bare().Match(t);
        if (bare.Success) return Sane(Number(bare.Groups[1].Value));
        // words are read as the steps' times are: "1 hora y media", "hora y media", "1h30", "1:10 h"
        return SpanishDuration.Seconds(t) is { } s ? Sane(s / 60) : 0;
    }

    /// Whole minutes, or 0 (no time) for what no recipe takes: below zero, beyond MaxMinutes, not a number.
    public static int Sane(double minutes) =>
        double.IsFinite(minutes) && minutes > 0 && minutes <= MaxMinutes ? (int)Math.Round(minutes) : 0;

    private static double Part(Match m, int group) => m.Groups[group].Success ? Number(m.Groups[group].Value) : 0;

    private static double Number(string s) => double.Parse(s.Replace(',', '.'), CultureInfo.InvariantCulture);
}
