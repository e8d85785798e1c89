using Vorla.Engine;
using Vorla.Tests.App;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Layout;

/// The recipe bar is one card at the foot of the recipe: its rows sit on it with no gap for the text
/// to show through, the text ends above it, it keeps to a small share of the page, and every label
/// reads inside its button.
public class RecipeBarTests
{
    public static TheoryData<int, int, bool> Cases => new()
    {
        { 540, 960, false }, { 540, 960, true }, { 480, 960, false }, { 800, 600, true },
        { 1280, 800, false }, { 1920, 1080, true }, { 2560, 1080, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheBarIsOneCardBelowTheTextAndEveryLabelFitsItsButton(int width, int height, bool own)
    {
        using var app = new AppHarness();
        if (own) SaveOwnRecipe(app.DataDir, "Sopa de ajo de la abuela", "Sopas");
        var screen = (FixedScreen)app.Runtime.Machine.Screen;
        (screen.Width, screen.Height) = (width, height);
        app.StartMain();
        app.OpenFirstResult(own ? "sopa de ajo de la abuela" : "albóndigas");
        app.Host.Step(30);
        Assert.Equal(own ? RecipeOrigin.Own : RecipeOrigin.Bundled, OwnRecipeBar.Current.Origin);

        var rt = app.Runtime;
        var card = ScreenRects.Visible(rt, app.Host.Require("SpecialBarButtons")) ?? throw new Xunit.Sdk.XunitException("no bar");
        var page = ScreenRects.Visible(rt, app.Pages.PageFullElements)!.Value;
        var buttons = app.Host.Require("SpecialBarButtonsBase").GetComponentsInChildren<WuqButtonHandler>()
            .Where(b => b.Node.ActiveInHierarchy).Select(b => b.Node).ToList();
        Assert.Contains(buttons, b => b.Name == (own ? "EditRecipeButton" : "CopyRecipeButton"));
        Assert.True(buttons.Count >= 12, string.Join(", ", buttons.Select(b => b.Name)));

        var faces = buttons.Select(b => (b, Rect: ScreenRects.Of(rt, b))).ToList();
        foreach (var (b, face) in faces)
        {
            Assert.True(Inside(face, card), $"{b.Name} {face} leaves the bar {card}");
            var label = b.FindInSubtree("Label").GetComponent<Text>();
            var ink = ScreenRects.Ink(rt, label);
            Assert.True(Inside(ink, face), $"{b.Name}: its label {ink} runs out of {face}");
            // a label a person can read: the page's body is 44 units, a bar label at least 28
            Assert.True(label.fontSize >= 28, $"{b.Name} at {label.fontSize}");
            foreach (var (other, rect) in faces)
                if (other != b && ScreenRects.Intersect(face, rect) is { Width: > 0.5f, Height: > 0.5f })
                    Assert.Fail($"{b.Name} overlaps {other.Name}");
        }

        var viewport = app.Host.Require("FullElementsViewport");
        var clip = viewport.GetComponent<ClipRect>();
        float clipBottom = rt.Camera.WorldToScreen(viewport.WorldPosition).Y + clip.size.Y / 2 * viewport.WorldScale.Y * rt.Camera.Scale;
        Assert.True(clipBottom <= card.Y + 0.5f, $"the text runs to {clipBottom}, the bar starts at {card.Y}");
        // the bar stands at the foot of the page and takes a sixth of it at most
        Assert.InRange(page.Y + page.Height - (card.Y + card.Height), 0, page.Height * 0.02f);
        Assert.True(card.Height <= page.Height / 6, $"the bar is {card.Height} of {page.Height}");
    }

    private static bool Inside(Rect a, Rect b) =>
        a.X >= b.X - 0.5f && a.Y >= b.Y - 0.5f && a.X + a.Width <= b.X + b.Width + 0.5f && a.Y + a.Height <= b.Y + b.Height + 0.5f;

    internal static void SaveOwnRecipe(string dataDir, string title, string category)
    {
        var r = new RecipeFile
        {
            Title = title, Categories = [category], Minutes = 25, Servings = 4,
            Ingredients = ["1 cabeza de ajos", "200 g de pan duro"],
            Steps = [new RecipeStep { Heading = "Sofreír", Text = "Dora los ajos en el aceite y añade el pan." }],
        };
        new UserRecipeFolder(dataDir).Save(r, _ => false);
    }
}
