using System.Globalization;
using System.Text.RegularExpressions;

namespace Wuq.Vorla;

/// Reads durations as Spanish writes them: "10 minutos", "1 hora y media", "hora y media", "media
/// hora", "cuarto de hora", "1h30", "1:10 h", "1 h 30 min", "minuto y medio", "medio minuto",
/// "dieciocho minutos", "2-3 minutos". One reader for the times in the steps, the import and the
/// editor's time field.
public static partial class SpanishDuration
{
    /// A duration found in a text: where it starts, how long it is, and how many seconds it says.
    public readonly record struct Found(int Start, int Length, double Seconds);

    private const string Words =
        "cuarenta y cinco|treinta y cinco|veinticinco|veinticuatro|veintitrés|veintitres|veintidós|veintidos|veintiuno|veintiséis|veintiseis|veintisiete|veintiocho|veintinueve|veinte" +
        "|diecinueve|dieciocho|diecisiete|dieciséis|dieciseis|quince|catorce|trece|doce|once|diez|nueve|ocho|siete|seis|cinco|cuatro|tres|dos" +
        "|treinta|cuarenta|cincuenta|sesenta|noventa|cien|un par de|una|uno|un";

    private const string Num = @"\d+(?:[.,]\d+)?|" + Words;
    // the English units too: recipe pages publish them
    private const string Hours = @"horas?|hours?|hrs?\.?|h";
    private const string Mins = @"minutos?|minutes?|mins?\.?";
    private const string Secs = @"segundos?|seconds?|segs?\.?|secs?\.?";

    [GeneratedRegex(@"(?<![\p{L}\d])(?:" +
        // 1h30, 1 h 30 min, 1h 30m
        @"(?<ch>\d+)\s*h\s*(?<cm>\d{1,2})(?:\s*(?:" + Mins + @"|m))?" +
        // 1:10 h
        @"|(?<kh>\d+):(?<km>\d{2})\s*(?:" + Hours + @")" +
        // 1 hora y media, hora y cuarto, 2 horas y 10 minutos
        @"|(?:(?<h>" + Num + @")\s+)?horas?\s+y\s+(?:(?<hhalf>media)|(?<hquarter>cuarto)|(?<hmin>" + Num + @")\s*(?:" + Mins + @"))" +
        // 1 hora 10 min, 2 h 15 minutos
        @"|(?<h2>" + Num + @")\s*(?:" + Hours + @")\s+(?<m2>" + Num + @")\s*(?:" + Mins + @")" +
        // minuto y medio, un minuto y medio, 2 minutos y medio
        @"|(?:(?<mm>" + Num + @")\s+)?(?<minhalf>minutos?)\s+y\s+medio" +
        @"|(?<halfmin>medio)\s+minuto" +
        @"|(?<halfhour>media)\s+hora" +
        @"|(?:(?<quarters>un|tres)\s+)?(?<quarter>cuartos?)\s+de\s+hora" +
        // 10 minutos, 2-3 minutos, de 4 a 5 minutos, 30 segundos, 2 h
        @"|(?:(?<lo>" + Num + @")\s*(?:-|–|a|o|ó)\s*)?(?<n>" + Num + @")\s*(?<unit>" + Secs + "|" + Mins + "|" + Hours + @"|d[ií]as?|days?)" +
        @")(?![\p{L}\d])", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex Pattern();

    /// Every duration in the text, in order. Days count only where <paramref name="days"/> allows them.
    public static List<Found> FindAll(string text, bool days = false)
    {
        var found = new List<Found>();
        if (string.IsNullOrEmpty(text)) return found;
        foreach (Match m in Pattern().Matches(text))
        {
            if (!days && m.Groups["unit"].Success && m.Groups["unit"].Value.StartsWith('d')) continue;
            double s = Seconds(m);
            if (s > 0) found.Add(new Found(m.Index, m.Length, s));
        }
        return found;
    }

    /// The seconds a whole text says ("1 hora y media", "45", "1h30"), added up where it gives
    /// several parts ("1 día 2 horas"); null when it says no time. A bare number is minutes.
    public static double? Seconds(string text)
    {
        if (string.IsNullOrWhiteSpace(text) || text.Length > 100) return null;
        var t = text.Trim();
        if (double.TryParse(t.Replace(',', '.'), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var bare)) return bare * 60;
        var all = FindAll(t, days: true);
        return all.Count == 0 ? null : all.Sum(f => f.Seconds);
    }

    /// Whole minutes of a text, or null: the editor's time field and the import read this way.
    public static int? Minutes(string text) => Seconds(text) is { } s ? (int)Math.Round(s / 60) : null;

    private static double Seconds(Match m)
    {
        if (m.Groups["ch"].Success) return Value(m.Groups["ch"].Value) * 3600 + Value(m.Groups["cm"].Value) * 60;
        if (m.Groups["kh"].Success) return Value(m.Groups["kh"].Value) * 3600 + Value(m.Groups["km"].Value) * 60;
        if (m.Groups["hhalf"].Success || m.Groups["hquarter"].Success || m.Groups["hmin"].Success)
        {
            double h = m.Groups["h"].Success ? Value(m.Groups["h"].Value) : 1;
            double min = m.Groups["hhalf"].Success ? 30 : m.Groups["hquarter"].Success ? 15 : Value(m.Groups["hmin"].Value);
            return h * 3600 + min * 60;
        }
        if (m.Groups["h2"].Success) return Value(m.Groups["h2"].Value) * 3600 + Value(m.Groups["m2"].Value) * 60;
        if (m.Groups["halfmin"].Success) return 30;
        if (m.Groups["halfhour"].Success) return 1800;
        if (m.Groups["quarter"].Success)
            return m.Groups["quarters"].Value.Equals("tres", StringComparison.OrdinalIgnoreCase) ? 2700 : m.Groups["quarter"].Value.EndsWith('s') ? 0 : 900;
        if (m.Groups["minhalf"].Success) return ((m.Groups["mm"].Success ? Value(m.Groups["mm"].Value) : 1) + 0.5) * 60;
        double n = Value(m.Groups["n"].Value);
        var unit = m.Groups["unit"].Value.ToLowerInvariant();
        double scale = unit.StartsWith('s') ? 1 : unit.StartsWith('m') ? 60 : unit.StartsWith('d') ? 86400 : 3600;
        return n * scale;
    }

    private static double Value(string s)
    {
        s = s.ToLowerInvariant();
        if (char.IsAsciiDigit(s[0])) return double.Parse(s.Replace(',', '.'), CultureInfo.InvariantCulture);
        return s switch
        {
            "un" or "una" or "uno" => 1, "un par de" => 2, "dos" => 2, "tres" => 3, "cuatro" => 4, "cinco" => 5, "seis" => 6,
            "siete" => 7, "ocho" => 8, "nueve" => 9, "diez" => 10, "once" => 11, "doce" => 12, "trece" => 13, "catorce" => 14,
            "quince" => 15, "dieciséis" or "dieciseis" => 16, "diecisiete" => 17, "dieciocho" => 18, "diecinueve" => 19, "veinte" => 20,
            "veintiuno" => 21, "veintidós" or "veintidos" => 22, "veintitrés" or "veintitres" => 23, "veinticuatro" => 24,
            "veinticinco" => 25, "veintiséis" or "veintiseis" => 26, "veintisiete" => 27, "veintiocho" => 28, "veintinueve" => 29,
            "treinta" => 30, "treinta y cinco" => 35, "cuarenta" => 40, "cuarenta y cinco" => 45, "cincuenta" => 50,
            "sesenta" => 60, "noventa" => 90, "cien" => 100, _ => 0,
        };
    }
}
