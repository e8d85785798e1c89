/*
 * Feeds rich-text tags into the app through the search box and through a recipe file, then reads
 * the Text components of the scene. Two things are checked on them: parsing the text gives no
 * style that came from the input, and the plain text still holds the tags letter by letter. The
 * recipe test builds a content folder of its own, which Dispose removes after the test.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// Text from outside our templates (typed words, recipe files) shows its tags as typed.
public class MarkupShownAsTypedTests : IDisposable
{
    private const string Tag = "<size=9999>";
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder name. The search test
    /// never creates the folder, and the exception for a missing folder is an IOException, which
    /// Dispose ignores.
    /// </summary>
    private readonly string content = Path.Combine(Path.GetTempPath(), "vorla-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(content, true); } catch (IOException) { }
    }

    /// <summary>
    /// The two styles the tests inject serve as marks: size 9999 and pure red. A text that is
    /// rightly pure red would be taken for an injected one too.
    /// </summary>
    private static bool Interpreted(string text) => RichText.Parse(text).Any(r => r.Style.Size == 9999 || r.Style.Color is { R: 1, G: 0, B: 0 });

    /// <summary>
    /// Nodes are not filtered by being active here; only those without a Text component drop out.
    /// </summary>
    private static IEnumerable<Text> AllTexts(Scene scene) =>
        scene.Roots.SelectMany(r => r.SelfAndDescendants()).Select(n => n.GetComponent<Text>()).Where(t => t != null);

    [Fact]
    public void TypedSearchWordsAreShownAsTypedAfterTheSearchAndAfterEscape()
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search(Tag + "x<color=red>");
        var from = app.Elements.FromWhereWeComeText;
        Assert.Equal("Búsqueda actual: " + Tag + "x<color=red>", RichText.PlainText(from.text));
        Assert.False(Interpreted(from.text));
        app.Host.PressEscape();
        // A second search, followed by opening a recipe and going back, shows that the header is
        // written anew and holds nothing of the first words.
        app.Search("gazpacho");
        app.Host.Tap("Gazpacho");
        app.Host.PressEscape();
        Assert.Equal("Búsqueda actual: gazpacho", RichText.PlainText(from.text));
    }

    [Fact]
    public void EveryFieldOfARecipeFileIsShownAsTyped()
    {
        // the real content with one more recipe that has a tag in every text it holds
        Directory.CreateDirectory(content);
        var real = ContentLocator.Root();
        // The other content folders are linked, not copied; "recipes" is left out because it gets
        // a real folder with chosen files. The recursive delete in Dispose removes the links and
        // not what they point to.
        foreach (var dir in Directory.GetDirectories(real))
            if (Path.GetFileName(dir) != "recipes") Directory.CreateSymbolicLink(Path.Combine(content, Path.GetFileName(dir)), dir);
        var recipes = Directory.CreateDirectory(Path.Combine(content, "recipes")).FullName;
        // Gazpacho is needed because the recipe below links to it.
        foreach (var f in new[] { "Gazpacho.yaml", "Salmorejo.yaml" }) File.Copy(Path.Combine(real, "recipes", f), Path.Combine(recipes, f));
        File.WriteAllText(Path.Combine(recipes, "Hostil.yaml"), """
            id: Hostil
            title: "Tostada <size=9999>titulo"
            categories: ["Entrantes <size=9999>categoria"]
            subcategories: ["Frías <color=red>sub"]
            tags: ["pan <size=9999>etiqueta", aceite]
            subTags: ["sal <b>"]
            shopping:
              - "Pan <size=9999>compra (1)"
              - "Aceite <color=red>x (2 cucharadas)"
            minutes: 10
            linked: [Gazpacho]
            ingredients:
              - "1 rebanada <size=9999>ingrediente"
            steps:
              - heading: "Tostar <size=9999>paso"
                text: "Tuesta el pan 2 < 3 minutos <color=red>rojo</color> y <size=9999>sirve."
            notes: "Una nota <size=9999>nota"
            """);

        using var app = new AppHarness(contentRoot: content);
        app.StartMain();
        app.Search("tostada");
        app.Host.Tap("Hostil");
        Assert.Contains("PageFullElements", app.ShownPages());
        // Each page that shows a part of the recipe is visited, notes, shopping and total
        // shopping, so that its texts are filled in before they are collected.
        app.Host.Tap("NotesButton");
        app.Host.Tap("HideNotesButton");
        app.Host.Tap("ShopButton");
        app.Host.Tap("ShopTag_1");
        app.Host.PressEscape(); // the shopping page, the recipe, the list
        app.Host.PressEscape();
        app.Host.PressEscape();
        app.Host.Tap("MenuButton");
        app.Host.Tap("TotalShopButton");
        app.Host.Step(2);

        var texts = AllTexts(app.Host.Scene).ToList();
        Assert.DoesNotContain(texts, t => Interpreted(t.text));
        var plain = string.Join("\n", texts.Select(t => RichText.PlainText(t.text)));
        // Each of these words directly follows the size tag in the file. Finding tag and word
        // together proves that the field was shown, which the check for styles alone would not.
        foreach (var word in new[] { "titulo", "categoria", "ingrediente", "paso", "nota", "compra" })
            Assert.Contains(Tag + word, plain);
        Assert.Contains("Frías <color=red>sub", plain);
        // A lone "<" and a closed pair of tags must come through unchanged as well.
        Assert.Contains("2 < 3 minutos <color=red>rojo</color>", plain);
        // The recipe must also load without a reported problem: tags in its fields are odd, but
        // not an error.
        Assert.DoesNotContain(app.Host.Scene.FindComponent<RecipeLibrary>().problems, p => p.StartsWith("Hostil.yaml:"));
    }
}
