namespace Vorla.Engine;

/// A screen whose size the host sets: the headless host and tests.
public sealed class FixedScreen : IScreen
{
    public FixedScreen(int width = 540, int height = 960) { Width = width; Height = height; }
    public int Width { get; set; }
    public int Height { get; set; }
    public bool Focused { get; set; } = true;
}
