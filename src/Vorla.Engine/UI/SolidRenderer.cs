using System.Numerics;

namespace Vorla.Engine;

/// A rendered mesh drawn as a solid rectangle in its material colour.
public sealed class SolidRenderer : Component
{
    public Vector2 size = new(100, 100);
    public Color materialColor = Color.White;
}
