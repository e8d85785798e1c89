namespace Wuq.Vorla;

/// One recipe being cooked: its ingredients at the servings chosen, which are ticked off, and the
/// place: -1 the mise en place ("Antes de empezar"), then each step.
public sealed class CookingSession
{
    public CookingSession(RecipeFile recipe, double factor, int start = -1)
    {
        Recipe = recipe;
        Ingredients = recipe.Ingredients.Select(i => factor != 1 ? QuantityScaler.Scale(i, factor) : i).ToList();
        Ticked = new bool[Ingredients.Count];
        Step = Math.Clamp(start, -1, Math.Max(-1, StepCount - 1));
    }

    public RecipeFile Recipe { get; }
    public List<string> Ingredients { get; }
    public bool[] Ticked { get; }
    public int Step { get; private set; }
    public int StepCount => Recipe.Steps.Count;
    public bool AtMiseEnPlace => Step < 0;
    public bool AtLastStep => Step == StepCount - 1;

    public bool Forward()
    {
        if (Step >= StepCount - 1) return false;
        Step++;
        return true;
    }

    public bool Back()
    {
        if (Step < 0) return false;
        Step--;
        return true;
    }

    public void Toggle(int ingredient)
    {
        if (ingredient >= 0 && ingredient < Ticked.Length) Ticked[ingredient] = !Ticked[ingredient];
    }

    public RecipeStep Current => Step >= 0 && Step < StepCount ? Recipe.Steps[Step] : null;
    public RecipeStep Next => Step + 1 < StepCount ? Recipe.Steps[Step + 1] : null;

    /// "Paso 3 de 7"
    public string Progress => AtMiseEnPlace ? "Modo cocina" : $"Paso {Step + 1} de {StepCount}";

    public static string HeadingOf(RecipeStep step, int index) =>
        (index + 1) + ". " + (string.IsNullOrWhiteSpace(step?.Heading) ? "Paso " + (index + 1) : step.Heading.Trim());

    /// The ingredients the step on screen uses, at the servings chosen.
    public List<string> UsedNow() => Current == null ? new() : StepIngredients.UsedBy((Current.Heading ?? "") + " " + Current.Text, Recipe.Ingredients).Select(i => Ingredients[i]).ToList();

    /// The times the step on screen gives, each once.
    public List<StepTime> TimesNow() => Current == null ? new() : StepTimeFinder.Find(Current.Text).GroupBy(t => t.Seconds).Select(g => g.First()).ToList();
}
