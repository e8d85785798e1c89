/*
 * Scales the ingredient and shopping lines of the bundled recipes and fails if a result reads
 * wrongly. Lines reads the recipes, QuantityScaler.Scale produces each text, and Fault compares it
 * with the line as written, returning the first problem it finds or null. Fault relies on the
 * regexes and word lists above it for form and agreement, and on ThirdAsQuarter for spoon
 * measures. Two theories test Fault itself with known good and bad lines, so that a clean result
 * over the recipes means something.
 */
using System.Text.RegularExpressions;
using Vorla.Engine;
using Wuq.Vorla;
using Xunit;
using Xunit.Abstractions;

namespace Vorla.Tests.Kitchen;

/// Every ingredient line and shopping item of every bundled recipe, scaled to 1, 2, 6 and 8 servings,
/// checked for what a cook would never write. Reads whatever content/recipes holds.
public class ScaledLinesTableTests
{
    private readonly ITestOutputHelper output;
    public ScaledLinesTableTests(ITestOutputHelper output) { this.output = output; }

    private static readonly int[] Servings = { 1, 2, 6, 8 };

    // measures a cook does split: spoons, cups, glasses
    private static readonly string[] Splittable = { "cucharada", "cucharadita", "cda", "cdta", "vaso", "taza", "tacita", "copa", "copita" };
    // things bought or used whole: never half of one
    private static readonly string[] NeverHalf = { "huevo", "yema", "clara", "lata", "sobre", "hoja", "diente", "bote", "botella", "paquete", "chorizo", "morcilla", "lomo", "muslo", "pierna", "filete", "rebanada", "loncha", "tarro", "brick", "ramita", "rama", "vaina", "guindilla", "cabeza" };
    /// <summary>
    /// These words end the run of words that must agree in number with a count: in "2 dientes de
    /// ajo" the check stops at "de", so "ajo" may stay singular.
    /// </summary>
    private static readonly string[] Stops = { "de", "del", "en", "para", "con", "sin", "o", "y", "a", "al", "por", "e", "u", "que", "muy", "bien", "más", "cada", "entre" };

    private static string Singular(string w) => SpanishPlural.Singular(w.ToLowerInvariant());

    /// <summary>
    /// The lists hold singular forms, so a plural such as "latas" is looked up by its singular; the
    /// word as written is tried too, in case Singular alters one that was singular already.
    /// </summary>
    private static bool StartsWithAny(string word, string[] list) => list.Contains(Singular(word)) || list.Contains(word.ToLowerInvariant());

    /// <summary>
    /// Takes an optional whole number, the fraction sign and the word after it, as in "2 ¾
    /// chorizos". The lookbehind stops a match from starting in the middle of a number.
    /// </summary>
    private static readonly Regex Fraction = new(@"(?<![\d,])(\d+ )?([¼½¾⅓⅔])\s+(\p{L}+)", RegexOptions.Compiled);
    /// <summary>
    /// For lines with the thing named first and the amount in brackets, as in "Huevos (½)": group 1
    /// is the line's first word, and the fraction must be followed by the closing bracket, " o " or
    /// " de". A form like "(½ lata)" is left to Fraction.
    /// </summary>
    private static readonly Regex ParenFraction = new(@"^(\p{L}+)[^(]*\((\d+ )?([¼½¾⅓⅔])(\)| o | de)", RegexOptions.Compiled);
    /// <summary>
    /// Leaves out kg and l on purpose of the rule: "1,5 kg" is a fair amount, "7 ½ ml" is not.
    /// </summary>
    private static readonly Regex MetricPart = new(@"(\d+,\d+|\d+ [¼½¾⅓⅔]|[¼½¾⅓⅔]) ?(g|gr|ml|cl)\b", RegexOptions.Compiled);
    /// <summary>
    /// The lookbehind keeps "10,5 kg" from being read as "0,5 kg".
    /// </summary>
    private static readonly Regex BigBelowOne = new(@"(?<![\d,])0,\d+ ?(kg|l)\b", RegexOptions.Compiled);
    private static readonly Regex PieceSize = new(@"\bde (unos |unas )?\d+(,\d+)? ?(g|kg|ml|l|cl|cm)\b", RegexOptions.Compiled);
    private static readonly Regex NumberWordStart = new(@"^(medio|media|un|una|dos|tres|cuatro|cinco|seis)\s+(\p{L}+)", RegexOptions.Compiled | RegexOptions.IgnoreCase);
    private static readonly Regex Measured = new(@"(?<![\d,\p{L}])(\d+(?:,\d+)?(?: [¼½¾⅓⅔]| \d+/\d+)?|\d+/\d+|[¼½¾⅓⅔]|(?i:medio|media|una|un|dos|tres|cuatro|seis))\s+(\p{L}+)", RegexOptions.Compiled);
    private static readonly Regex CountNounAdjective = new(@"(?<![\d,¼½¾⅓⅔])(\d+(?: [½])?|[½]) (\p{L}+)((?: \p{L}+)*)", RegexOptions.Compiled);

