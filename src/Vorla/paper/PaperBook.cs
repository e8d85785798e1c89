namespace Wuq.Vorla;

/// What goes on paper: some recipes, and for a week's plan its table and its shopping list.
public sealed class PaperBook
{
    public string Title { get; init; } = "Recetas";
    public string Subtitle { get; init; } = "";
    public List<PaperRecipe> Recipes { get; init; } = new();
    /// The week's meals, a row a day; empty unless the book is a plan.
    public List<PaperPlanDay> Plan { get; init; } = new();
    /// The shopping list by shop section; empty for none.
    public List<PaperShopSection> Shopping { get; init; } = new();

    /// A title page and a table of contents come with more than one piece.
    public bool HasContents => Recipes.Count + (Plan.Count > 0 ? 1 : 0) + (Shopping.Count > 0 ? 1 : 0) > 1;
}

/// A recipe as printed: its quantities for the servings chosen, and its photo where it has one.
public sealed record PaperRecipe(RecipeFile File, double Factor = 1, int? Servings = null, string PhotoPath = null);

public sealed record PaperPlanDay(string Day, string Comida, string Cena);

public sealed record PaperShopSection(string Name, List<string> Items);
