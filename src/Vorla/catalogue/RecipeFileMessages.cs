/*
 * Turns a YAML parser message into a Spanish clause by testing known English fragments in order,
 * the first match winning; RecipeFileReader.Read puts file name, line and field in front.
 */
using System.Text.RegularExpressions;

namespace Wuq.Vorla;

/// What the YAML reader says about a recipe file, in the words a cook reads: the parser's English
/// goes to the log, this to the screen.
public static partial class RecipeFileMessages
{
    /// <summary>
    /// Anchored at the start, so the caller must strip the position prefix first; Singleline and
    /// the greedy group keep values holding line breaks or apostrophes whole.
    /// </summary>
    [GeneratedRegex("^Invalid (integer|number|boolean|[a-z]+) scalar '(.*)'", RegexOptions.Singleline)]
    private static partial Regex InvalidScalar();

    public static string FromParser(string english)
    {
        english ??= "";
        if (english.Contains("could not be mapped", StringComparison.Ordinal)) return "no es un campo de receta (los campos son id, title, categories, subcategories, tags, subTags, shopping, minutes, servings, video, linked, ingredients, steps y notes)";
        // "Invalid integer scalar 'abc'" gives «abc» no es un número entero; "boolean" takes the
        // other wording.
        if (InvalidScalar().Match(english) is { Success: true } m)
            return m.Groups[1].Value is "integer" or "number" ? $"«{m.Groups[2].Value}» no es un número entero" : $"«{m.Groups[2].Value}» no es un valor válido aquí";
        if (english.Contains("Expected a Scalar token", StringComparison.Ordinal)) return "aquí va un texto, no una lista ni un bloque";
        if (english.Contains("Expected a StartSequence token", StringComparison.Ordinal)) return "aquí va una lista, una línea por elemento que empieza por «- »";
        if (english.Contains("Expected a StartMapping token", StringComparison.Ordinal)) return "una receta va con sus campos, uno por línea («title: …»)";
        // Unrecognised messages end here, as does null, made empty above.
        return "el texto no se puede leer aquí; revisa la sangría, las comillas y los dos puntos";
    }
}
