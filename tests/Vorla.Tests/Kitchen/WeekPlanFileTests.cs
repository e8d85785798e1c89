/*
 * Checks how a WeekPlan is saved to and loaded from a text file with one "date meal recipe" line
 * per planned meal. Each test works in a temporary folder of its own, made in the constructor and
 * deleted in Dispose. Today is fixed, because both the range of days a plan accepts and the past
 * lines it drops on loading depend on it.
 */
using Vorla.Engine;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Kitchen;

public class WeekPlanFileTests : IDisposable
{
    private static readonly DateOnly Today = new(2026, 12, 23);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vorla-plan-" + Guid.NewGuid().ToString("N"));

    public WeekPlanFileTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// A folder that can't be deleted because of an IOException must not turn a passed test into a
    /// failed one.
    /// </summary>
    public void Dispose() { try { Directory.Delete(folder, true); } catch (IOException) { } }

    [Fact]
    public void APlanSavedIsThePlanReadBackAndTheFileIsPlainLines()
    {
        var plan = new WeekPlan(Today);
        // The meals are set out of order on purpose: the file must list them by day, and Comida
        // before Cena within a day.
        plan.Set(Today, Meal.Cena, "Gazpacho");
        plan.Set(Today.AddDays(6), Meal.Comida, "PaellaValenciana");
        plan.Set(Today, Meal.Comida, "TortillaDePatatas");
        var path = WeekPlan.PathIn(folder);
        Assert.True(plan.Save(path));
        Assert.Equal("2026-12-23 Comida TortillaDePatatas\n2026-12-23 Cena Gazpacho\n2026-12-29 Comida PaellaValenciana\n", File.ReadAllText(path));
        var back = WeekPlan.Load(path, Today);
        Assert.Equal(plan.ToText(), back.ToText());
        Assert.Equal("Gazpacho", back.RecipeAt(Today, Meal.Cena));
        Assert.Equal(new[] { "TortillaDePatatas", "Gazpacho", "PaellaValenciana" }, back.PlannedRecipes);
        // Today plus 6 was accepted above, so today plus 7 is the first day past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => plan.Set(Today.AddDays(7), Meal.Cena, "Gazpacho"));
    }

    [Fact]
    public void DamagedLinesAreSkippedWithANoteAndPastDaysDropOff()
    {
        var path = WeekPlan.PathIn(folder);
        File.WriteAllText(path, "\uFEFF2026-12-22 Cena Gazpacho\r\n2026-12-24 Cena Salmorejo\r\n2026-12-24 Merienda Churros\n"
            + "2026-13-01 Comida Cocido\n2026-12-25 Comida ../../etc/passwd\n2026-12-25 1 Cocido\n# una nota\n\ngarbage\n2026-12-26 Comida Lentejas extra\n2026-12-27 Comida\u0000 Cocido\n2026-12-25 Comida CocidoMadrileno");
        var lines = new List<string>();
        WeekPlan plan;
        using (Log.AddSink(lines.Add)) plan = WeekPlan.Load(path, Today);
        Assert.Equal("2026-12-24 Cena Salmorejo\n2026-12-25 Comida CocidoMadrileno\n", plan.ToText());
        Assert.Equal(7, lines.Count(l => l.Contains(WeekPlan.FileName + ":", StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.Contains(WeekPlan.FileName + ":3:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMissingOrUnreadableFileIsAnEmptyPlan(bool asFolder)
    {
        var path = WeekPlan.PathIn(folder);
        // A folder standing at the file's path makes something exist there that can't be read as a
        // file.
        if (asFolder) Directory.CreateDirectory(path);
        Assert.Equal(0, WeekPlan.Load(path, Today).Count);
    }

    [Fact]
    public void AFailedSaveLeavesTheOldFileWhole()
    {
        var path = WeekPlan.PathIn(folder);
        var plan = new WeekPlan(Today);
        plan.Set(Today, Meal.Cena, "Gazpacho");
        plan.Save(path);
        plan.Set(Today, Meal.Comida, "Salmorejo");
        var old = AtomicFile.Layer;
        // The layer is static and so shared, which is why the finally block must put the old one
        // back even when the assertion fails.
        AtomicFile.Layer = new HalfWritingLayer();
        try { Assert.False(plan.Save(path)); }
        finally { AtomicFile.Layer = old; }
        Assert.Equal("2026-12-23 Cena Gazpacho\n", File.ReadAllText(path));
        // Only the plan itself may remain, so the half-written file has to be cleaned up.
        Assert.Single(Directory.GetFiles(folder));
    }

    /// <summary>
    /// Acts like a disk that fills up: half of the bytes are written before the exception. Replace
    /// throws as well, so a save that went on after the failed write could not succeed.
    /// </summary>
    private sealed class HalfWritingLayer : IFileLayer
    {
        public void WriteNew(string path, byte[] content)
        {
            File.WriteAllBytes(path, content[..(content.Length / 2)]);
            throw new IOException("no space left on device");
        }

        public void Replace(string source, string destination) => throw new IOException("unreachable");
    }
}
