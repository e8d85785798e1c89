/*
 * Reads the help and the notice as plain text and looks for the words a reader needs, then
 * measures whether the text fits where it is shown. Each feature row runs as a test of its own
 * with a fresh app, so one missing phrase does not hide another. The layout checks use screen
 * rectangles from the running scene, so they depend on the page being open and its scrolling
 * having come to rest.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Xunit;

namespace Vorla.Tests.App;

/// The help page says how to use every part of the app and lists the keyboard shortcuts; the
/// "Novedades" notice says what this version brings, inside its panel.
public class HelpPageTests
{
    /// <summary>
    /// Markup is stripped before the text is searched, so a phrase is found even where part of it
    /// is styled.
    /// </summary>
    private static string HelpText(AppHarness app)
    {
        app.Host.Tap("InfoButton");
        Assert.Contains("PageHelp", app.ShownPages());
        return RichText.PlainText(app.TextOf("HelpText"));
    }

    /// A part of the app and the words the help must use for it.
    public static TheoryData<string, string[]> Features => new()
    {
        { "búsqueda", new[] { "Buscar una receta", "Buscar" } },
        { "filtros", new[] { "Ingredientes", "Tiempo", "prefieres evitar" } },
        { "categorías", new[] { "Categoría", "Plato principal" } },
        { "receta y raciones", new[] { "La página de una receta", "raciones" } },
        { "favoritos", new[] { "Favoritos", "Mis favoritos", "listas" } },
        { "compra", new[] { "Lista de la compra", "Todo junto", "Por receta" } },
        { "plan", new[] { "Plan de la semana", "Vaciar el plan", "Añadir la semana a la compra" } },
        { "recetas propias", new[] { "Nueva receta", "editor", "Copiar a mis recetas" } },
        { "importar", new[] { "Importar", "Descargar", "dirección web", "colección" } },
        { "fotos", new[] { "Fotos", "foto" } },
        { "temporizador", new[] { "Temporizador", "tiempos escritos en los pasos" } },
        { "modo cocina", new[] { "Modo cocina", "tecla C" } },
        { "papel", new[] { "En papel", "PDF", "Imprimir" } },
        { "tours", new[] { "Tours guiados" } },
        { "opciones", new[] { "Opciones", "tamaño de la letra", "alto contraste" } },
        { "papelera y deshacer", new[] { "Papelera", "Recuperar", "Deshacer" } },
        { "relacionadas", new[] { "Relacionadas" } },
    };

    [Theory]
    [MemberData(nameof(Features))]
    public void TheHelpSaysHowToUseEachPart(string part, string[] words)
    {
        using var app = new AppHarness();
        app.StartMain();
        var text = HelpText(app);
        // The match is ordinal: case and accents must be exactly as written in the table.
        Assert.All(words, w => Assert.True(text.Contains(w, StringComparison.Ordinal), $"{part}: the help does not say «{w}»"));
    }

    /// Every shortcut the app answers, as the help writes it.
    public static readonly string[] Shortcuts =
    {
        "Tab", "Mayús+Tab", "Intro", "Espacio", "Re Pág", "Av Pág", "Inicio", "Fin", "Esc", "Alt+←", "F1", "Ctrl+F", "Ctrl+N", "Ctrl+E", "Ctrl+P",
        "Ctrl++", "Ctrl+-", "Ctrl+0", "Ctrl+Z", "Ctrl+Mayús+Z", "F11", "Ctrl+Q", "C: modo cocina",
    };

    [Fact]
    public void TheHelpListsEveryShortcutAndItsLastLineCanBeScrolledTo()
    {
        using var app = new AppHarness();
        app.StartMain();
        var text = HelpText(app);
        // Only the text from the heading on is searched, so a word such as "Inicio" or "Fin"
        // earlier in the help does not count as a listed shortcut. If the heading is missing,
        // IndexOf gives -1 and the slice throws.
        var list = text[text.IndexOf("Atajos de teclado", StringComparison.Ordinal)..];
        Assert.All(Shortcuts, s => Assert.True(list.Contains(s, StringComparison.Ordinal), $"the help's shortcuts lack {s}"));
        // wheel to the end: the last line stands inside the viewport, above the tours button
        app.Host.Wheel(-80);
        // The frames let the scrolling settle before anything is measured.
        app.Host.Step(30);
        var t = app.Host.Require("HelpText").GetComponent<Text>();
        // The bottom edge of the drawn text is compared, first with the viewport and then with the
        // tours button below it. One unit of slack allows for rounding.
        var ink = ScreenRects.Ink(app.Runtime, t);
        var viewport = ScreenRects.Visible(app.Runtime, app.Host.Require("HelpViewport")).Value;
        var tours = ScreenRects.Visible(app.Runtime, app.Host.Require("TutorialButtonFromHelp")).Value;
        Assert.InRange(ink.Y + ink.Height, viewport.Y, viewport.Y + viewport.Height + 1);
        Assert.True(ink.Y + ink.Height <= tours.Y + 1, $"the help's end {ink.Y + ink.Height} runs under the tours button at {tours.Y}");
    }

    [Fact]
    public void NovedadesSaysWhatIsNewInsideItsPanel()
    {
        using var app = new AppHarness();
        // The scene is loaded directly, and the wait ends when the loading node is inactive. A
        // node that is not there yet does not match the pattern, so waiting goes on, for at most
        // 600 frames.
        app.Runtime.LoadSceneNow(1);
        app.Host.StepUntil(() => app.Host.Scene.FindIncludingInactive("LoadingController") is { ActiveSelf: false }, 600);
        var words = app.Host.Require("WarningText").GetComponent<Text>();
        var said = RichText.PlainText(words.text);
        foreach (var w in new[] { "Deshacer", "Ctrl+Z", "papelera", "atajos de teclado" }) Assert.Contains(w, said);
        // The height the text needs at its current width must not exceed its box; otherwise the
        // notice would run out of the panel.
        Assert.True(words.PreferredHeight <= words.size.Y, $"{words.PreferredHeight} of {words.size.Y}");
        Assert.Equal("Novedades", app.TextOf("WarningTitle"));
    }
}
