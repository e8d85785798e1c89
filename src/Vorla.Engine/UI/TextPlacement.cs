namespace Vorla.Engine;

/// Where aligned lines sit in their box: one rule for drawing, hit-testing and measuring.
public static class TextPlacement
{
    /// How far below the box's top the lines start.
    public static float Down(TextAlign align, float boxHeight, float linesHeight) => align switch
    {
        TextAlign.Left or TextAlign.Center or TextAlign.Right => (boxHeight - linesHeight) / 2f,
        TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => boxHeight - linesHeight,
        _ => 0,
    };

    /// The share of a line's spare width that lies to its left: 0, ½ or 1.
    public static float Across(TextAlign align) => align switch
    {
        TextAlign.Top or TextAlign.Center or TextAlign.Bottom => 0.5f,
        TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => 1f,
        _ => 0f,
    };
}
