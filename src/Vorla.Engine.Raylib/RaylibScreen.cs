/*
 * Asks the window library anew at each read and keeps no copy.
 */
namespace Vorla.Engine.Raylib;

public sealed class RaylibScreen : IScreen
{
    public int Width => Raylib_cs.Raylib.GetScreenWidth();
    public int Height => Raylib_cs.Raylib.GetScreenHeight();
    public bool Focused => Raylib_cs.Raylib.IsWindowFocused();
}
