namespace Vorla.Desktop;

/// Where the window was: its size in pixels (unmaximised), its top-left corner on the desktop when
/// known, and whether it was maximised.
public sealed record WindowPlacement(int Width, int Height, (int X, int Y)? Position, bool Maximised);
