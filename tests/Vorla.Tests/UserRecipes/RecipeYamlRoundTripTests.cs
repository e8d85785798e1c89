/*
 * Generates recipes full of texts that YAML could misread, writes them with RecipeFileWriter and
 * expects RecipeFileReader to give back the same values. The generators build on one another: Text
 * mixes awkward strings, Item keeps those that are not blank, and Recipe fills a whole RecipeFile
 * from both. A second test takes a few such titles and ingredients through UserRecipeFolder and
 * the export command, so the id made from the title is covered too. Both work in one temporary
 * folder that is removed at the end.
 */
using CsCheck;
using Vorla.Tests.Import;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.UserRecipes;

/// A recipe file is written and read by one YAML library: whatever a person types into a field comes
/// back from the file unchanged, however much it looks like a null, a truth value or a number.
public sealed class RecipeYamlRoundTripTests : IDisposable
{
    /// <summary>
    /// Unique for each instance, and xUnit makes a new instance per test case, so cases do not see
    /// one another's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vorla-yaml-" + Guid.NewGuid().ToString("N"));

    public RecipeYamlRoundTripTests() => Directory.CreateDirectory(folder);

    public void Dispose() { try { Directory.Delete(folder, true); } catch (IOException) { } }

    // texts a YAML reader may take for something else
    private static readonly string[] Tricky =
    {
        "~", "null", "Null", "NULL", "yes", "no", "Yes", "No", "on", "off", "y", "n", "true", "False", "0", "007", "-1", "1e3", "0x1F",
        ".5", ".inf", "-.inf", ".nan", "1_000", "12:30", "1:2:3", "2026-12-24", " espacio delante", "espacio detrás ", "  ", "a: b", "clave:",
        ": dos puntos", "- guion", "# almohadilla", "sal # al gusto", "'comillas'", "\"dobles\"", "it's", "[lista]", "{mapa}", "&ancla", "*alias",
        "!etiqueta", "%directiva", "@arroba", "`tilde`", "|", ">", "?", ",", "---", "...", "<b>negrita</b>", "\U0001F345 tomate", "línea\notra",
        "fin de línea\n", "\nprincipio", "tab\tdentro", "\\barra", "ñandú", "Crème brûlée", "\u00A0duro", "=", "a = b",
    };

    // single characters a keyboard gives, the emoji whole
    private static readonly string[] Typed = "a Z 0 9 ~ : # ' \" - ? , [ ] { } & * ! | > % @ ` \\ ñ é . = \U0001F345".Split(' ').Append(" ").Append("\n").Append("\t").ToArray();

    /// <summary>
    /// The weights add up to 6: half the texts are a tricky one as it is, a third are 0 to 14 typed
    /// pieces in a row, and a sixth are two tricky ones joined, such as "~" and "a: b" giving "~a:
    /// b".
    /// </summary>
    private static readonly Gen<string> Text = Gen.Frequency(
        (3, Gen.OneOf<string>(Tricky)),
        (2, Gen.OneOf<string>(Typed).Array[0, 14].Select(string.Concat)),
        (1, Gen.Select(Gen.OneOf<string>(Tricky), Gen.OneOf<string>(Tricky), (a, b) => a + b)));

    // an own recipe keeps only items with a letter in them; a blank one is dropped on purpose
    private static readonly Gen<string> Item = Text.Where(s => !string.IsNullOrWhiteSpace(s));

    /// <summary>
    /// Title, ingredients and step texts come from Item and are never blank; tags, headings and
    /// notes may be. Categories leave out the blank tags, while Subcategories and SubTags take the
    /// tags whole. The ids are plain words, several of which YAML can read as null, a truth value
    /// or a number.
    /// </summary>
    private static readonly Gen<RecipeFile> Recipe =
        Gen.Select(Item, Item.List[1, 4], Text.List[0, 3], Gen.Select(Text, Item, (h, t) => new RecipeStep { Heading = h, Text = t }).List[0, 3],
            Text, Gen.OneOf<string>("Null", "True", "No", "Yes", "Off", "Nan", "Inf", "Receta7", "Y"), Gen.Int[0, 600],
            (title, ingredients, tags, steps, notes, id, minutes) => new RecipeFile
            {
                Id = id, Title = title, Ingredients = ingredients, Shopping = ingredients.ToList(), Tags = tags, Categories = tags.Where(t => !string.IsNullOrWhiteSpace(t)).ToList(),
                Subcategories = tags, SubTags = tags, Steps = steps, Notes = notes, Minutes = minutes, Linked = new(), Video = "NO_VIDEO",
            });

    [Fact]
    public void EveryTypedTextComesBackFromTheFileUnchanged()
    {
        // One path serves all the samples, each overwriting the last, so the sampling has to stay
        // on a single thread.
        var path = Path.Combine(folder, "Receta.yaml");
        // The given seed makes a run begin from the same sample each time, so a failure can be
        // repeated.
        Recipe.Sample(r =>
        {
            File.WriteAllText(path, RecipeFileWriter.ToYaml(r));
            var (back, problem) = RecipeFileReader.Read(path, own: true);
            // The failure message carries the reader's problem and the file's text, since the
            // generated recipe is otherwise hard to see.
            Assert.True(problem == null, problem + "\n" + File.ReadAllText(path));
            ImportFixture.AssertSame(r, back);
            Assert.Equal(r.Id, back.Id);
            Assert.Equal(r.Minutes, back.Minutes);
            Assert.Equal(r.Notes, back.Notes);
        }, iter: 600, threads: 1, seed: "0N0XIzNsQ0O2");
    }

    [Theory]
    [InlineData("Null", "~")]
    [InlineData("null", "null")]
    [InlineData("Yes", "no")]
    public void ARecipeCalledNullWithNullIngredientsIsSavedFoundAndExported(string title, string ingredient)
    {
        var data = Path.Combine(folder, "data");
        var own = new UserRecipeFolder(data);
        var r = new RecipeFile { Title = title, Ingredients = [ingredient, "sal"], Notes = "~" };
        // The callback answers that no id is taken elsewhere. Save also puts the chosen id into r,
        // which the lines below rely on.
        var path = own.Save(r, _ => false);
        var (back, problem) = RecipeFileReader.Read(path, own: true);
        Assert.Null(problem);
        // The title and the notes must come back as text: a "~" read as YAML's null would fail
        // here.
        Assert.Equal((r.Id, title, "~"), (back.Id, back.Title, back.Notes));
        Assert.Equal([ingredient, "sal"], back.Ingredients);
        var output = new StringWriter();
        var error = new StringWriter();
        // Export looks the recipe up by its id in the same data folder, so exit code 0 shows that
        // an id like "Null" can still be found.
        Assert.Equal(0, new RecipeCommands(Vorla.Engine.ContentLocator.Root(), data, output, error).Export(r.Id, Path.Combine(folder, "out.json")));
    }
}
