using System.Numerics;

namespace Vorla.Engine;

/// Clips the drawing and hit tests of its node's descendants to a rectangle centred on the node.
public sealed class ClipRect : Component
{
    public Vector2 size = new(1080, 1920);
}
