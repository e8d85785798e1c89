namespace Wuq.Vorla;

/// Spanish singular and plural of one noun, for quantities that change between one and many.
public static class SpanishPlural
{
    public static string Plural(string w)
    {
        if (w.Length < 2 || w.EndsWith('s')) return w;
        char last = char.ToLowerInvariant(w[^1]);
        if ("aeiou".Contains(last)) return w + "s";
        if (last == 'z') return w[..^1] + "ces";
        // "limón" → "limones": the accent goes once the word grows
        if (w.Length >= 2 && "áéíóú".Contains(w[^2])) return w[..^2] + Unaccent(w[^2]) + w[^1] + "es";
        return w + "es";
    }

    public static string Singular(string w)
    {
        if (w.Length < 4 || !w.EndsWith('s')) return w;
        if (w.EndsWith("ces", StringComparison.Ordinal)) return w[..^3] + "z";
        if (w.EndsWith("ones", StringComparison.Ordinal)) return w[..^4] + "ón";
        if (w.EndsWith("es", StringComparison.Ordinal) && "lnrdj".Contains(w[^3])) return w[..^2];
        return w[..^1];
    }

    private static char Unaccent(char c) => c switch { 'á' => 'a', 'é' => 'e', 'í' => 'i', 'ó' => 'o', 'ú' => 'u', _ => c };
}
