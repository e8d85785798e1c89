/*
 * Covers two things a recipe page offers: changing the servings, and opening the timer from a time
 * written in a step. Open brings up a recipe through a search, and PageText and Shown read its
 * text with and without markup. A time is a link inside that text, so LinkPoint works out where it
 * lies on the screen and the tests tap there. The timer tests then follow ChronometerHandler
 * through its stopped, playing and finished states, the last with a clock moved by hand.
 */
using System.Numerics;
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.App;

public class ServingsAndStepTimerTests
{
    /// <summary>
    /// The recipe's id is also the name of its card in the results, so the same string is tapped
    /// and looked up.
    /// </summary>
    private static RecipeRecord Open(AppHarness app, string search, string recipe)
    {
        app.Search(search);
        app.Host.Tap(recipe);
        return app.Elements.FindRecipe(recipe);
    }

    private static Text PageText(AppHarness app) => app.Elements.RecipePage.Node.GetComponent<TextSummaryCreator>().MainText;

    /// <summary>
    /// Without the markup, so an ingredient line can be matched as a person reads it.
    /// </summary>
    private static string Shown(AppHarness app) => RichText.PlainText(PageText(app).text);

    [Fact]
    public void ARecipeForFourScalesToTwoAndToEightInItsTextAndItsShoppingItems()
    {
        using var app = new AppHarness();
        app.StartMain();
        var r = Open(app, "albondigas", "AlbondigasEnSalsa");
        Assert.Equal(4, r.File.Servings);
        Assert.Equal("4 raciones", app.Host.Require("ServingsText").GetComponent<Text>().text);
        Assert.Contains("• 500 g de carne picada", Shown(app));

        // One tap changes one serving: two taps go from 4 to 2, and the six further on go from 2
        // to 8.
        app.Host.Tap("ServingsMinusButton");
        app.Host.Tap("ServingsMinusButton");
        Assert.Equal("2 raciones", app.Host.Require("ServingsText").GetComponent<Text>().text);
        var two = Shown(app);
        // Half the servings halve the amount: 500 g × 2 / 4 = 250 g.
        Assert.Contains("• 250 g de carne picada", two);
        // Eight servings take 2 eggs, so two would need half of one, and the text shows a whole
        // egg. The line break in the expected text rules out a plural ending.
        Assert.Contains("• 1 huevo\n", two);
        Assert.Contains("• 1 diente de ajo\n", two);
        // Both amounts in the one line are scaled, not only the first.
        Assert.Contains("• 20 g de miga de pan remojada en 25 ml de leche\n", two);
        // A line without an amount stays as it is.
        Assert.Contains("• Sal y pimienta", two);

        for (int i = 0; i < 6; i++) app.Host.Tap("ServingsPlusButton");
        Assert.Equal("8 raciones", app.Host.Require("ServingsText").GetComponent<Text>().text);
        var eight = Shown(app);
        // 500 g × 8 / 4 is 1000 g, which is written as 1 kg.
        Assert.Contains("• 1 kg de carne picada", eight);
        Assert.Contains("• 2 huevos\n", eight);
        Assert.Contains("• 4 dientes de ajo\n", eight);

        app.Host.Tap("ShopButton");
        Assert.Equal("Ajos (4 dientes)", app.Host.Require("ShopTag_7").FindInSubtree("Text").GetComponent<Text>().text);
        app.Host.Tap("ShopTag_7");
        // The tick is kept under the item as written for four servings, although the label reads 4
        // cloves, so a change of servings does not lose it.
        Assert.Equal(1, r.Shopping.StateOf("Ajos (2 dientes)"));
        Assert.Contains(r.Shopping.ShopKey("Ajos (2 dientes)") + " = 1\n", File.ReadAllText(Path.Combine(app.FilesDir, "dataVorla_Shop_0018.dat")));
    }

    /// The screen point of the first glyph of a link in the recipe's text.
    private static Vector2 LinkPoint(AppHarness app, int seconds, int step)
    {
        // The point holds only for the present scroll position, so it must be taken after any
        // Wheel and Step.
        var text = PageText(app);
        var layout = text.Layout();
        var id = StepTimeLinks.Id(seconds, step);
        foreach (var line in layout.Lines)
            foreach (var g in line.Glyphs)
                if (g.Link == id)
                {
                    // the label is top-left aligned: local x from its left edge, y down from its top
                    var local = new Vector3(g.X + g.Advance / 2 - text.size.X / 2, text.size.Y / 2 - (line.Top + line.Height / 2), 0);
                    // Local coordinates start at the label's centre: in a text 400 wide, a glyph
                    // at X 0 with an advance of 20 has its middle at -190. The node's matrix and
                    // the camera then take that point to the screen.
                    var world = Vector3.Transform(local, text.Node.WorldMatrix);
                    return app.Runtime.Camera.WorldToScreen(world);
                }
        // Fails here with the id rather than letting the test tap some arbitrary place.
        throw new InvalidOperationException("no link " + id);
    }

