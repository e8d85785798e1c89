using System.Globalization;

namespace Wuq.Vorla;

/// Makes the books that go on paper: one recipe, a list of them, the week's plan with its list.
public static class PaperBooks
{
    public static PaperBook OneRecipe(PaperRecipe recipe) => new() { Title = recipe.File.Title, Recipes = { recipe } };

    public static PaperBook Collection(string title, IEnumerable<PaperRecipe> recipes)
    {
        var list = recipes.ToList();
        return new PaperBook { Title = title, Subtitle = Count(list.Count), Recipes = list };
    }

    public static string Count(int n) => n == 1 ? "1 receta" : n.ToString(CultureInfo.InvariantCulture) + " recetas";

    /// The seven days with their meals, each planned recipe once in the order it comes, and the
    /// shopping items of all of them merged by shop section.
    public static PaperBook Plan(WeekPlan plan, Func<string, PaperRecipe> find, ShopSections sections)
    {
        var days = new List<PaperPlanDay>();
        foreach (var day in plan.Week)
            days.Add(new PaperPlanDay(Calendar.DayLabel(day, plan.Today).Replace("\n", " "), TitleAt(plan, day, Meal.Comida, find), TitleAt(plan, day, Meal.Cena, find)));
        var recipes = new List<PaperRecipe>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var day in plan.Week)
            foreach (var meal in new[] { Meal.Comida, Meal.Cena })
                if (plan.RecipeAt(day, meal) is { } id && seen.Add(id) && find(id) is { } r) recipes.Add(r);
        var last = plan.Today.AddDays(WeekPlan.Days - 1);
        return new PaperBook
        {
            Title = "Plan de la semana",
            Subtitle = Calendar.DayName(plan.Today) + " – " + Calendar.DayName(last) + " · " + Count(recipes.Count),
            Plan = days,
            Recipes = recipes,
            Shopping = ShoppingOf(recipes, sections),
        };
    }

    private static string TitleAt(WeekPlan plan, DateOnly day, Meal meal, Func<string, PaperRecipe> find) =>
        plan.RecipeAt(day, meal) is { } id ? find(id)?.File.Title ?? id : null;

    /// Every shopping item of the recipes, at their servings, merged and grouped by shop section.
    public static List<PaperShopSection> ShoppingOf(IEnumerable<PaperRecipe> recipes, ShopSections sections)
    {
        var items = new List<ShopItem>();
        foreach (var r in recipes)
            foreach (var text in r.File.Shopping.Where(t => !string.IsNullOrWhiteSpace(t)))
                items.Add(new ShopItem(r.File.Id, r.File.Title, r.Factor != 1 ? QuantityScaler.Scale(text.Trim(), r.Factor) : text.Trim(), 1));
        var merged = ShopItemMerger.Merge(items, sections ?? ShopSections.None);
        return merged.GroupBy(m => m.Section)
            .Select(g => new PaperShopSection(g.Key, g.Select(m => m.Text + "  ·  " + string.Join(", ", m.RecipeTitles)).ToList()))
            .ToList();
    }
}
