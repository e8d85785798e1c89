using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class CatalogueSummaryTextTests
{
    private const string Heading = "<b><color=#A158FBFF>1. Mezclar</color></b>";

    /// A recipe root with labels in this order: title, ingredients heading, ingredients, a step
    /// heading in the heading colour, a step paragraph, and a label that is hidden at build time.
    private static (Node Root, TextSummaryCreator Summary) Recipe(Scene scene)
    {
        var root = scene.CreateNode("Prueba_Receta");
        Text Label(string name, string text, Node parent = null)
        {
            var t = scene.CreateNode(name, parent ?? root).AddComponent<Text>();
            t.text = text;
            return t;
        }
        Label("Titulo", "Bizcocho");
        var body = scene.CreateNode("Body", root);
        body.LocalPosition = new System.Numerics.Vector3(0, 600, 0);
        Label("TituloIngredientes", "Ingredientes", body).Node.LocalPosition = new System.Numerics.Vector3(3, -500, 0);
        Label("Label", "harina\nazúcar", body);
        Label("Label", Heading, body);
        Label("Label", "Bate los huevos.", body);
        Label("Oculto", "perejil", body).Node.SetActive(false);
        return (root, root.AddComponent<TextSummaryCreator>());
    }

    [Fact]
    public void LabelsMergeInOrderWithOneLineFeedAfterAHeadingAndTwoAfterTheRest()
    {
        using var data = new CatalogueTestSteps.TempData();
        var (_, scene, _) = EngineFixture.Empty();
        var (root, summary) = Recipe(scene);
        summary.Build();

        var title = root.FindInSubtree("Titulo");
        var heading = root.FindInSubtree("TituloIngredientes");
        var merged = root.FindInSubtree("SummaryText");
        Assert.NotNull(merged);
        Assert.Same(summary.MainText, merged.GetComponent<Text>());
        Assert.Equal("Ingredientes\n\nharina\nazúcar\n\n" + Heading + "\nBate los huevos.\n\n", summary.MainText.text);
        Assert.Equal(1f, summary.MainText.lineSpacing);
        Assert.Same(heading.Parent, merged.Parent);
        Assert.Equal(heading.LocalPosition, merged.LocalPosition);

        Assert.True(title.ActiveSelf);
        Assert.Equal("Bizcocho", title.GetComponent<Text>().text);
        Assert.True(merged.ActiveSelf);
        Assert.All(root.FindInSubtree("Body").Children.Where(c => c != merged), c => Assert.False(c.ActiveSelf, c.Name));
        Assert.True(root.ActiveSelf);

        Assert.Equal("BizcochoIngredientesharina\nazúcar" + Heading + "Bate los huevos.", summary.AllTexts);
    }

    [Fact]
    public void ASecondBuildKeepsTheMergedText()
    {
        using var data = new CatalogueTestSteps.TempData();
        var (_, scene, _) = EngineFixture.Empty();
        var (root, summary) = Recipe(scene);
        summary.Build();
        var text = summary.MainText.text;
        var all = summary.AllTexts;
        root.SetActive(false);

        summary.Build();

        Assert.True(root.ActiveSelf);
        Assert.Equal(text, summary.MainText.text);
        Assert.Equal(all, summary.AllTexts);
        Assert.Single(root.SelfAndDescendants(), n => n.Name == "SummaryText");
    }

    [Theory]
    [InlineData(120, 0)]
    [InlineData(260, 0)]
    [InlineData(180, 1)]
    [InlineData(120, 1)]
    public void TheShownTextFollowsTheSettingsAndComesBackWhenTheyDo(int fontSize, int contrast)
    {
        using var app = new AppHarness();
        app.StartMain();
        app.Search("tinta");
        app.Host.Tap("ArrozNegro");
        var summary = app.ActiveRecords().Single().GetComponent<TextSummaryCreator>();
        var settings = ConfigSaver.Singleton.parameters;
        var before = summary.MainText.text;
        int size0 = settings.fontSize, contrast0 = settings.contrastMode;
        Assert.Equal(0, contrast0);
        Assert.Contains("size=" + size0 + ">", before);
        Assert.Contains("#707070FF", before);
        Assert.DoesNotContain("size=200", before);
        Assert.DoesNotContain("size=150", before);

        settings.fontSize = fontSize;
        settings.contrastMode = contrast;
        app.Host.Step();
        var changed = summary.MainText.text;
        Assert.Equal(contrast == 1, changed.Contains("black"));
        Assert.Equal(contrast == 0, changed.Contains("#707070FF"));
        Assert.Contains("size=" + fontSize + ">", changed);
        if (fontSize != size0) Assert.DoesNotContain("size=" + size0 + ">", changed);

        settings.fontSize = size0;
        settings.contrastMode = contrast0;
        app.Host.Step();
        Assert.Equal(before, summary.MainText.text);
    }

    [Fact]
    public void TheSearchedTextHoldsTheTitleAndTheMarkupButNotTheNotes()
    {
        using var app = new AppHarness();
        app.StartMain();
        var summary = app.Elements.fullElementContainerList.Single(f => f.Node.Name == "AlbondigasEnSalsa_Receta").GetComponent<TextSummaryCreator>();
        Assert.StartsWith("Albóndigas en salsa", summary.AllTexts);
        Assert.Contains("<color=#A158FBFF>", summary.AllTexts);

        // a sentence of this recipe's notes page
        app.Search("se congelan muy bien ya guisadas");
        Assert.Empty(app.ResultNames());
        Assert.True(app.Elements.NoResultsText.ActiveSelf);
    }
}
