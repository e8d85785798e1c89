/*
 * Drives cooking mode inside a whole app run with simulated keys, taps, wheel turns and passing
 * time, and checks the text on screen, the timers, the remembered step, the screen saver calls and
 * the type size. A test builds an AppHarness, starts the main scene, opens a recipe through
 * OpenRecipe and only then enters cooking mode, by the C key or CookButton. Node text is read back
 * through TextOf and ButtonText, while Cooking gives the controller's own state. Tests that need
 * known durations have WithOwnRecipe write a recipe before the start; the others depend on the
 * exact wording and step count of the tortilla recipe.
 */
using System.Numerics;
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Cooking;

public sealed class CookingModeTests
{
    /// <summary>
    /// Looked up again at each use, so it follows whichever controller the static holds now.
    /// Because that static is shared by the process, two of these tests cannot run side by side.
    /// </summary>
    private static CookingMode Cooking => CookingMode.Singleton;

    private static string TextOf(AppHarness app, string node) => RichText.PlainText(app.Host.Require(node).GetComponent<Text>().text);

    /// <summary>
    /// A button's words sit on a node called Label below it, so the button's name alone is not
    /// enough to read them.
    /// </summary>
    private static string ButtonText(AppHarness app, string node) => RichText.PlainText(app.Host.Require(node).FindInSubtree("Label").GetComponent<Text>().text);

    /// <summary>
    /// The search words and the id differ: the id is the name of the result node that is tapped.
    /// The closing assertion makes a recipe that did not open fail here, not at some later cooking
    /// step.
    /// </summary>
    private static void OpenRecipe(AppHarness app, string search, string id)
    {
        app.Search(search);
        app.Host.Tap(id);
        Assert.True(app.Pages.GetPageFullElementsEnabled());
    }

    /// <summary>
    /// A point 120 to one side of the centre of the step text: side 1 adds to X and lands on the
    /// half that goes forward, side -1 on the half that goes back.
    /// </summary>
    private static Vector2 Half(AppHarness app, int side) =>
        app.Host.ScreenCentre(app.Host.Require("CookingText")) + new Vector2(side * 120, 0);

    [Fact]
    public void Every_key_the_wheel_and_both_halves_move_between_steps_and_escape_leaves_to_the_recipe()
    {
        using var app = new AppHarness();
        app.StartMain();
        OpenRecipe(app, "tortilla de patatas", "TortillaDePatatas");
        app.Host.Key1(Key.C);
        Assert.True(Cooking.Showing);
        Assert.Equal("Modo cocina", TextOf(app, "CookingProgress"));
        Assert.Equal("Antes de empezar", TextOf(app, "CookingHeading"));

        (Action Do, string Progress)[] moves =
        [
            (() => app.Host.Key1(Key.Space), "Paso 1 de 4"),
            (() => app.Host.Key1(Key.Right), "Paso 2 de 4"),
            (() => app.Host.Key1(Key.Enter), "Paso 3 de 4"),
            (() => app.Host.Key1(Key.Left), "Paso 2 de 4"),
            (() => app.Host.Key1(Key.Backspace), "Paso 1 de 4"),
            (() => app.Host.Wheel(-1), "Paso 2 de 4"),
            (() => app.Host.Wheel(1), "Paso 1 de 4"),
            (() => app.Host.TapAt(Half(app, 1)), "Paso 2 de 4"),
            (() => app.Host.TapAt(Half(app, 1)), "Paso 3 de 4"),
            (() => app.Host.TapAt(Half(app, -1)), "Paso 2 de 4"),
            (() => app.Host.Key1(Key.Right), "Paso 3 de 4"),
            (() => app.Host.Key1(Key.Right), "Paso 4 de 4"),
            // the last step stays the last
            (() => app.Host.Key1(Key.Space), "Paso 4 de 4"),
        ];
        // The moves share one session, so each expected progress counts from the step before it
        // and the order cannot be shuffled. Cooking mode opens on the preparation page, which is
        // why the first Space gives step 1 and not step 2.
        foreach (var (move, progress) in moves)
        {
            move();
            Assert.Equal(progress, TextOf(app, "CookingProgress"));
        }
        Assert.Equal("4. Cuajar y dar la vuelta", TextOf(app, "CookingHeading"));
        Assert.StartsWith("Calienta una sartén de unos 24 cm", TextOf(app, "CookingText"));
        Assert.Equal("Último paso · Escape para salir", TextOf(app, "CookingNext"));

        app.Host.PressEscape();
        Assert.False(Cooking.Showing);
        // the Escape that left cooking mode goes no further: the recipe is still there
        Assert.True(app.Pages.GetPageFullElementsEnabled());
        // The list page is filtered out, so the check holds whether or not it still counts as
        // shown beneath the recipe.
        Assert.Equal(["PageFullElements"], app.ShownPages().Where(p => p != "PageMiniElements").ToList());

        // The second way in and out: the button on the recipe page and the close button, where the
        // first round used C and Escape.
        app.Host.Tap("CookButton");
        Assert.True(Cooking.Showing);
        app.Host.Tap("CookingCloseButton");
        Assert.False(Cooking.Showing);
    }

