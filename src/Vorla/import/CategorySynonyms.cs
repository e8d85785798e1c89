/*
 * Translates a recipe page's category wording into one of the app's category names through a
 * single lookup table, built once when the class is first used. Key folds both the table's words
 * and the incoming text to the same plain form, so the two meet in an exact comparison. Map tries
 * the whole text first and then, unless it is a keyword, looser matches on its parts and its outer
 * words. A change to Key therefore affects the table and the lookups alike.
 */
using System.Globalization;
using System.Text;

namespace Wuq.Vorla;

/// The app's category or subcategory for the words recipe pages use in Spanish, English and
/// Italian ("Dessert", "Dolci" → Postres; "Main Course" → Plato principal; "Pastas y arroces" →
/// Arroces y pastas). Compared without case or accents; a name made of two ("Sopas y cremas",
/// "Pasta & Rice") is also looked up part by part.
public static class CategorySynonyms
{
    /// <summary>
    /// Each entry maps an app name to the words that lead to it. The words may be written without
    /// accents because Build passes them through Key, as Map does with the page's text:
    /// "Guarnición" and "guarnicion" give the same key.
    /// </summary>
    private static readonly Dictionary<string, string> Table = Build(new()
    {
        ["Entrantes"] = ["entrante", "entrantes", "aperitivo", "aperitivos", "appetizer", "appetizers", "appetiser", "appetisers",
            "starter", "starters", "tapa", "tapas", "pincho", "pinchos", "pintxos", "antipasto", "antipasti", "entrada", "entradas",
            "primer plato", "primeros", "primeros platos", "snack", "snacks", "finger food", "botana", "botanas", "hors d'oeuvre",
            "hors d'oeuvres", "side dish", "side dishes", "sides", "guarnicion", "guarniciones", "acompanamiento", "acompanamientos",
            "contorno", "contorni", "picoteo", "para picar"],
        ["Sopas y cremas"] = ["sopa", "sopas", "crema", "cremas", "soup", "soups", "cream soup", "caldo", "caldos", "broth", "zuppa",
            "zuppe", "minestra", "minestre", "vellutata", "vellutate", "cremas y sopas", "sopas y cremas", "soups and stews",
            "potaje", "potajes", "gazpacho", "gazpachos", "consome", "puree", "pure", "bisque", "chowder"],
        ["Ensaladas"] = ["ensalada", "ensaladas", "salad", "salads", "insalata", "insalate"],
        ["Plato principal"] = ["plato principal", "platos principales", "plato fuerte", "platos fuertes", "main course", "main courses",
            "main dish", "main dishes", "main", "mains", "entree", "entrees", "dinner", "cena", "cenas", "almuerzo", "comida", "comidas",
            "lunch", "segundo", "segundos", "segundo plato", "segundos platos", "secondo", "secondi", "secondo piatto", "secondi piatti",
            "piatto principale", "piatti principali", "piatto unico", "piatti unici", "primo", "primi", "primi piatti", "guiso",
            "guisos", "stew", "stews", "plato unico", "platos unicos", "principal", "principales"],
        ["Postres"] = ["postre", "postres", "dessert", "desserts", "dulce", "dulces", "dolce", "dolci", "sweet", "sweets", "pastel",
            "pasteles", "tarta", "tartas", "torta", "tortas", "cake", "cakes", "reposteria", "bolleria", "pasteleria", "galleta",
            "galletas", "cookie", "cookies", "biscuits", "helado", "helados", "ice cream", "baking", "pastry", "pastries",
            "pasticceria", "postres y dulces", "dulces y postres", "merienda", "meriendas", "desayuno dulce"],
        ["Bebidas"] = ["bebida", "bebidas", "drink", "drinks", "beverage", "beverages", "cocktail", "cocktails", "coctel", "cocteles",
            "bevanda", "bevande", "batido", "batidos", "smoothie", "smoothies", "zumo", "zumos", "jugo", "jugos", "juice", "juices",
            "licor", "licores"],
        ["Salsas"] = ["salsa", "salsas", "sauce", "sauces", "salse", "dressing", "dressings", "alino", "alinos", "aderezo", "aderezos",
            "dip", "dips", "condimento", "condimentos", "condiments", "salsas y aderezos", "sughi", "sugo"],
        ["Navidad"] = ["navidad", "navidades", "christmas", "xmas", "natale", "navideno", "navidena", "navidenos", "navidenas",
            "recetas de navidad", "recetas navidenas"],
        ["Carnes"] = ["carne", "carnes", "meat", "meats", "pollo", "chicken", "cerdo", "pork", "ternera", "beef", "cordero", "lamb",
            "carni", "aves", "poultry", "pavo", "turkey"],
        ["Pescados y mariscos"] = ["pescado", "pescados", "marisco", "mariscos", "fish", "seafood", "fish and seafood",
            "pescados y mariscos", "pesce", "frutti di mare", "pesce e frutti di mare", "pescado y marisco"],
        ["Arroces y pastas"] = ["arroz", "arroces", "rice", "pasta", "pastas", "pastas y arroces", "arroces y pastas", "pasta y arroz",
            "arroz y pasta", "pasta and rice", "rice and pasta", "risotto", "risotti", "noodles", "fideos", "paella", "paellas"],
        ["Legumbres"] = ["legumbre", "legumbres", "legumes", "beans", "pulses", "legumi", "lentejas", "garbanzos", "alubias"],
        ["Verduras"] = ["verdura", "verduras", "vegetal", "vegetales", "vegetables", "veggies", "verdure", "hortalizas",
            "verduras y hortalizas"],
        ["Huevos"] = ["huevo", "huevos", "egg", "eggs", "uova", "uovo"],
    });

