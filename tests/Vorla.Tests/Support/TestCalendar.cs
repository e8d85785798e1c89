using Wuq.Vorla;

namespace Vorla.Tests.Support;

/// A date the test sets; today's until it does.
public sealed class TestCalendar : ICalendar
{
    public DateOnly Today { get; set; } = DateOnly.FromDateTime(DateTime.Now);
}