    /// What is wrong with one scaled line, or null.
    public static string Fault(string original, string scaled, double factor)
    {
        // Spoon measures may take any fraction, and units are left to the metric checks below. For
        // other words only ½ is allowed, and not for the things in NeverHalf: "½ berenjena"
        // passes, "¼ huevo" and "½ huevo" do not.
        foreach (Match m in Fraction.Matches(scaled))
        {
            var glyph = m.Groups[2].Value;
            var word = m.Groups[3].Value;
            if (StartsWithAny(word, Splittable) || Regex.IsMatch(word, "^(g|gr|ml|cl|kg|l)$")) continue;
            if (glyph != "½") return "a quarter or third of a whole thing";
            if (StartsWithAny(word, NeverHalf)) return "half of a thing used whole";
        }
        var p = ParenFraction.Match(scaled);
        if (p.Success && (p.Groups[3].Value != "½" || StartsWithAny(p.Groups[1].Value, NeverHalf))) return "part of a thing used whole";
        if (MetricPart.IsMatch(scaled)) return "a fraction of a gram or a millilitre";
        if (BigBelowOne.IsMatch(scaled)) return "kilos or litres below one";
        // The size of one piece must survive word for word, because only the number of pieces
        // scales: 4 lomos of "de unos 200 g" at 0.25 are 1 lomo, still "de unos 200 g".
        foreach (Match m in PieceSize.Matches(original))
            if (!scaled.Contains(m.Value, StringComparison.Ordinal)) return "the size of one piece scaled";
        if (ThirdAsQuarter(original, scaled, factor)) return "a third shown as a quarter";
        // At twice the amount or more the opening number word can no longer be right, so "Medio
        // repollo" at 2 must not still begin with "Medio". Words of the Vague kind are exempt, as
        // "una pizca de sal" keeps its wording.
        if (factor >= 2 && NumberWordStart.Match(original) is { Success: true } start && KitchenWords.KindOf(start.Groups[2].Value) != MeasureKind.Vague
            && scaled.StartsWith(start.Groups[1].Value + " ", StringComparison.OrdinalIgnoreCase)) return "a number word not scaled";
        if (Regex.IsMatch(scaled, @"\bdes\b")) return "'de' pluralised";
        foreach (Match m in CountNounAdjective.Matches(scaled))
        {
            var n = m.Groups[1].Value;
            // Only "1" and "½" take the singular; "1 ½" counts as many, as in "1 ½ cebollas".
            bool many = n != "1" && n != "½";
            var noun = m.Groups[2].Value;
            if (Regex.IsMatch(noun, "^(g|gr|ml|cl|kg|l|cm|mm)$") || Stops.Contains(noun.ToLowerInvariant())) continue;
            var words = new List<string> { noun };
            // Gathers the adjectives after the noun, so that "2 tomates maduro rallado" is caught
            // at "maduro" although the noun is right.
            foreach (var w in m.Groups[3].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (Stops.Contains(w.ToLowerInvariant())) break;
                words.Add(w);
            }
            foreach (var w in words)
            {
                // Capitalised words and these three are left out of the agreement check, since
                // they may stay unchanged beside a plural.
                if (char.IsUpper(w[0]) || w is "cherry" or "extra" or "virgen") continue;
                bool plural = w.EndsWith('s');
                if (many && !plural) return "a singular word after a plural count: '" + w + "'";
                // The second test spares a word that ends in s but is its own singular according
                // to SpanishPlural.
                if (!many && plural && SpanishPlural.Singular(w) != w) return "a plural word after a count of one: '" + w + "'";
            }
        }
        return null;
    }

    /// The spoons and cups of a line, in order, with their numbers.
    private static List<double> SpoonAmounts(string text) =>
        Measured.Matches(text).Where(m => StartsWithAny(m.Groups[2].Value, Splittable))
            .Select(m => KitchenWords.NumberWord(m.Groups[1].Value) ?? KitchenNumber.Read(m.Groups[1].Value, 0).Value).ToList();

    /// A spoon measure whose exact scaled amount is a third or two, shown as a quarter or a half.
    private static bool ThirdAsQuarter(string original, string scaled, double factor)
    {
        var was = SpoonAmounts(original);
        var now = SpoonAmounts(scaled);
        // Amounts are paired by position, so lists of different length cannot be compared and no
        // fault is reported.
        if (was.Count != now.Count) return false;
        for (int i = 0; i < was.Count; i++)
        {
            double exact = was[i] * factor;
            // 1 cucharada at a third is 0.333: shown as ¼ it is 0.083 off and a fault, shown as ⅓
            // it is within the 0.02 allowed.
            if (OnAThird(exact) && Math.Abs(now[i] - exact) > 0.02) return true;
        }
        return false;
    }

    private static bool OnAThird(double v)
    {
        // Looks only at the part after the whole number, so 1.33 counts like 0.33. The margin of
        // 0.04 takes in 0.36 but not 0.375, which is 0.042 from a third. Amounts of 10 or more are
        // never counted.
        double part = v - Math.Floor(v);
        return v < 10 && Math.Min(Math.Abs(part - 1.0 / 3), Math.Abs(part - 2.0 / 3)) < 0.04;
    }