    private static Dictionary<string, string> Build(Dictionary<string, string[]> byName)
    {
        // Turns the lists round, from name to words into word to name. Ordinal comparison is
        // enough, since Key has already removed differences of case and accents.
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, words) in byName)
        {
            // The app's own name is a valid word too. Assigning by index matters here: "Sopas y
            // cremas" is both a name and one of its own words, and Add would throw on the repeated
            // key.
            table[Key(name)] = name;
            foreach (var w in words) table[Key(w)] = name;
        }
        return table;
    }

    /// The app's name for a page's category, or null when the table knows no such word. A keyword
    /// is matched whole only ("Crema catalana" is no soup).
    public static string Map(string given, bool keyword = false)
    {
        // The whole text goes first, so a listed phrase such as "primer plato" is found before its
        // single words are considered.
        var key = Key(given);
        // Null or blank text gives an empty key and no category.
        if (key.Length == 0) return null;
        if (Table.TryGetValue(key, out var name)) return name;
        // Free keywords stop here. Without this, "Crema catalana" would go on to its first word,
        // "crema", and come out as "Sopas y cremas". For categories, the parts are then tried from
        // left to right: "Pasta & Rice" is not listed whole, but its part "pasta" leads to
        // "Arroces y pastas".
        if (keyword) return null;
        // "Recetas de postres", "Postres caseros": the name standing first or last
        foreach (var part in key.Split([" y ", " and ", " e ", " & ", " / ", ", ", " - "], StringSplitOptions.RemoveEmptyEntries))
            if (Table.TryGetValue(part.Trim(), out var p)) return p;
        var words = key.Split(' ');
        // The last word is tried before the first, so "Pasta salad" becomes "Ensaladas" through
        // "salad", while "Postres caseros" falls back on "postres". A single word was already
        // looked up whole, hence the length check.
        if (words.Length > 1 && Table.TryGetValue(words[^1], out var last)) return last;
        if (words.Length > 1 && Table.TryGetValue(words[0], out var first)) return first;
        return null;
    }

    /// Lower case, no accents, single spaces; "&" and "/" spaced out.
    public static string Key(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return "";
        // Lower-casing is invariant so that the device's language cannot alter the keys. The
        // spaces put around the two signs let "Pasta/Rice" split like "Pasta / Rice", and the
        // decomposed form separates each accent from its letter for the loop below.
        var d = text.Trim().ToLowerInvariant().Replace("&", " & ").Replace("/", " / ").Normalize(NormalizationForm.FormD);
        var sb = new StringBuilder(d.Length);
        // Drops the separated accents and keeps the letters. The tilde of "ñ" goes as well, so
        // "Aliño" becomes "alino", the spelling used in the table.
        foreach (var c in d)
            if (CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark) sb.Append(c);
        // Splitting on any whitespace and joining with one space removes the doubled spaces left
        // by the replacements: "Pasta &Rice" ends as "pasta & rice".
        return string.Join(' ', sb.ToString().Normalize(NormalizationForm.FormC).Split((char[])null, StringSplitOptions.RemoveEmptyEntries));
    }
}
