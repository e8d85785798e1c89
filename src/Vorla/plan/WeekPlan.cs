using System.Globalization;
using System.Text;
using Vorla.Engine;

namespace Wuq.Vorla;

/// The week's plan: which recipe is cooked on which day and meal, seven days from today. Kept in a
/// file of its own, one "date meal recipe-id" line a slot, written whole and atomically; a line that
/// cannot be read is skipped with a note, and days already past drop off.
public sealed class WeekPlan
{
    public const int Days = 7;
    public const string FileName = "plan_de_la_semana.txt";

    private readonly SortedDictionary<(DateOnly Day, Meal Meal), string> slots = new();

    public WeekPlan(DateOnly today) { Today = today; }

    public DateOnly Today { get; }

    public IEnumerable<DateOnly> Week => Enumerable.Range(0, Days).Select(Today.AddDays);

    public string RecipeAt(DateOnly day, Meal meal) => slots.TryGetValue((day, meal), out var id) ? id : null;

    public void Set(DateOnly day, Meal meal, string recipeId)
    {
        if (day < Today || day >= Today.AddDays(Days)) throw new ArgumentOutOfRangeException(nameof(day), day, "outside this week");
        if (string.IsNullOrWhiteSpace(recipeId)) slots.Remove((day, meal));
        else slots[(day, meal)] = recipeId;
    }

    public void Clear(DateOnly day, Meal meal) => slots.Remove((day, meal));

    /// Every planned recipe id, in plan order, with repeats (a recipe cooked twice is bought twice).
    public IEnumerable<string> PlannedRecipes => slots.Where(s => s.Key.Day < Today.AddDays(Days)).Select(s => s.Value);

    public int Count => slots.Count;

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    public string ToText()
    {
        var sb = new StringBuilder();
        foreach (var ((day, meal), id) in slots)
            sb.Append(day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)).Append(' ').Append(meal).Append(' ').Append(id).Append('\n');
        return sb.ToString();
    }

    public static WeekPlan FromText(string text, DateOnly today, string source = FileName)
    {
        var plan = new WeekPlan(today);
        var lines = (text ?? "").Replace("\r", "").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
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
