namespace Wuq.Vorla;

/// A quantity that can be added to another of the same unit: "2 dientes", "500 g", "1,5 kg", "3".
/// Grams and kilos, millilitres and litres agree with each other.
public readonly record struct Amount(double Value, string UnitKey, string Unit)
{
    public static Amount? Parse(string quantity)
    {
        var q = quantity.Trim();
        int comma = q.IndexOf(", ", StringComparison.Ordinal);
        if (comma > 0) q = q[..comma];
        var lower = q.ToLowerInvariant();
        if (lower is "medio" or "media") return new Amount(0.5, "", "");
        var (v, len, _) = KitchenNumber.Read(q, 0);
        if (len == 0 || v <= 0) return null;
        var unit = q[len..].Trim();
        var key = ItemKey.Of(unit);
        switch (key)
        {
            case "kg": return new Amount(v * 1000, "g", "g");
            case "g" or "gr": return new Amount(v, "g", "g");
            case "l": return new Amount(v * 1000, "ml", "ml");
            case "cl": return new Amount(v * 10, "ml", "ml");
            case "ml": return new Amount(v, "ml", "ml");
        }
        return new Amount(v, key, unit);
    }

    private static readonly string[] Containers = { "botella", "lata", "bote", "brick", "tarro", "paquete", "sobre", "tarrina", "cartón", "bolsa" };

    /// What a known container holds, in grams or millilitres: "2 botellas de 750 ml" is 1500 ml;
    /// null for anything else.
    public static Amount? Contents(Amount a)
    {
        var words = a.Unit.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 3 || words[1] != "de" || Array.IndexOf(Containers, SpanishPlural.Singular(words[0].ToLowerInvariant())) < 0) return null;
        var size = words[2].StartsWith("unos ", StringComparison.Ordinal) || words[2].StartsWith("unas ", StringComparison.Ordinal) ? words[2][5..] : words[2];
        return Parse(size) is { UnitKey: "g" or "ml" } one ? one with { Value = one.Value * a.Value } : null;
    }

    /// The sum shown back: "3 dientes", "1,5 kg", "750 ml", "1 ½".
    public string Text()
    {
        if (UnitKey == "g" && Value >= 1000) return KitchenNumber.Format(Value / 1000, false, true) + " kg";
        if (UnitKey == "ml" && Value >= 1000) return KitchenNumber.Format(Value / 1000, false, true) + " l";
        // a sum of what recipes wrote stays exact; a scaled one is weighed in steps
        var n = UnitKey is "g" or "ml" && Math.Abs(Value - Math.Round(Value)) < 1e-9 ? ((long)Math.Round(Value)).ToString(System.Globalization.CultureInfo.InvariantCulture)
            : KitchenNumber.Format(Value, UnitKey is "g" or "ml");
        if (Unit.Length == 0) return n;
        var first = Unit.Split(' ')[0];
        var rest = Unit[first.Length..];
        // "4 de unos 200 g": a unit that starts with "de" is not a noun to put into the plural
        bool abbreviation = UnitKey is "g" or "ml" || KitchenWords.Stops.Contains(first);
        var word = abbreviation ? first : Value > 1 ? SpanishPlural.Plural(SpanishPlural.Singular(first)) : SpanishPlural.Singular(first);
        return n + " " + word + rest;
    }
}
