namespace Wuq.Vorla;

/// For a moment after a drag or a page change taps are ignored, so that a scroll never ends in a click.
public static class ClickGuard
{
    /// Seconds left before taps count again.
    public static float Seconds;

    public static bool Holding => Seconds > 0;
}
