using System.Numerics;
using Vorla.Engine;
using Vorla.Tests.Layout;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

/// An icon-only button says what it does after a short hover, in a tooltip that stays inside the
/// window and leaves the button itself in sight.
public class TooltipTests
{
    /// Where the button is reached from home (as the layout walk writes it), the button, its words.
    public static TheoryData<string, string, string> Buttons => new()
    {
        { "", "WarningsButton", "Novedades" },
        { "@recipe", "BookmarksCreationButton", "Guardar en una lista de favoritos" },
        { "@recipe", "HideSpecialBarButton", "Ocultar la barra" },
        { "@recipe HideSpecialBarButton", "ShowSpecialBarButtons", "Mostrar la barra de la receta" },
        { "@recipe", "ServingsMinusButton", "Una ración menos" },
        { "@recipe", "ServingsPlusButton", "Una ración más" },
        { "@recipe", "BackButton", "Volver atrás (Esc, Alt+←)" },
        // a button with a shortcut names it
        { "", "NewRecipeButton_Home", "Escribir una receta tuya (Ctrl+N)" },
        { "", "InfoButton", "Cómo se usa Vorla (F1)" },
        { "@recipe", "CookButton", "Modo cocina: un paso cada vez (C)" },
        { "@recipe", "PrintRecipeButton", "Imprimir la receta (Ctrl+P)" },
        { "@recipe", "CopyRecipeButton", "Una copia tuya para cambiarla (Ctrl+E)" },
        { "MenuButton", "CloseButton_1", "Cerrar Vorla (Ctrl+Q)" },
        { "InfoButton", "HideInfoButton", "Cerrar" },
        { "MenuButton", "HideMenuButton", "Cerrar" },
        { "SelectByTimeButton", "ReduzeMinTimeButton", "Menos tiempo mínimo" },
        { "SelectByTimeButton", "IncreaseMaxTimeButton", "Más tiempo máximo" },
    };

    private static TooltipLayer Layer(AppHarness app) => app.Host.Scene.FindIncludingInactive("Tooltip").GetComponent<TooltipLayer>();

    private static void Hover(AppHarness app, Vector2 at)
    {
        app.Host.PointerAt(at, false);
        app.Host.Step();
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void AShortHoverShowsWhatTheButtonDoes(string path, string button, string words)
    {
        foreach (var (w, h) in new[] { (540, 960), (1280, 800) })
        {
            using var app = WindowFillTests.Start(w, h);
            app.TapPath(path);
            var node = app.Host.Require(button);
            var centre = app.Host.ScreenCentre(node);
            Hover(app, new Vector2(10, 10));
            Hover(app, centre);
            app.Host.Wait(0.3f);
            Assert.Null(Layer(app).Showing);
            app.Host.Wait(0.5f);
            Assert.Equal(words, Layer(app).Showing?.text);
            Assert.Equal(words, app.TextOf("TooltipText"));

            // inside the window, clear of the button, and the pointer still on the button
            var panel = ScreenRects.Of(app.Runtime, app.Host.Require("TooltipPanel"));
            Assert.True(panel.X >= 0 && panel.Y >= 0 && panel.X + panel.Width <= w && panel.Y + panel.Height <= h, $"{panel} in {w}x{h}");
            var ink = ScreenRects.Ink(app.Runtime, app.Host.Require("TooltipText").GetComponent<Text>());
            Assert.True(ink.X >= panel.X && ink.Y >= panel.Y && ink.X + ink.Width <= panel.X + panel.Width + 1 && ink.Y + ink.Height <= panel.Y + panel.Height + 1, $"{ink} in {panel}");
            var face = ScreenRects.Of(app.Runtime, FaceOf(node));
            Assert.Null(ScreenRects.Intersect(panel, face) is { Width: > 1, Height: > 1 } r ? r : null);
            Assert.Equal(node, ButtonAt(app, centre));

            // the pointer moving away takes it away
            Hover(app, new Vector2(2, h - 2));
            Assert.Null(Layer(app).Showing);
            Assert.False(app.IsActive("TooltipPanel"));
        }
    }

    [Fact]
    public void APressHidesTheTooltipUntilThePointerLeaves()
    {
        using var app = WindowFillTests.Start(540, 960);
        app.TapPath("@recipe");
        var centre = app.Host.ScreenCentre(app.Host.Require("ServingsPlusButton"));
        Hover(app, centre);
        app.Host.Wait(0.8f);
        Assert.NotNull(Layer(app).Showing);
        app.Host.TapAt(centre);
        app.Host.Wait(1.5f);
        Assert.Null(Layer(app).Showing);
    }

    private static Node FaceOf(Node n) => n.GetComponent<Image>() != null ? n : n.Children.Select(FaceOf).FirstOrDefault(f => f != null);

    private static Node ButtonAt(AppHarness app, Vector2 p)
    {
        for (var n = app.Runtime.Events.HitTest(p)?.Node; n != null; n = n.Parent)
            if (n.GetComponent<WuqButtonHandler>() != null) return n;
        return null;
    }

    /// Every button whose face is only a sign (✕, ←, ☆, +, ‹…) has words for its tooltip.
    [Fact]
    public void EveryIconOnlyButtonHasATooltip()
    {
        using var app = new AppHarness();
        app.StartMain();
        var missing = new List<string>();
        int seen = 0;
        foreach (var n in app.Host.Scene.AllNodes())
        {
            if (n.GetComponent<WuqButtonHandler>() == null) continue;
            // a button whose words are set as the app runs (a shopping row and its ✓) is no icon
            var texts = n.Children.SelectMany(Texts).ToList();
            if (texts.Count == 0 || texts.Any(string.IsNullOrWhiteSpace) || !texts.All(t => RichText.PlainText(t).Trim().Length <= 2 && !RichText.PlainText(t).Any(char.IsLetter))) continue;
            seen++;
            if (n.GetComponent<Tooltip>() is not { } tip || string.IsNullOrWhiteSpace(tip.text)) missing.Add(n.Path + " (" + string.Join(" ", texts) + ")");
        }
        Assert.True(seen >= 15, $"only {seen} icon-only buttons found");
        Assert.Empty(missing);
    }

    // a button's own words, not those of the buttons it holds
    private static IEnumerable<string> Texts(Node n) =>
        n.GetComponent<WuqButtonHandler>() != null ? Array.Empty<string>()
            : (n.GetComponent<Text>() is { } t ? new[] { t.text } : Array.Empty<string>()).Concat(n.Children.SelectMany(Texts));
}
