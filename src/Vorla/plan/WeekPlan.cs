using System.Globalization;
using System.Text;
using Vorla.Engine;

namespace Wuq.Vorla;

/// The week's plan: which recipe is cooked on which day and meal, seven days from today. Kept in a
/// file of its own, one "date meal recipe-id" line a slot, written whole and atomically; a line that
/// cannot be read is skipped with a note, and days already past drop off. A meal planned for other
/// servings than its recipe's own adds a "#raciones date meal n" line, a comment to older versions.
public sealed class WeekPlan
{
    public const int Days = 7;
    public const string FileName = "plan_de_la_semana.txt";

    private readonly SortedDictionary<(DateOnly Day, Meal Meal), string> slots = new();
    private readonly Dictionary<(DateOnly Day, Meal Meal), int> servings = new();
    public const string ServingsMark = "#raciones";

    public WeekPlan(DateOnly today) { Today = today; }

    public DateOnly Today { get; }

    public IEnumerable<DateOnly> Week => Enumerable.Range(0, Days).Select(Today.AddDays);

    public string RecipeAt(DateOnly day, Meal meal) => slots.TryGetValue((day, meal), out var id) ? id : null;

    /// The servings the meal is planned for; 0 for its recipe's own.
    public int ServingsAt(DateOnly day, Meal meal) => slots.ContainsKey((day, meal)) && servings.TryGetValue((day, meal), out var n) ? n : 0;

    public void Set(DateOnly day, Meal meal, string recipeId, int forServings = 0)
    {
        if (day < Today || day >= Today.AddDays(Days)) throw new ArgumentOutOfRangeException(nameof(day), day, "outside this week");
        if (string.IsNullOrWhiteSpace(recipeId)) { Clear(day, meal); return; }
        slots[(day, meal)] = recipeId;
        SetServings(day, meal, forServings);
    }

    public void SetServings(DateOnly day, Meal meal, int n)
    {
        if (n > 0 && slots.ContainsKey((day, meal))) servings[(day, meal)] = n;
        else servings.Remove((day, meal));
    }

    public void Clear(DateOnly day, Meal meal)
    {
        slots.Remove((day, meal));
        servings.Remove((day, meal));
    }

    /// Every planned meal: its recipe and its servings (0 for the recipe's own), with repeats.
    public IEnumerable<(string Id, int Servings)> PlannedMeals => slots.Select(s => (s.Value, ServingsAt(s.Key.Day, s.Key.Meal)));

    /// Every planned recipe id, in plan order, with repeats (a recipe cooked twice is bought twice).
    public IEnumerable<string> PlannedRecipes => slots.Where(s => s.Key.Day < Today.AddDays(Days)).Select(s => s.Value);

    public int Count => slots.Count;

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    public string ToText()
    {
        var sb = new StringBuilder();
        foreach (var ((day, meal), id) in slots)
        {
            var when = day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + " " + meal;
            sb.Append(when).Append(' ').Append(id).Append('\n');
            if (servings.TryGetValue((day, meal), out var n)) sb.Append(ServingsMark).Append(' ').Append(when).Append(' ').Append(n.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        return sb.ToString();
    }

    public static WeekPlan FromText(string text, DateOnly today, string source = FileName)
    {
        var plan = new WeekPlan(today);
        var lines = (text ?? "").Replace("\r", "").Split('\n');
        var planned = new List<(DateOnly, Meal, int)>();
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.StartsWith(ServingsMark + " ", StringComparison.Ordinal))
            {
                var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (p.Length == 4 && DateOnly.TryParseExact(p[1], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)
                    && p[2].All(char.IsAsciiLetter) && Enum.TryParse<Meal>(p[2], ignoreCase: false, out var m)
                    && int.TryParse(p[3], NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count is > 0 and <= ServingsControl.Max)
                    planned.Add((d, m, count));
                else Log.Info($"NOTE: {source}:{n + 1}: not a servings line, skipped: '{Shorten(line)}'");
                continue;
            }
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 3
                || !DateOnly.TryParseExact(parts[0], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
                || !parts[1].All(char.IsAsciiLetter) || !Enum.TryParse<Meal>(parts[1], ignoreCase: false, out var meal)
                || !IsRecipeId(parts[2]))
            {
                Log.Info($"NOTE: {source}:{n + 1}: not a plan line, skipped: '{Shorten(line)}'");
                continue;
            }
            if (day < today) continue;
            plan.slots[(day, meal)] = parts[2];
        }
        foreach (var (d, m, n) in planned) plan.SetServings(d, m, n);
        return plan;
    }

    public static WeekPlan Load(string path, DateOnly today)
    {
        try
        {
            return File.Exists(path) ? FromText(RegularFile.ReadText(path, RegularFile.MaxStoreBytes), today, Path.GetFileName(path)) : new WeekPlan(today);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"NOTE: {Path.GetFileName(path)}: the plan could not be read, starting empty: {e.Message}");
            return new WeekPlan(today);
        }
    }

    /// Saves the plan; false (with a log line naming the file) when the disk refuses.
    public bool Save(string path)
    {
        try { AtomicFile.WriteAllText(path, ToText()); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"NOTE: {Path.GetFileName(path)}: the plan could not be saved: {e.Message}");
            return false;
        }
    }

    private static bool IsRecipeId(string s) => s.Length > 0 && char.IsAsciiLetter(s[0]) && s.All(char.IsAsciiLetterOrDigit);

    private static string Shorten(string s) => TextCut.Shorten(s, 60);
}