    [Fact]
    public void The_mise_en_place_lists_the_chosen_servings_ticks_by_click_and_each_step_names_what_it_uses()
    {
        using var app = new AppHarness();
        app.StartMain();
        OpenRecipe(app, "tortilla de patatas", "TortillaDePatatas");
        // Servings are lowered twice before cooking starts; the 500 g, the 3 eggs and the 125 ml
        // expected below are the amounts for that choice.
        app.Host.Tap("ServingsMinusButton");
        app.Host.Tap("ServingsMinusButton");
        app.Host.Tap("CookButton");

        Assert.Equal("☐ 500 g de patatas", ButtonText(app, "CookingIngredient_1"));
        Assert.Equal("☐ 3 huevos grandes", ButtonText(app, "CookingIngredient_2"));
        // The recipe has five ingredients, so a sixth row may be absent or merely inactive; the
        // null fallback accepts both.
        Assert.False(app.Host.Find("CookingIngredient_6")?.ActiveInHierarchy ?? false);
        app.Host.Tap("CookingIngredient_2");
        app.Host.Tap("CookingIngredient_5");
        Assert.Equal("☑ 3 huevos grandes", ButtonText(app, "CookingIngredient_2"));
        // Node names count from 1 and Ticked from 0: rows 2 and 5 are the flags at indexes 1 and
        // 4.
        Assert.Equal([false, true, false, false, true], Cooking.Session.Ticked);
        app.Host.Tap("CookingIngredient_5");
        Assert.Equal("☐ Sal", ButtonText(app, "CookingIngredient_5"));

        app.Host.Key1(Key.Space);
        Assert.False(app.Host.Find("CookingIngredient_1")?.ActiveInHierarchy ?? false);
        // Replace turns 1/2 into the single character ½, which is what the app must show.
        Assert.Equal("Usas: 500 g de patatas · 1/2 cebolla mediana".Replace("1/2", "½"), TextOf(app, "CookingUses"));
        Assert.Equal("Después: 2. Pochar a fuego suave", TextOf(app, "CookingNext"));
        app.Host.Key1(Key.Space);
        Assert.Contains("125 ml de aceite de oliva virgen extra", TextOf(app, "CookingUses"));
        Assert.Contains("Sal", TextOf(app, "CookingUses"));
        Assert.Equal("▶ 20 min", ButtonText(app, "CookingTimeButton_1"));
        // This step names one duration, so only one time button may be visible.
        Assert.False(app.Host.Find("CookingTimeButton_2")?.ActiveInHierarchy ?? false);
    }

