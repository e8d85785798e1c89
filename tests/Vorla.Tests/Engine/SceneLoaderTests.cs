/*
 * Checks that YAML scene files become the right nodes and components. Each test writes its files
 * to a temporary folder of its own, runs a SceneLoader over it and then looks the nodes up by
 * name. SceneLoaderTests covers templates, parameters, includes, references and the place named in
 * errors, with Holder as the component whose fields get filled. WidgetThemeTests covers the
 * colours widgets start with when the loader is given a theme.
 */
using Vorla.Engine;
using Xunit;

namespace Vorla.Tests.Engine;

public class SceneLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a fresh folder, created in the
    /// constructor and deleted in Dispose.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vorla-scenes-" + Guid.NewGuid().ToString("N"));

    public SceneLoaderTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Has one field for each kind of value the loader must fill: a number, a node, a component, a
    /// list of nodes and a list of strings. The YAML uses these field names, so renaming one breaks
    /// the scenes below.
    /// </summary>
    public sealed class Holder : Component
    {
        public int count;
        public Node target;
        public Text label;
        public List<Node> many = new();
        public List<string> words = new();
    }

    /// <summary>
    /// Writes main.yaml and any other files side by side, since templates and includes are named
    /// relative to the folder, then loads main.yaml. The registry is built from this assembly,
    /// which is how the type name Holder is known.
    /// </summary>
    private Scene Load(string main, params (string Name, string Text)[] others)
    {
        File.WriteAllText(Path.Combine(dir, "main.yaml"), main);
        foreach (var (n, t) in others) File.WriteAllText(Path.Combine(dir, n), t);
        return new SceneLoader(new ComponentRegistry(typeof(SceneLoaderTests).Assembly), dir).Load("main.yaml");
    }

    [Fact]
    public void TemplatesParamsIncludesAndReferences()
    {
        var scene = Load("""
            templates: [t.yaml]
            nodes:
              - name: Root
                children:
                  - use: Card
                    name: First
                    position: [10, 20]
                    params: { title: "Hola" }
                  - include: more.yaml
                  - name: Wiring
                    components:
                      - type: Holder
                        count: 3
                        target: "@Second"
                        label: "@Root/First/Title"
                        many: ["@First", "@./Inner"]
                        words: [uno, dos]
                    children:
                      - name: Inner
            """,
            ("t.yaml", """
            templates:
              Card:
                components:
                  - type: Image
                    size: [300, 100]
                children:
                  - name: Title
                    components:
                      - type: Text
                        text: "Título: ${title}"
            """),
            ("more.yaml", """
            nodes:
              - use: Card
                name: Second
                active: false
                params: { title: "Adiós" }
            """));
        var rt = new Runtime();
        rt.Activate(scene);
        var first = scene.Find("First");
        // A position of two numbers leaves z at 0.
        Assert.Equal(new System.Numerics.Vector3(10, 20, 0), first.LocalPosition);
        Assert.Equal("Título: Hola", first.FindInSubtree("Title").GetComponent<Text>().text);
        // Second is declared inactive, so plain Find would pass it over.
        var second = scene.FindIncludingInactive("Second");
        Assert.False(second.ActiveSelf);
        Assert.Equal("Título: Adiós", second.FindInSubtree("Title").GetComponent<Text>().text);
        var h = scene.Find("Wiring").GetComponent<Holder>();
        Assert.Equal(3, h.count);
        // The reference resolves although its target is inactive and comes from another file.
        Assert.Same(second, h.target);
        // The path leads to a node, but the field is a Text, so the loader takes that component
        // from the node.
        Assert.Same(first.FindInSubtree("Title").GetComponent<Text>(), h.label);
        Assert.Equal(new[] { "First", "Inner" }, h.many.Select(n => n.Name));
        Assert.Equal(new[] { "uno", "dos" }, h.words);
    }

    [Fact]
    public void ATemplatesOwnParamsFillWhatTheUseSiteLeavesOut()
    {
        // Plain gives no params and Wide gives both. The quoted "${width}" must still end up as a
        // number in the size list.
        var scene = Load("""
            templates: [t.yaml]
            nodes:
              - { use: Box, name: Plain }
              - { use: Box, name: Wide, params: { width: 900, word: "ancha" } }
            """,
            ("t.yaml", """
            templates:
              Box:
                params: { width: 400, word: "estrecha" }
                children:
                  - name: Body
                    components:
                      - type: Image
                        size: ["${width}", 100]
                      - type: Text
                        text: "caja ${word}"
            """));
        new Runtime().Activate(scene);
        (float Width, string Text) Of(Node n) => (n.FindInSubtree("Body").GetComponent<Image>().size.X, n.FindInSubtree("Body").GetComponent<Text>().text);
        Assert.Equal((400f, "caja estrecha"), Of(scene.Find("Plain")));
        Assert.Equal((900f, "caja ancha"), Of(scene.Find("Wide")));
        // A template built from code follows the same rule one parameter at a time: word is given,
        // while width falls back to the template's 400.
        Assert.Equal((400f, "caja abierta"), Of(scene.Templates.Build("Box", scene, new() { ["word"] = "abierta" })));
    }

    [Theory]
    [InlineData("nodes:\n  - name: A\n    components:\n      - type: Nope\n", 4, "unknown component type 'Nope'")]
    [InlineData("nodes:\n  - name: A\n    components:\n      - type: Holder\n        cuont: 3\n", 5, "Holder has no field 'cuont'")]
    [InlineData("nodes:\n  - name: A\n    components:\n      - type: Holder\n        count: tres\n", 5, "Holder.count")]
    [InlineData("nodes:\n  - name: A\n    position: [1, x]\n", 3, "expected a list of 2 or 3 numbers")]
    [InlineData("nodes:\n  - name: A\n    components:\n      - type: Holder\n        target: \"@Missing\"\n", 5, "no node 'Missing'")]
    [InlineData("nodes:\n  - nmae: A\n", 2, "unknown node key 'nmae'")]
    [InlineData("nodes:\n  - name: A\n    use: Ghost\n", 3, "unknown template 'Ghost'")]
    [InlineData("nodes:\n  - name: a\n   bad: [1\n", 3, "malformed YAML")]
    public void ErrorsNameFileLineAndField(string yaml, int line, string message)
    {
        var e = Assert.Throws<ContentException>(() => Load(yaml));
        Assert.Equal("main.yaml", e.File);
        Assert.Equal(line, e.Line);
        Assert.Contains(message, e.Message);
        // The message itself starts with file and line, so a log that shows only the message still
        // tells where to look.
        Assert.StartsWith($"main.yaml:{line}: ", e.Message);
    }
}

