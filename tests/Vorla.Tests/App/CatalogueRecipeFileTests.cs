/*
 * Writes small YAML recipes into a temporary folder and checks what RecipeFileReader.ReadFolder
 * returns: the recipes that are good and one problem text for each file left out. A problem starts
 * with the file name and a colon, and a bad file must not stop the others from loading. The bad
 * files are made from one good text by adding, dropping or replacing a single line, so the
 * reported field can be foretold. The last test runs the reader over the bundled recipes.
 */
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class CatalogueRecipeFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case gets its own folder, made in
    /// the constructor and deleted in Dispose; the Guid keeps parallel runs apart.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vorla-recipes-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The raw string drops the indentation of its closing quotes, so the field names start at
    /// column 0. Without and With need that, as they look for the name at the start of a line.
    /// </summary>
    private const string Good = """
        id: PanTostado
        title: Pan tostado
        categories: [Entrantes]
        tags: [pan, aceite]
        minutes: 10
        linked: [PanTostado]
        ingredients:
          - 2 rebanadas de pan
        steps:
          - heading: Tostar
            text: Tuesta el pan.
        """;

    /// a second recipe that is good as it stands
    private static readonly string Other = Good.Replace("id: PanTostado", "id: Otro");

    public CatalogueRecipeFileTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so an IOException
        // during clean-up is dropped.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(folder, name), text);

    /// <summary>
    /// Removes only the line that starts with the field, so it suits one-line fields such as
    /// minutes; for ingredients it would leave the items behind.
    /// </summary>
    private static string Without(string yaml, string field) =>
        string.Join("\n", yaml.Split('\n').Where(l => !l.StartsWith(field + ":")));

    /// <summary>
    /// Replaces the value of a field that is present and changes nothing if it is missing, which is
    /// why the servings cases append a line instead.
    /// </summary>
    private static string With(string yaml, string field, string value) =>
        string.Join("\n", yaml.Split('\n').Select(l => l.StartsWith(field + ":") ? field + ": " + value : l));

    /// <summary>
    /// Each text has a single fault. The names are in the order in which the reader reports them,
    /// which AllTheBadFilesOfAFolderAreReportedTogether relies on, so a new row has to keep to it.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        // file name, its text, a field the report names
        { "receta2.yaml", Other + "\ncolour: rojo", "colour" },
        { "receta3.yaml", Without(Other, "minutes"), "minutes" },
        { "receta4.yaml", With(Other, "minutes", "0"), "minutes" },
        { "receta5.yaml", With(Other, "minutes", "-10"), "minutes" },
        { "receta6.yaml", With(Other, "categories", "[]"), "categories" },
        { "receta7.yaml", Without(Other, "categories"), "categories" },
        { "receta8.yaml", With(Other, "minutes", "diez"), "minutes" },
        { "receta9.yaml", Other + "\nservings: 0", "servings" },
        { "receta9b.yaml", Other + "\nservings: cuatro", "servings" },
        { "receta9c.yaml", Other + "\nservings: 2.5", "servings" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsReportedWithItsNameAndFieldAndLeftOut(string name, string text, string field)
    {
        Write("receta1.yaml", Good);
        Write(name, text);

        var (recipes, problems) = RecipeFileReader.ReadFolder(folder);

        var good = Assert.Single(recipes);
        Assert.Equal("PanTostado", good.Id);
        Assert.Equal(10, good.Minutes);
        Assert.Equal(new[] { "Entrantes" }, good.Categories);
        var problem = Assert.Single(problems);
        Assert.StartsWith(name + ":", problem);
        // The file name and its colon are cut off first, so the field must appear in the message
        // itself; for "receta2.yaml" the search begins at index 13.
        Assert.Contains(field + ":", problem[(name.Length + 1)..]);
    }

    [Fact]
    public void ServingsAreReadWhenGivenAndAbsentOtherwise()
    {
        Write("receta1.yaml", Good + "\nservings: 6");
        Write("receta2.yaml", Other);

        var (recipes, problems) = RecipeFileReader.ReadFolder(folder);

        Assert.Empty(problems);
        // A file without servings gives null, not 0 or a default.
        Assert.Equal(new int?[] { 6, null }, recipes.Select(r => r.Servings));
    }

    [Fact]
    public void AFileThatIsNotYamlIsReportedWithItsLineAndTheOthersStillLoad()
    {
        Write("receta1.yaml", Good);
        // The bracket is never closed, so parsing fails at a place the report can give as a line
        // number. The empty file below is a problem too, but only its name is checked.
        Write("receta2.yaml", "id: Roto\ntitle: Roto\ncategories: [Entrantes\nminutes: 5\n");
        Write("receta3.yaml", "");

        var (recipes, problems) = RecipeFileReader.ReadFolder(folder);

        Assert.Equal(new[] { "PanTostado" }, recipes.Select(r => r.Id));
        Assert.Equal(2, problems.Count);
        Assert.Matches(@"^receta2\.yaml:\d+: ", problems[0]);
        Assert.StartsWith("receta3.yaml:", problems[1]);
    }

    [Fact]
    public void AGoodRecipeWithADuplicateIdIsLeftOut()
    {
        Write("receta1.yaml", Good);
        Write("receta2.yaml", Good.Replace("title: Pan tostado", "title: Otro pan"));
        var (recipes, problems) = RecipeFileReader.ReadFolder(folder);
        // The file read first keeps the id; the later one is dropped and reported under the id
        // field, even though it is good in itself.
        Assert.Equal("Pan tostado", Assert.Single(recipes).Title);
        Assert.StartsWith("receta2.yaml: id:", Assert.Single(problems));
    }

    [Fact]
    public void AllTheBadFilesOfAFolderAreReportedTogether()
    {
        Write("receta1.yaml", Good);
        foreach (var row in BadFiles) Write((string)row[0], (string)row[1]);

        var (recipes, problems) = RecipeFileReader.ReadFolder(folder);

        Assert.Single(recipes);
        // Cuts each problem at its first colon, leaving the file name, so a missing, doubled or
        // misplaced report shows up.
        Assert.Equal(BadFiles.Select(r => (string)r[0]), problems.Select(p => p[..p.IndexOf(':')]));
    }

    [Fact]
    public void TheRealContentLoadsWithoutProblems()
    {
        var (recipes, problems) = RecipeFileReader.ReadFolder(Path.Combine(Vorla.Engine.ContentLocator.Root(), "recipes"));
        Assert.Empty(problems);
        // Bundled recipes must state their servings, though the reader accepts files without them:
        // null > 0 is false. r.Source is the failure message and tells which recipe is at fault.
        Assert.All(recipes, r => Assert.True(r.Minutes > 0 && r.Categories.Count > 0 && r.Servings > 0, r.Source));
    }
}
