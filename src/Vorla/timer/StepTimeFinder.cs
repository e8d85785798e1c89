/*
 * Turns Spanish recipe text into a list of time spans, each with its position, length and seconds.
 * Find runs the pattern over the text, Seconds tells from the named groups which form matched, and
 * Value reads one number, in digits or words. A number word added to the pattern needs its case in
 * Value too, or it counts as 0.
 */
using System.Text.RegularExpressions;

namespace Wuq.Vorla;

/// Finds the times a recipe's steps mention: "10 minutos", "1 hora", "hora y media", "2-3 minutos",
/// "30 segundos", "un cuarto de hora", "un par de minutos". Temperatures and amounts are not times.
public static partial class StepTimeFinder
{
    /// <summary>
    /// Has no group of its own, so each use wraps it in one; bare, its alternatives would split the
    /// pattern around it.
    /// </summary>
    private const string Num = @"\d+(?:[.,]\d+)?|un|una|uno|dos|tres|cuatro|cinco|seis|siete|ocho|nueve|diez|once|doce|quince|veinte|veinticinco|treinta|cuarenta|cuarenta y cinco|cincuenta|sesenta|noventa|un par de";

    /// <summary>
    /// The compound form stands before the plain one, so "1 hora y media" is not cut to "1 hora".
    /// The lookarounds refuse parts of words: "2 h" is not found in "2 hojas".
    /// </summary>
    [GeneratedRegex(@"(?<![\p{L}\d])(?:" +
        @"(?<quarters>un|tres)\s+cuartos?\s+de\s+hora" +
        @"|(?<halfhour>media)\s+hora" +
        @"|(?:(?<h>" + Num + @")\s+)?horas?\s+y\s+(?:(?<hhalf>media)|(?<hquarter>cuarto)|(?<hmin>" + Num + @")\s+minutos?)" +
        @"|(?:(?<lo>" + Num + @")\s*(?:-|–|a|o|ó)\s*)?(?<n>" + Num + @")\s*(?<unit>segundos?|seg\.?|minutos?|min\.?|horas?|h)" +
        @")(?![\p{L}\d])", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex TimePattern();

    public static List<StepTime> Find(string text)
    {
        var found = new List<StepTime>();
        if (string.IsNullOrEmpty(text)) return found;
        foreach (Match m in TimePattern().Matches(text))
        {
            int seconds = Seconds(m);
            // Drops zero, as in "0 minutos", and anything over 100 hours.
            if (seconds > 0 && seconds <= 100 * 3600) found.Add(new StepTime(m.Index, m.Length, seconds));
        }
        return found;
    }

    private static int Seconds(Match m)
    {
        if (m.Groups["quarters"].Success) return m.Groups["quarters"].Value.Equals("tres", StringComparison.OrdinalIgnoreCase) ? 45 * 60 : 15 * 60;
        if (m.Groups["halfhour"].Success) return 30 * 60;
        if (m.Groups["hhalf"].Success || m.Groups["hquarter"].Success || m.Groups["hmin"].Success)
        {
            // With no number before it the hour counts as one: "hora y media" gives 3600 + 1800 =
            // 5400.
            double h = m.Groups["h"].Success ? Value(m.Groups["h"].Value) : 1;
            double min = m.Groups["hhalf"].Success ? 30 : m.Groups["hquarter"].Success ? 15 : Value(m.Groups["hmin"].Value);
            return (int)Math.Round(h * 3600 + min * 60);
        }
        // A range counts by its upper end: "2-3 minutos" gives 3 * 60 = 180.
        double n = Value(m.Groups["n"].Value);
        var unit = m.Groups["unit"].Value.ToLowerInvariant();
        double scale = unit.StartsWith('s') ? 1 : unit.StartsWith('m') ? 60 : 3600;
        return (int)Math.Round(n * scale);
    }

    private static double Value(string s)
    {
        s = s.ToLowerInvariant();
        if (char.IsAsciiDigit(s[0])) return double.Parse(s.Replace(',', '.'), System.Globalization.CultureInfo.InvariantCulture);
        return s switch
        {
            "un" or "una" or "uno" => 1, "un par de" => 2, "dos" => 2, "tres" => 3, "cuatro" => 4, "cinco" => 5, "seis" => 6,
            "siete" => 7, "ocho" => 8, "nueve" => 9, "diez" => 10, "once" => 11, "doce" => 12, "quince" => 15, "veinte" => 20,
            "veinticinco" => 25, "treinta" => 30, "cuarenta" => 40, "cuarenta y cinco" => 45, "cincuenta" => 50, "sesenta" => 60,
            "noventa" => 90, _ => 0,
        };
    }
}
