namespace Wuq.Vorla;

/// Names of days for the week plan and messages.
public static class Calendar
{
    private static readonly string[] DayNames = { "domingo", "lunes", "martes", "miércoles", "jueves", "viernes", "sábado" };
    private static readonly string[] MonthNames = { "ene", "feb", "mar", "abr", "may", "jun", "jul", "ago", "sep", "oct", "nov", "dic" };

    /// "Hoy", "Mañana" or the weekday, then the day and month: "Hoy\n23 dic".
    public static string DayLabel(DateOnly day, DateOnly today)
    {
        var name = day == today ? "Hoy" : day == today.AddDays(1) ? "Mañana" : Capital(DayNames[(int)day.DayOfWeek]);
        return name + "\n" + day.Day + " " + MonthNames[day.Month - 1];
    }

    /// "miércoles 23" for messages.
    public static string DayName(DateOnly day) => DayNames[(int)day.DayOfWeek] + " " + day.Day;

    private static string Capital(string s) => char.ToUpperInvariant(s[0]) + s[1..];
}
