namespace Vorla.Engine;

/// A filled rectangle, optionally with a picture and rounded corners.
public sealed class Image : Widget
{
    public TextureRef sprite;
    /// corner radius in local units; 0 draws square corners
    public float cornerRadius;
}
