namespace Wuq.Vorla;

/// Today's date, as the week plan and the shopping list's title see it.
public interface ICalendar
{
    DateOnly Today { get; }
}