    /// <summary>
    /// Three durations over two steps: one in the first, two in the second. The timer labels, the
    /// countdowns and the "Paso 2 de 2" in the tests below all come from this text, so a change
    /// here must be carried there.
    /// </summary>
    private const string Timed = """
        id: PruebaDeTiempos
        title: Prueba de tiempos
        categories: [Postres]
        ingredients: [Agua, Azúcar]
        steps:
          - heading: Hervir
            text: Hierve el agua 1 minuto.
          - heading: Hornear
            text: Hornea 5 minutos y deja reposar 30 segundos con el azúcar.
        """;

    /// <summary>
    /// The harness comes first because it settles DataDir, even when none is given; the recipe must
    /// be on disk before StartMain. The caller disposes the returned harness.
    /// </summary>
    private static AppHarness WithOwnRecipe(string dataDir = null, Action<VorlaServices> configure = null)
    {
        var app = new AppHarness(dataDir, configure: configure);
        Directory.CreateDirectory(Path.Combine(app.DataDir, "recetas"));
        File.WriteAllText(Path.Combine(app.DataDir, "recetas", "PruebaDeTiempos.yaml"), Timed);
        app.StartMain();
        return app;
    }

    [Fact]
    public void A_steps_time_buttons_start_timers_at_once_each_labelled_and_ringing_on_its_own()
    {
        using var app = WithOwnRecipe();
        OpenRecipe(app, "prueba de tiempos", "PruebaDeTiempos");
        app.Host.Tap("CookButton");
        app.Host.Key1(Key.Space);
        Assert.Equal("▶ 1 min", ButtonText(app, "CookingTimeButton_1"));
        app.Host.Tap("CookingTimeButton_1");
        app.Host.Key1(Key.Space);
        Assert.Equal("▶ 5 min", ButtonText(app, "CookingTimeButton_1"));
        Assert.Equal("▶ 30 s", ButtonText(app, "CookingTimeButton_2"));
        app.Host.Tap("CookingTimeButton_1");
        app.Host.Tap("CookingTimeButton_2");

        // Timers keep the order they were started in and the label of their own step, although the
        // page has moved on to step 2 by now.
        Assert.Equal(["Paso 1", "Paso 2", "Paso 2"], Cooking.Timers.Select(t => t.Label));
        Assert.True(app.Host.Require("CookingStrip").ActiveInHierarchy);
        Assert.Equal("Paso 1 · 1:00", ButtonText(app, "CookingRunning_1"));
        Assert.Equal("Paso 2 · 5:00", ButtonText(app, "CookingRunning_2"));
        Assert.Equal("Paso 2 · 0:30", ButtonText(app, "CookingRunning_3"));
        // About 28.9 s are left after this wait and the strip must read 0:29, so the fraction is
        // not cut down to 0:28.
        app.Host.Wait(1.1f);
        Assert.Equal("Paso 2 · 0:29", ButtonText(app, "CookingRunning_3"));

        // Longer frames keep the long waits short. Some 31 s have then passed in all: the 30 s
        // timer is over, while the one of a minute has about 29 s to go.
        app.Host.FrameTime = 0.1f;
        app.Host.Wait(30);
        Assert.Equal([false, false, true], Cooking.Timers.Select(t => t.Ringing));
        Assert.Equal(["¡Tiempo! Paso 2 de Prueba de tiempos"], app.Notifications);
        Assert.Equal("Paso 2 · ¡Tiempo!", ButtonText(app, "CookingRunning_3"));
        int sounds = app.Sounds.Played.Count;
        Assert.True(sounds > 0);

        app.Host.Wait(30);
        // About 61 s in, the first timer rings too. The third rings on until it is tapped, yet the
        // list below shows it notified only once.
        Assert.Equal([true, false, true], Cooking.Timers.Select(t => t.Ringing));
        Assert.Equal(["¡Tiempo! Paso 2 de Prueba de tiempos", "¡Tiempo! Paso 1 de Prueba de tiempos"], app.Notifications);

        // a tap on a ringing one stops it; the others go on
        app.Host.Tap("CookingRunning_3");
        Assert.Equal(["Paso 1", "Paso 2"], Cooking.Timers.Select(t => t.Label));
        app.Host.Tap("CookingRunning_1");
        Assert.Equal(["Paso 2"], Cooking.Timers.Select(t => t.Label));
        Assert.False(Cooking.Timers[0].Ringing);
        // Running nodes are numbered by position, so the 5 minute timer, once second, is now
        // CookingRunning_1. It still has almost four minutes left: a tap also drops a timer that
        // has not rung.
        app.Host.Tap("CookingRunning_1");
        Assert.Empty(Cooking.Timers);
        Assert.False(app.Host.Find("CookingStrip")?.ActiveInHierarchy ?? false);

        // one left counting after leaving rings once, with its notification, and is done
        app.Host.Tap("CookingTimeButton_2");
        app.Host.PressEscape();
        app.Host.Wait(31);
        // The last entry before this was for step 1, so finding step 2 at the end proves that a
        // new notification came.
        Assert.Equal("¡Tiempo! Paso 2 de Prueba de tiempos", app.Notifications[^1]);
        Assert.Empty(Cooking.Timers);
    }

