/*
 * Measures laid-out text to check that a very long recipe title keeps clear of its neighbours on
 * the week plan and on the total shopping list. `Start` writes one recipe and one plan entry to
 * disk, sets the calendar to that entry's date and starts the app. Each test then taps its way to
 * a page and compares heights and positions of the nodes there. World Y grows upwards, so a node
 * further down has the smaller value.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.UserRecipes;

/// A title of three lines or more is never drawn over what follows it: on the week plan it takes a
/// smaller size in its slot (its start with "…" at the smallest); on the shopping list it pushes the
/// items down.
public sealed class LongTitleElsewhereTests : IDisposable
{
    /// <summary>
    /// The last part is `data` because the app's stores are written beside that folder, with its
    /// name as their prefix; Dispose therefore deletes the parent.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "vorla-long-" + Guid.NewGuid().ToString("N"), "data");
    private string Own => Path.Combine(dataDir, "recetas");

    /// <summary>
    /// Goes into the YAML unquoted, so it must not contain a colon or a hash sign next to a space.
    /// </summary>
    private const string LongTitle = "Guiso de garbanzos con espinacas, bacalao desalado, huevo duro y un sofrito de pimentón de la Vera como lo hacía mi abuela los viernes de cuaresma";

    private AppHarness Start()
    {
        Directory.CreateDirectory(Own);
        File.WriteAllText(Path.Combine(Own, "GuisoLargo.yaml"), $"id: GuisoLargo\ntitle: {LongTitle}\ncategories: [Plato Principal]\nminutes: 90\nservings: 4\n"
            + "ingredients:\n  - 400 g de garbanzos\n  - 300 g de espinacas\nshopping:\n  - garbanzos (400 g)\n  - espinacas (300 g)\n");
        File.WriteAllText(Path.Combine(dataDir, WeekPlan.FileName), "2026-12-23 Comida GuisoLargo\n");
        var app = new AppHarness(dataDir);
        // Has to come before `StartMain`, so that the app starts on the planned day and shows it
        // as `PlanSlot_1`.
        app.Calendar.Today = new DateOnly(2026, 12, 23);
        app.StartMain();
        return app;
    }

    [Fact]
    public void On_the_week_plan_a_long_title_fits_its_slot_with_its_servings()
    {
        using var app = Start();
        app.Host.Tap("MenuButton");
        app.Host.Tap("WeekPlanButton");
        Assert.True(WeekPlanHandler.Singleton.PageShowing);

        var label = app.Host.Require("PlanSlot_1_Comida").FindInSubtree("Label").GetComponent<Text>();
        var plain = RichText.PlainText(label.text);
        // Half a unit is allowed for rounding in the layout.
        Assert.True(label.PreferredHeight <= label.size.Y + 0.5f, $"{label.PreferredHeight} > {label.size.Y}");
        Assert.StartsWith("Guiso de garbanzos", plain);
        // The title may be cut short, but the servings after it must survive.
        Assert.EndsWith("4 raciones", plain);
        Assert.True(label.fontSize < 32, "the title should have taken a smaller size");
        // a short one keeps the slot's size
        var free = app.Host.Require("PlanSlot_1_Cena").FindInSubtree("Label").GetComponent<Text>();
        Assert.Equal("libre", free.text);
        Assert.Equal(32, free.fontSize);
    }

    [Fact]
    public void On_the_shopping_list_a_long_title_pushes_its_items_down()
    {
        using var app = Start();
        app.Search("garbanzos espinacas bacalao");
        app.Host.Tap("GuisoLargo");
        app.Host.Tap("ShopButton");
        app.Host.Tap("ShopTag_1");
        app.Host.PressEscape();
        app.Host.PressEscape();
        app.Host.PressEscape();
        app.Host.Tap("MenuButton");
        app.Host.Tap("TotalShopButton");

        var total = TotalShopHandler.Singleton;
        // Only the first of the recipe's two shopping items was tagged, so one title, one row and
        // one separator are expected.
        var title = Assert.Single(total.TotalShopTitles).GetComponent<Text>();
        var row = Assert.Single(total.TotalShopItemRows);
        var sep = Assert.Single(total.TotalShopSeparators);
        float scale = title.Node.WorldScale.Y;
        // Guards the fixture: with a shorter title the checks below would prove nothing.
        Assert.True(title.Layout().Lines.Count >= 3, "the fixture's title should need three lines on the list");
        // The position is the node's centre and the height is in local units. With Y 500, height
        // 120 and scale 0.5 the bottom is 500 - 60 * 0.5 = 470.
        float bottom = title.Node.WorldPosition.Y - title.PreferredHeight / 2 * scale;
        Assert.True(sep.WorldPosition.Y < bottom, "the line under the title runs through it");
        Assert.True(row.WorldPosition.Y < sep.WorldPosition.Y, "the item stands above the line");
    }

    public void Dispose()
    {
        try { Directory.Delete(Path.GetDirectoryName(dataDir), true); } catch (IOException) { }
    }
}
