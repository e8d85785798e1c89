namespace Wuq.Vorla;

/// Today's date on this machine's clock.
public sealed class MachineCalendar : ICalendar
{
    public DateOnly Today => DateOnly.FromDateTime(DateTime.Now);
}