/// <summary>
/// The colour named in the scene wins over the theme, and the theme wins over the widget's own
/// default, but only for widgets made by the loader.
/// </summary>
public class WidgetThemeTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vorla-theme-" + Guid.NewGuid().ToString("N"));

    public WidgetThemeTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void SceneWidgetsStartWithTheGivenThemeAndKeepWhatTheSceneSays()
    {
        File.WriteAllText(Path.Combine(dir, "main.yaml"), """
            nodes:
              - name: Campo
                components: [{ type: InputField }, { type: Slider }]
              - name: Rotulo
                components: [{ type: Text, color: "#112233" }]
              - name: Otro
                components: [{ type: Text }]
            """);
        // Four different colours, so a theme entry applied to the wrong field would show.
        var theme = new WidgetTheme { Text = Color.Parse("#AA0000"), FieldText = Color.Parse("#00AA00"), Placeholder = Color.Parse("#0000AA"), Accent = Color.Parse("#AAAA00") };
        var scene = new SceneLoader(new ComponentRegistry(typeof(WidgetThemeTests).Assembly), dir, theme).Load("main.yaml");
        // The scene is loaded but not activated in a Runtime, so the lookups here don't rely on
        // nodes being active.
        var field = scene.FindIncludingInactive("Campo").GetComponent<InputField>();
        Assert.Equal((theme.FieldText, theme.Placeholder), (field.textColor, field.placeholderColor));
        Assert.Equal(theme.Accent, scene.FindIncludingInactive("Campo").GetComponent<Slider>().fillColor);
        Assert.Equal(Color.Parse("#112233"), scene.FindIncludingInactive("Rotulo").GetComponent<Text>().color);
        Assert.Equal(theme.Text, scene.FindIncludingInactive("Otro").GetComponent<Text>().color);
        // made in code, a widget is neutral
        Assert.Equal(Color.Black, new Text().color);
    }
}
