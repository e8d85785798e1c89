namespace Vorla.Engine;

/// A filled rectangle, optionally with a picture and rounded corners.
public sealed class Image : Widget
{
    public TextureRef sprite;
    /// corner radius in local units; 0 draws square corners
    public float cornerRadius;
    /// false for a see-through surface under a whole page's text: it takes clicks but must not tint
    /// the page as the pointer passes or holds
    public bool pointerLook = true;
}
