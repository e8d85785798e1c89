namespace Vorla.Engine;

/// A texture drawn over the rectangle; uvRect in texture repeats lets a texture tile.
public sealed class RawImage : Widget
{
    public TextureRef texture;
    public Rect uvRect = new(0, 0, 1, 1);
}
