/*
 * Starts the app once per row with a single broken recipe file and checks what the opening message
 * says. Each row of Broken pairs the file's text with the field and the Spanish phrase the message
 * must hold. The test writes that text as Raro.yaml in the data folder, then compares the text on
 * screen with the row and, for two rows, the collected log lines with the parser's own words.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.UserRecipes;

/// A recipe file that cannot be read is reported to the person in Spanish, naming the file, the line
/// and the field; the parser's English goes to the log only.
public class RecipeFileMessageTests
{
    /// <summary>
    /// Reads without a problem as it stands, so each row that alters one spot has one cause for its
    /// message. A Replace that stops matching this text would leave the recipe intact and the row
    /// without an error.
    /// </summary>
    private const string Good = "id: Caldo\ntitle: Caldo\ningredients:\n  - agua\n";

    public static TheoryData<string, string, string> Broken => new()
    {
        // the file's text, the field named, what the person reads
        { Good.Replace("id: Caldo", "id: 3 caldos"), "id:", "solo puede llevar letras y cifras" },
        { Good + "colour: rojo\n", "colour:", "no es un campo de receta" },
        { Good + "minutes: diez\n", "minutes:", "«diez» no es un número entero" },
        { Good + "servings: 2.5\n", "servings:", "«2.5» no es un número entero" },
        { Good.Replace("title: Caldo", "title: [sin cerrar"), "title:", "aquí va un texto" },
        { Good.Replace("ingredients:\n  - agua", "ingredients: agua"), "ingredients:", "aquí va una lista" },
        { Good.Replace("  - agua", "  - agua\n - sal"), "ingredients:", "revisa la sangría" },
        { "- uno\n- dos\n", "Raro.yaml:1:", "una receta va con sus campos" },
        { Good.Replace("title: Caldo", "title: ' '"), "title:", "falta el título" },
        { "", "Raro.yaml:", "el archivo está vacío" },
    };

    /// <summary>
    /// Compared with case, against the whole message: one of these words in it means the parser's
    /// English has leaked through.
    /// </summary>
    private static readonly string[] English = { "needs", "missing", "Expected", "Invalid", "could not", "token", "mapped", "found", "empty" };

    [Theory]
    [MemberData(nameof(Broken))]
    public void TheProblemIsSpanishAndTheParsersWordsGoToTheLog(string text, string field, string spanish)
    {
        using var app = new AppHarness();
        var own = Path.Combine(app.DataDir, "recetas");
        Directory.CreateDirectory(own);
        File.WriteAllText(Path.Combine(own, "Raro.yaml"), text);
        var lines = new List<string>();
        // The sink goes in before StartMain because the file is read during the start. The lock
        // covers lines logged from another thread.
        using (Log.AddSink(l => { lock (lines) lines.Add(l); })) app.StartMain();
        var shown = RichText.PlainText(app.Pages.SpecialInfoOverAllText.text);
        Assert.StartsWith("No se pudo leer una receta: Raro.yaml:", shown);
        Assert.Contains(field, shown);
        Assert.Contains(spanish, shown);
        Assert.All(English, w => Assert.DoesNotContain(w, shown));
        // Two rows also pin the English detail in the log; for the others detail is null and the
        // log is not checked.
        var detail = spanish switch { "no es un campo de receta" => "could not be mapped", "aquí va un texto" => "Expected a Scalar", _ => null };
        if (detail != null) lock (lines) Assert.Contains(lines, l => l.StartsWith("Raro.yaml:", StringComparison.Ordinal) && l.Contains(detail));
    }
}
