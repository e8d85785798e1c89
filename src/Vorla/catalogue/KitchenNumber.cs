using System.Globalization;

namespace Wuq.Vorla;

/// Numbers as recipes write them ("2", "1,5", "1/2", "½", "1 ½") and as a kitchen reads them back:
/// quarters and thirds for spoons, halves for what halves, whole numbers for the rest, steps for weights.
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
    /// go in steps (<see cref="SmallStep"/>); a decimal written with a comma stays a decimal.
    public static string Format(double v, bool metricSmallUnit = false, bool decimalComma = false)
    {
        if (v <= 0) return "0";
        if (metricSmallUnit) return Whole(SmallStep(v));
        if (v >= 10) return Whole(Math.Round(v, MidpointRounding.AwayFromZero));
        if (decimalComma) return Decimal(v);
        return Glyphs(Math.Max(0.25, Math.Round(v * 4, MidpointRounding.AwayFromZero) / 4));
    }

    /// Grams or millilitres as a scale weighs them: whole below 5, then steps of 5 below 100,
    /// 25 up to 500 and 50 above.
    public static double SmallStep(double v)
    {
        if (v < 5) return Math.Max(1, Math.Round(v, MidpointRounding.AwayFromZero));
        double step = v < 100 ? 5 : v <= 500 ? 25 : 50;
        return Math.Max(5, Math.Round(v / step, MidpointRounding.AwayFromZero) * step);
    }

    /// A count rounded as its kind allows: spoons to quarters or thirds, an onion to halves, an egg
    /// to whole ones; never below the smallest part the kind allows.
    public static double Round(double v, MeasureKind kind)
    {
        switch (kind)
        {
            case MeasureKind.Spoon:
                if (v >= 10) return Math.Round(v, MidpointRounding.AwayFromZero);
                double w = Math.Floor(v), best = w, bestGap = double.MaxValue;
                foreach (var part in SpoonParts)
                {
                    double c = w + part, gap = Math.Abs(v - c);
                    if (gap < bestGap - 1e-9) { best = c; bestGap = gap; }
                }
                return Math.Max(0.25, best);
            case MeasureKind.Halvable:
                if (v >= 3) return Math.Round(v, MidpointRounding.AwayFromZero);
                return Math.Max(0.5, Math.Round(v * 2, MidpointRounding.AwayFromZero) / 2);
            default:
                return Math.Max(1, Math.Round(v, MidpointRounding.AwayFromZero));
        }
    }

    private static readonly double[] SpoonParts = { 0, 0.25, 1.0 / 3, 0.5, 2.0 / 3, 0.75, 1 };

    /// "2", "½", "1 ¼", "⅓": a count already rounded, written with the kitchen's fraction glyphs.
    public static string Glyphs(double q)
    {
        long w = (long)Math.Floor(q + 1e-9);
        double part = q - w;
        string frac = "";
        foreach (var (g, value) in Fractions)
            if (Math.Abs(part - value) < 0.02) frac = g.ToString();
        if (frac.Length == 0 && part > 0.5) { w++; }
        if (w == 0) return frac.Length > 0 ? frac : "1";
        return frac.Length == 0 ? w.ToString(CultureInfo.InvariantCulture) : w.ToString(CultureInfo.InvariantCulture) + " " + frac;
    }

    /// Kilos and litres: quarters stay ("2,25", "0,75"), anything else keeps one decimal ("1,1"),
    /// or two below one ("0,35").
    public static string Decimal(double v)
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
