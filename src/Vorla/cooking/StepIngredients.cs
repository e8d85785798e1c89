namespace Wuq.Vorla;

/// Which of a recipe's ingredients a step uses: an ingredient counts when the step names the thing
/// it is ("1 kg de patatas" is "patata", "2 dientes de ajo" is "ajo"), singular or plural, with or
/// without accents.
public static class StepIngredients
{
    // amounts, measures and small words that come before the thing itself
    private static readonly HashSet<string> Before = new(StringComparer.Ordinal)
    {
        "de", "del", "la", "el", "lo", "lo", "un", "una", "uno", "uno", "unos", "una", "y", "o", "a", "al", "con", "para", "en",
        "g", "gr", "kg", "mg", "ml", "cl", "dl", "l", "cc", "cm", "mm",
        "gramo", "kilo", "litro", "mililitro", "taza", "vaso", "cucharada", "cucharadita", "cuchara", "pizca", "chorro", "chorrito",
        "puñado", "punado", "pellizco", "diente", "hoja", "rama", "ramita", "hebra", "rodaja", "loncha", "trozo", "lata", "bote",
        "sobre", "pieza", "manojo", "cabeza", "tallo", "copa", "medio", "media", "mitad", "cuarto", "par", "poco", "algo", "gota",
        "grande", "pequeño", "pequeno", "mediano", "mediana", "sopera", "postre", "colmada", "rasa", "fresco", "fresca", "unas",
    };

    /// The word that names what an ingredient is, or null when the line names nothing.
    public static string Thing(string ingredient)
    {
        foreach (var w in ItemKey.Words(ingredient))
        {
            if (w.Length < 2 && w != "te") continue;
            if (char.IsAsciiDigit(w[0]) || Before.Contains(w)) continue;
            return w;
        }
        return null;
    }

    /// The indexes of the ingredients the text uses, in the list's order.
    public static List<int> UsedBy(string stepText, IReadOnlyList<string> ingredients)
    {
        var words = new HashSet<string>(ItemKey.Words(stepText), StringComparer.Ordinal);
        var used = new List<int>();
        for (int i = 0; i < ingredients.Count; i++)
            if (Thing(ingredients[i]) is { } thing && words.Contains(thing)) used.Add(i);
        return used;
    }
}
