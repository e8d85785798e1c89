namespace Vorla.Engine;

/// The window's size in pixels and whether it has the focus.
public interface IScreen
{
    int Width { get; }
    int Height { get; }
    bool Focused { get; }
}
