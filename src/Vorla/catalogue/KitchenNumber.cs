using System.Globalization;

namespace Wuq.Vorla;

/// Numbers as recipes write them ("2", "1,5", "1/2", "½", "1 ½") and as a kitchen reads them back:
/// quarters below ten, whole numbers above, round tens and fifties for big weights.
public static class KitchenNumber
{
    private static readonly (char Glyph, double Value)[] Fractions = { ('½', 0.5), ('¼', 0.25), ('¾', 0.75), ('⅓', 1.0 / 3), ('⅔', 2.0 / 3) };

    /// Reads a number at <paramref name="start"/>; gives its value and length, or length 0 when
    /// none starts there. <paramref name="decimalComma"/> says whether it was written with a comma.
    public static (double Value, int Length, bool DecimalComma) Read(string s, int start)
    {
        int i = start;
        if (i < s.Length && FractionGlyph(s[i]) is { } lone) return (lone, 1, false);
        int whole = Digits(s, ref i);
        if (whole < 0) return (0, 0, false);
        double value = whole;
        bool comma = false;
        if (i + 1 < s.Length && (s[i] == ',' || s[i] == '.') && char.IsAsciiDigit(s[i + 1]))
        {
            int j = i + 1, k = j;
            Digits(s, ref k);
            value += double.Parse("0." + s[j..k], CultureInfo.InvariantCulture);
            comma = s[i] == ',';
            return (value, k - start, comma);
        }
        if (i + 1 < s.Length && s[i] == '/' && char.IsAsciiDigit(s[i + 1]))
        {
            int k = i + 1;
            int den = Digits(s, ref k);
            return den == 0 ? (0, 0, false) : (whole / (double)den, k - start, false);
        }
        // "1 ½" and "1 1/2"
        if (i + 1 < s.Length && s[i] == ' ')
        {
            if (FractionGlyph(s[i + 1]) is { } part) return (value + part, i + 2 - start, false);
            int k = i + 1, num = Digits(s, ref k);
            if (num > 0 && k + 1 < s.Length && s[k] == '/' && char.IsAsciiDigit(s[k + 1]))
            {
                int m = k + 1, den = Digits(s, ref m);
                if (den > num) return (value + num / (double)den, m - start, false);
            }
        }
        return (value, i - start, false);
    }

    private static double? FractionGlyph(char c)
    {
        foreach (var (g, v) in Fractions) if (g == c) return v;
        return null;
    }

    private static int Digits(string s, ref int i)
    {
        int start = i, n = 0;
        while (i < s.Length && char.IsAsciiDigit(s[i]) && i - start < 7) n = n * 10 + (s[i++] - '0');
        return i == start ? -1 : n;
    }

    /// The value rounded as a cook would measure it. Weights and volumes in grams or millilitres
    /// round to fives, tens and fifties; a decimal written with a comma stays a decimal.
    public static string Format(double v, bool metricSmallUnit = false, bool decimalComma = false)
    {
        if (v <= 0) return "0";
        if (metricSmallUnit && v >= 20)
        {
            double step = v >= 1000 ? 50 : v >= 100 ? 10 : 5;
            return Whole(Math.Round(v / step, MidpointRounding.AwayFromZero) * step);
        }
        if (v >= 10) return Whole(Math.Round(v, MidpointRounding.AwayFromZero));
        if (decimalComma) return Decimal(v);
        double q = Math.Max(0.25, Math.Round(v * 4, MidpointRounding.AwayFromZero) / 4);
        int w = (int)Math.Floor(q);
        string frac = (q - w) switch { 0.25 => "¼", 0.5 => "½", 0.75 => "¾", _ => "" };
        if (w == 0) return frac;
        return frac.Length == 0 ? Whole(w) : Whole(w) + " " + frac;
    }

    /// Kilos and litres: quarters stay ("2,25", "0,75"), anything else keeps one decimal ("1,1"),
    /// or two below one ("0,35").
    private static string Decimal(double v)
    {
        double quarter = Math.Round(v * 4, MidpointRounding.AwayFromZero) / 4;
        double q = Math.Abs(v - quarter) < 0.01 ? quarter
            : v < 1 ? Math.Round(v * 20, MidpointRounding.AwayFromZero) / 20
            : Math.Round(v, 1, MidpointRounding.AwayFromZero);
        if (q <= 0) q = 0.05;
        return q.ToString("0.##", CultureInfo.InvariantCulture).Replace('.', ',');
    }

    private static string Whole(double v) => ((long)Math.Round(v)).ToString(CultureInfo.InvariantCulture);
}