    [Fact]
    public void ATimeInAStepOpensTheTimerSetToItWithTheStepAsItsLabel()
    {
        using var app = new AppHarness();
        app.StartMain();
        var r = Open(app, "albondigas", "AlbondigasEnSalsa");
        // the first step's time starts behind the recipe's lower bars: bring it up into view
        app.Host.Wheel(-2);
        app.Host.Step(10);
        var point = LinkPoint(app, 15 * 60, 0);
        // Confirms that the point hits the link before it is tapped, which separates a wrong
        // position from a tap that does nothing.
        Assert.Equal(StepTimeLinks.Id(900, 0), PageText(app).LinkAt(app.Runtime.Camera.ScreenToWorld(point)));
        app.Host.TapAt(point);
        app.Host.Step();
        Assert.Contains("PageChronometer", app.ShownPages());
        // Steps are counted from 0 in the link and from 1 in the label.
        Assert.Equal("1. Preparar la masa", RichText.PlainText(app.Host.Require("ChronometerHint").GetComponent<Text>().text));
        // 900 seconds are split over the fields as 00, 15 and 00.
        Assert.Equal(new[] { "00", "15", "00" }, new[] { "HoursField", "MinutesField", "SecondsField" }.Select(f => app.Host.Require(f).GetComponent<InputField>().Text));
        var timer = ChronometerHandler.Singleton;
        // The link only sets the time; the countdown waits for the start button.
        Assert.Equal(ChronometerStates.stopped, timer.chronometerStates);
        app.Host.Tap("StartChronometerButton");
        Assert.Equal(ChronometerStates.playing, timer.chronometerStates);

        // a second time while it counts leaves the countdown alone
        app.Host.PressEscape();
        Assert.DoesNotContain("PageChronometer", app.ShownPages());
        app.Host.TapAt(LinkPoint(app, 10 * 60, 2));
        Assert.Equal(ChronometerStates.playing, timer.chronometerStates);
        // The timer page is hidden by now, so its label is looked up among the inactive nodes.
        Assert.Equal("1. Preparar la masa", RichText.PlainText(app.Host.Scene.FindIncludingInactive("ChronometerHint").GetComponent<Text>().text));
    }

    [Fact]
    public void AnAlarmThatRingsGivesWayToTheNextStepsTime()
    {
        var clock = new ManualTimerClock();
        // The clock goes in through the services before the app starts, so the countdown depends
        // on Advance and not on real time.
        using var app = new AppHarness(configure: s => s.TimerClock = clock);
        app.StartMain();
        Open(app, "albondigas", "AlbondigasEnSalsa");
        app.Host.Wheel(-2);
        app.Host.Step(10);
        app.Host.TapAt(LinkPoint(app, 15 * 60, 0));
        app.Host.Step();
        var timer = ChronometerHandler.Singleton;
        app.Host.Tap("StartChronometerButton");
        // One second past the 15 minutes. Moving the clock alone changes nothing visible: Tick
        // makes the timer read it, and the steps let the app react.
        clock.Advance(15 * 60 + 1);
        timer.tc.Tick();
        app.Host.Step(2);
        Assert.Equal(ChronometerStates.finished, timer.chronometerStates);
        // the desktop notification's body adds what its summary does not say: the step
        Assert.Equal(ChronometerHandler.NotificationText, app.Notifier.Titles.Single());
        // Single also fails when more than one notification was sent.
        Assert.Equal("La cuenta atrás de «1. Preparar la masa» ha llegado a cero. Para la alarma en la ventana de Vorla, con «Parar» o con Escape.", app.Notifier.Bodies.Single());

        // back on the recipe, still ringing, the next time in the steps is taken at once
        app.Host.Tap("HideChronometerButton");
        // Hiding the timer page does not silence the alarm; the bar shows that it still rings.
        Assert.True(app.IsActive("AlarmBar"));
        app.Host.TapAt(LinkPoint(app, 10 * 60, 2));
        app.Host.Step();
        Assert.Contains("PageChronometer", app.ShownPages());
        // A countdown in progress refuses a new time, but a finished one accepts it: the alarm
        // ends and the timer waits at 10 minutes.
        Assert.Equal(ChronometerStates.stopped, timer.chronometerStates);
        Assert.Equal(new[] { "00", "10", "00" }, new[] { "HoursField", "MinutesField", "SecondsField" }.Select(f => app.Host.Require(f).GetComponent<InputField>().Text));
        Assert.NotEqual(ChronometerHandler.RunningText, app.Pages.SpecialInfoOverAllText.text);
        Assert.False(app.IsActive("AlarmBar"));
    }
}