    private static IEnumerable<(string Recipe, int Base, string Line)> Lines()
    {
        var recipes = RecipeFileReader.ReadFolder(Path.Combine(ContentLocator.Root(), "recipes")).Recipes;
        foreach (var r in recipes)
        {
            // A recipe without a positive number of servings is skipped, since the base is the
            // divisor of the scaling factor. A line found both in the ingredients and in the
            // shopping list comes out twice.
            if (r.Servings is not { } b || b <= 0) continue;
            foreach (var line in r.Ingredients.Concat(r.Shopping)) yield return (r.Id, b, line);
        }
    }

    [Fact]
    public void NoScaledLineOfAnyRecipeShowsWhatACookWouldNotWrite()
    {
        var faults = new List<string>();
        int total = 0, thirds = 0;
        foreach (var (id, b, line) in Lines())
            foreach (var n in Servings)
            {
                // The cast avoids integer division, which would turn 1 serving out of 4 into a
                // factor of 0.
                double f = n / (double)b;
                var scaled = QuantityScaler.Scale(line, f);
                total++;
                thirds += SpoonAmounts(line).Count(a => OnAThird(a * f));
                // Faults are collected instead of asserted one by one, so a single run lists them
                // all with recipe, servings and both texts.
                if (Fault(line, scaled, f) is { } why) faults.Add($"{id} at {n}: '{line}' -> '{scaled}': {why}");
            }
        output.WriteLine($"{faults.Count} of {total} scaled lines are wrong; {thirds} spoon or cup measures scale to a third");
        // Guards against passing because few or no recipes were found. Each line counts four
        // times, once for each number of servings, so more than 250 lines must be read.
        Assert.True(total > 1000, "too few lines read: " + total);
        Assert.True(faults.Count == 0, faults.Count + " of " + total + " scaled lines are wrong:\n" + string.Join("\n", faults));
    }

    [Theory]
    [InlineData("¼ huevo", "1 huevo")]
    [InlineData("½ huevo", "1 huevo")]
    [InlineData("Huevos (½)", "Huevos (1)")]
    [InlineData("6 ¾ g de sal", "5 g de sal")]
    [InlineData("0,15 kg de patatas", "150 g de patatas")]
    [InlineData("2 tomates maduro rallado", "2 tomates maduros rallados")]
    [InlineData("½ berenjena grandes", "½ berenjena grande")]
    [InlineData("Lomos de bacalao desalado con piel: 4 des unos 200 g", "Lomos de bacalao: 4 de unos 200 g")]
    [InlineData("¼ hoja de laurel", "1 hoja de laurel")]
    [InlineData("¼ sobre de azafrán", "1 sobre de azafrán")]
    [InlineData("Atún en aceite (½ lata)", "Atún en aceite (1 lata)")]
    [InlineData("2 ¾ chorizos", "3 chorizos")]
    [InlineData("5 ¼ patatas medianas", "5 patatas medianas")]
    [InlineData("7 ½ ml de vinagre", "10 ml de vinagre")]
    [InlineData("8 ¼ ml de brandy", "10 ml de brandy")]
    [InlineData("0,15 l de caldo", "150 ml de caldo")]
    public void TheCheckItselfTellsABadFormFromAGoodOne(string bad, string good)
    {
        // Each text is given as its own original, so the checks that compare the two have nothing
        // to report and the fault must come from the form of the scaled text alone.
        Assert.NotNull(Fault(bad, bad, 2));
        Assert.Null(Fault(good, good, 2));
    }

    /// Faults that show only beside the line as written: a piece's size, "medio" and thirds.
    [Theory]
    [InlineData("4 lomos de bacalao de unos 200 g", 0.25, "1 lomo de bacalao de unos 50 g", "1 lomo de bacalao de unos 200 g")]
    [InlineData("1 pierna de cordero de unos 2 kg", 1.0 / 6, "¼ pierna de cordero de unos 0,35 kg", "1 pierna de cordero de unos 2 kg")]
    [InlineData("Medio repollo", 2, "Medio repollo", "1 repollo")]
    [InlineData("Media cebolla", 4, "Media cebolla", "2 cebollas")]
    [InlineData("Dos huevos", 4, "Dos huevos", "8 huevos")]
    [InlineData("Una cebolla", 2, "Una cebolla", "2 cebollas")]
    [InlineData("1 cucharada de aceite", 1.0 / 3, "¼ cucharada de aceite", "⅓ cucharada de aceite")]
    [InlineData("2 cucharadas de pimentón", 1.0 / 3, "¾ cucharada de pimentón", "⅔ cucharada de pimentón")]
    [InlineData("Una taza de leche", 4.0 / 3, "1 ¼ tazas de leche", "1 ⅓ tazas de leche")]
    public void TheCheckTellsFaultsSeenBesideTheLineAsWritten(string original, double factor, string bad, string good)
    {
        // The same factor goes with both texts, so only the wording differs. Una taza at 4/3 is
        // 1.333: "1 ¼" is 0.083 away and must be reported, "1 ⅓" must not.
        Assert.NotNull(Fault(original, bad, factor));
        Assert.Null(Fault(original, good, factor));
    }
}