    [Fact]
    public void The_step_is_remembered_per_recipe_across_runs_for_a_day()
    {
        string dataDir, kept;
        using (var app = WithOwnRecipe())
        {
            dataDir = app.DataDir;
            OpenRecipe(app, "prueba de tiempos", "PruebaDeTiempos");
            app.Host.Key1(Key.C);
            app.Host.Key1(Key.Space);
            // The first Space leads to step 1, the second to step 2, the last of this recipe.
            app.Host.Key1(Key.Space);
            Assert.Equal("Paso 2 de 2", TextOf(app, "CookingProgress"));
            app.Host.PressEscape();
            app.Host.Key1(Key.C);
            Assert.Equal("Paso 2 de 2", TextOf(app, "CookingProgress"));
            app.Host.PressEscape();
            // another recipe starts at its own beginning
            app.Host.PressEscape();
            app.Host.PressEscape();
            OpenRecipe(app, "tortilla de patatas", "TortillaDePatatas");
            app.Host.Key1(Key.C);
            Assert.Equal("Modo cocina", TextOf(app, "CookingProgress"));
            app.Host.PressEscape();
            // a copy survives the end of the run
            kept = File.ReadAllText(Path.Combine(dataDir, RememberedSteps.FileName));
        }
        // An entry holds the recipe id, the step counted from 0 and a UTC time, so the 1 stands
        // for step 2. The split keeps what precedes the other recipe's id; this entry must
        // therefore come first.
        Assert.Matches(@"^PruebaDeTiempos 1 \d{4}-\d\d-\d\dT\d\d:\d\d:\d\dZ\n", kept.Split("TortillaDePatatas")[0]);

        // a new run on the same files goes back there; a day later it starts again
        Directory.CreateDirectory(dataDir);
        // Written before the harness starts, so the new run finds it. CreateDirectory does nothing
        // to an existing folder, so it does not matter whether the ended run left one behind.
        File.WriteAllText(Path.Combine(dataDir, RememberedSteps.FileName), kept);
        using (var again = WithOwnRecipe(dataDir))
        {
            OpenRecipe(again, "prueba de tiempos", "PruebaDeTiempos");
            again.Host.Key1(Key.C);
            Assert.Equal("Paso 2 de 2", TextOf(again, "CookingProgress"));
            again.Host.PressEscape();
        }
        Directory.CreateDirectory(dataDir);
        // Replaces the whole file with one entry of the same form, 25 hours old and so an hour
        // past the day; the recipe must open on its preparation page again.
        File.WriteAllText(Path.Combine(dataDir, RememberedSteps.FileName), "PruebaDeTiempos 1 " + DateTime.UtcNow.AddHours(-25).ToString("yyyy-MM-ddTHH:mm:ssZ") + "\n");
        using (var late = WithOwnRecipe(dataDir))
        {
            OpenRecipe(late, "prueba de tiempos", "PruebaDeTiempos");
            late.Host.Key1(Key.C);
            Assert.Equal("Modo cocina", TextOf(late, "CookingProgress"));
        }
    }

