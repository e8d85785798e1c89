namespace Wuq.Vorla;

/// Finds the times a recipe's steps mention, as <see cref="SpanishDuration"/> reads them: "10 minutos",
/// "hora y media", "2-3 minutos", "un cuarto de hora", "1 h 30 min" (one link). Temperatures and
/// amounts are not times; days are left to the cook.
public static class StepTimeFinder
{
    public static List<StepTime> Find(string text)
    {
        var found = new List<StepTime>();
        foreach (var t in SpanishDuration.FindAll(text))
        {
            int seconds = (int)Math.Round(t.Seconds);
            if (seconds > 0 && seconds <= 100 * 3600) found.Add(new StepTime(t.Start, t.Length, seconds));
        }
        return found;
    }
}
