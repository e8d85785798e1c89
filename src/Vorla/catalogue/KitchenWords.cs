namespace Wuq.Vorla;

/// How a quantity may be split once scaled, by the word that follows its number.
public enum MeasureKind
{
    /// Grams and millilitres: rounded to steps of 5, 25 or 50.
    Small,
    /// Kilos and litres: kept from one upwards, else written in grams or millilitres.
    Big,
    /// Spoons, cups and glasses: quarters and thirds as a cook measures them.
    Spoon,
    /// An onion, a lemon, a pepper: whole, or a half.
    Halvable,
    /// An egg, a can, a bay leaf: whole only.
    Whole,
    /// "una pizca", "un puñado": written as they are, never scaled.
    Vague,
}

/// The words a quantity is read by: units, measures, things that halve, and numbers written out.
public static class KitchenWords
{
    private static readonly HashSet<string> Small = new(StringComparer.OrdinalIgnoreCase) { "g", "gr", "grs", "gramo", "ml", "mililitro", "cl" };
    private static readonly HashSet<string> Big = new(StringComparer.OrdinalIgnoreCase) { "kg", "kilo", "l", "litro" };
    private static readonly HashSet<string> Spoons = new(StringComparer.OrdinalIgnoreCase) { "cucharada", "cucharadita", "cda", "cdta", "vaso", "taza", "tacita", "copa", "copita", "medida" };
    private static readonly HashSet<string> Vague = new(StringComparer.OrdinalIgnoreCase) { "pizca", "poco", "poquito", "puñado", "chorrito", "chorro", "chorretón", "pellizco", "toque", "hilo", "gota", "hebra", "par" };
    private static readonly HashSet<string> Halvable = new(StringComparer.OrdinalIgnoreCase)
    {
        "limón", "lima", "naranja", "pomelo", "cebolla", "cebolleta", "pimiento", "berenjena", "calabacín", "calabaza", "repollo", "col",
        "lombarda", "lechuga", "coliflor", "brócoli", "pepino", "aguacate", "puerro", "manzana", "pera", "tomate", "patata", "zanahoria",
        "boniato", "melón", "sandía", "piña", "apio", "hinojo", "escarola", "barra", "hogaza",
    };

    /// Abbreviated units: never put into the plural.
    public static readonly HashSet<string> Abbreviations = new(StringComparer.OrdinalIgnoreCase) { "g", "gr", "grs", "kg", "ml", "cl", "l", "cm", "mm", "cda", "cdta" };

    /// Words that read the same for one and many.
    public static readonly HashSet<string> Invariable = new(StringComparer.OrdinalIgnoreCase) { "cherry", "extra", "virgen", "light", "premium", "rosa" };

    /// Units a piece's own size is given in: "de unos 200 g" is the size of one.
    public static bool IsSizeUnit(string word) => word.ToLowerInvariant() is "g" or "gr" or "kg" or "ml" or "cl" or "l" or "cm" or "mm" or "gramos" or "kilos" or "litros" or "centímetros";

    /// Words that end a noun's adjectives: what follows belongs to something else.
    public static readonly HashSet<string> Stops = new(StringComparer.OrdinalIgnoreCase)
    { "de", "del", "en", "para", "con", "sin", "o", "y", "a", "al", "por", "e", "u", "que", "muy", "bien", "más", "cada", "entre", "tipo", "como", "si", "unos", "unas", "la", "el", "los", "las" };

    public static MeasureKind KindOf(string word)
    {
        if (string.IsNullOrEmpty(word)) return MeasureKind.Whole;
        if (Small.Contains(word)) return MeasureKind.Small;
        if (Big.Contains(word)) return MeasureKind.Big;
        var one = SpanishPlural.Singular(word.ToLowerInvariant());
        if (Small.Contains(one)) return MeasureKind.Small;
        if (Big.Contains(one)) return MeasureKind.Big;
        if (Spoons.Contains(one) || Spoons.Contains(word)) return MeasureKind.Spoon;
        if (Vague.Contains(one) || Vague.Contains(word)) return MeasureKind.Vague;
        if (Halvable.Contains(one) || Halvable.Contains(word)) return MeasureKind.Halvable;
        return MeasureKind.Whole;
    }

    /// "medio" = ½, "una" = 1, "dos" = 2 … "doce" = 12; null for any other word.
    public static double? NumberWord(string word) => word.ToLowerInvariant() switch
    {
        "medio" or "media" => 0.5,
        "un" or "una" or "uno" => 1,
        "dos" => 2, "tres" => 3, "cuatro" => 4, "cinco" => 5, "seis" => 6, "siete" => 7, "ocho" => 8,
        "nueve" => 9, "diez" => 10, "once" => 11, "doce" => 12,
        _ => null,
    };

    /// "un", "una": also articles, read as numbers only where a quantity starts.
    public static bool IsArticle(string word) => word.ToLowerInvariant() is "un" or "una" or "uno";
}