    [SkippableFact]
    public void The_screen_saver_is_inhibited_on_a_private_session_bus_while_cooking_and_released_on_leaving()
    {
        using var bus = PrivateSessionBus.Start();
        var (saver, connection) = FakeScreenSaver.OnAsync(bus).GetAwaiter().GetResult();
        // Holds the fake saver's connection until the test ends. Disposal runs in reverse order,
        // so the app closes first, then this connection, then the bus.
        using var _ = connection;
        using var app = new AppHarness(configure: s => s.ScreenSaver = new DBusScreenSaverInhibitor(bus.Address));
        app.StartMain();
        OpenRecipe(app, "tortilla de patatas", "TortillaDePatatas");
        app.Host.Key1(Key.C);
        // The call arrives over the bus in its own time, so the test polls for up to ten seconds
        // and goes on as soon as it is there.
        Assert.True(SpinWait.SpinUntil(() => saver.Calls.Count == 1, TimeSpan.FromSeconds(10)), "no Inhibit call came");
        Assert.Equal("Inhibit Vorla Modo cocina: Tortilla de patatas -> 42", saver.Calls[0]);

        app.Host.PressEscape();
        Assert.True(SpinWait.SpinUntil(() => saver.Calls.Count == 2, TimeSpan.FromSeconds(10)), "no UnInhibit call came");
        // The number Inhibit returned, 42, must be handed back, or the saver could not tell which
        // request to end.
        Assert.Equal("UnInhibit 42", saver.Calls[1]);
    }

    [SkippableFact]
    public void Where_no_screen_saver_answers_cooking_mode_says_nothing_and_goes_on()
    {
        // The bus runs but no fake saver is put on it, so the Inhibit request finds nobody to
        // answer.
        using var bus = PrivateSessionBus.Start();
        using var app = new AppHarness(configure: s => s.ScreenSaver = new DBusScreenSaverInhibitor(bus.Address));
        app.StartMain();
        OpenRecipe(app, "tortilla de patatas", "TortillaDePatatas");
        app.Host.Key1(Key.C);
        // Gives a failed request time to come back before the checks that steps still move and no
        // notification appears.
        app.Host.Wait(1);
        app.Host.Key1(Key.Space);
        Assert.Equal("Paso 1 de 4", TextOf(app, "CookingProgress"));
        app.Host.PressEscape();
        Assert.False(Cooking.Showing);
        Assert.Empty(app.Notifications);
    }

    [Fact]
    public void The_type_is_about_twice_the_reading_size_in_the_options_contrast()
    {
        using var app = new AppHarness();
        app.StartMain();
        OpenRecipe(app, "tortilla de patatas", "TortillaDePatatas");
        app.Host.Key1(Key.C);
        app.Host.Key1(Key.Space);
        float reading = ConfigSaver.Singleton.parameters.fontSize * OptionsHandler.RecipeTextScale;
        var text = app.Host.Require("CookingText").GetComponent<Text>();
        Assert.Equal(2 * reading, text.fontSize);
        // The doubled type must still fit the height of its box for this step.
        Assert.True(text.PreferredHeight <= text.size.Y);
        Assert.Equal(Palette.Ink, text.color);

        // Changed while cooking mode is open and checked after the next step is shown. The same
        // text component is read again, so steps must reuse the CookingText node.
        ConfigSaver.Singleton.parameters.contrastMode = 1;
        app.Host.Key1(Key.Space);
        Assert.Equal(Color.Black, text.color);
        Assert.Equal(Color.White, app.Host.Require("PageCooking").GetComponent<Image>().color);
    }
}
