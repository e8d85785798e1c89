namespace Wuq.Vorla;

/// Spanish singular and plural of one noun or adjective, for quantities that change between one and many.
public static class SpanishPlural
{
    public static string Plural(string w)
    {
        if (w.Length < 2 || w.EndsWith('s')) return w;
        char last = char.ToLowerInvariant(w[^1]);
        if ("aeiouáéó".Contains(last)) return w + "s";
        if (last == 'z') return w[..^1] + "ces";
        // "limón" → "limones": the accent goes once the word grows
        if (w.Length >= 2 && "áéíóú".Contains(w[^2])) return w[..^2] + Unaccent(w[^2]) + w[^1] + "es";
        return w + "es";
    }

    public static string Singular(string w)
    {
        if (w.Length < 4 || !w.EndsWith('s')) return w;
        // "nueces" → "nuez", but "dulces" → "dulce"
        if (w.EndsWith("ces", StringComparison.Ordinal)) return "aeiou".Contains(w[^4]) ? w[..^3] + "z" : w[..^1];
        if (w.EndsWith("ones", StringComparison.Ordinal)) return w[..^4] + "ón";
        if (w.EndsWith("ines", StringComparison.Ordinal) && w.Length > 6) return w[..^4] + "ín";
        // "paredes", "ciudades" lose "es"; "grandes", "verdes" only the "s"
        if (w.EndsWith("ades", StringComparison.Ordinal) || w.EndsWith("edes", StringComparison.Ordinal)) return w[..^2];
        // "flores" → "flor", but "sobres" → "sobre"
        if (w.EndsWith("es", StringComparison.Ordinal) && "lnrj".Contains(w[^3]) && "aeiouáéíóú".Contains(w[^4])) return w[..^2];
        return w[..^1];
    }

    /// The word as it reads next to a count: one, or many.
    public static string For(string w, bool many) => many ? Plural(w) : Singular(w);

    private static char Unaccent(char c) => c switch { 'á' => 'a', 'é' => 'e', 'í' => 'i', 'ó' => 'o', 'ú' => 'u', _ => c };
}
