using System.Collections.Concurrent;
using System.Numerics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// Where a card's title, its second line and its photo go: a photo stands small at the card's right
/// and the texts make room for it; a title of three lines or more takes the height it needs (a
/// smaller size when even that is not enough, and at the smallest its
/// start with "…") and pushes the second line down, inside the card.
public sealed class CardPlaces
{
    private const float PhotoGap = 30, TitleTop = 72, CardBottom = -195, MinTitleSize = 38, MetaDrop = 12;
    private static readonly ConcurrentDictionary<string, (int W, int H)?> Sizes = new(StringComparer.Ordinal);

    private readonly Text title, meta;
    private readonly RawImage photo;
    private readonly Vector3 titleAt, metaAt;
    private readonly Vector2 titleSize, metaSize;
    private readonly float titleFont, left;

    public CardPlaces(Text title, Text meta, RawImage photo)
    {
        this.title = title;
        this.meta = meta;
        this.photo = photo;
        titleAt = title.Node.LocalPosition;
        metaAt = meta.Node.LocalPosition;
        titleSize = title.size;
        metaSize = meta.size;
        titleFont = title.fontSize;
        left = titleAt.X - titleSize.X / 2;
    }

    public void Place(string photoPath)
    {
        var size = photoPath == null || photo == null ? null : Sizes.GetOrAdd(photoPath, p => RecipePhoto.Size(p));
        bool shown = size is (> 0, > 0);
        photo?.Node.SetActive(shown);
        float width = titleSize.X;
        if (shown && size is var (w, h))
        {
            photo.texture = new TextureRef(photoPath);
            photo.uvRect = Cover(w, h, photo.size);
            width = photo.Node.LocalPosition.X - photo.size.X / 2 - PhotoGap - left;
        }
        title.size = new Vector2(width, titleSize.Y);
        meta.size = new Vector2(width, metaSize.Y);
        float x = left + width / 2;
        float metaHeight = Math.Max(metaSize.Y, meta.PreferredHeight);
        float room = TitleTop - CardBottom - MetaDrop - metaHeight;
        float needed = TitleFit.Fit(title, titleFont, room, MinTitleSize);
        if (needed > room) needed = TitleFit.Shorten(title, room);
        if (needed <= titleSize.Y + 1 && metaHeight <= metaSize.Y + 1)
        {
            title.size = titleSize with { X = width };
            title.Node.LocalPosition = titleAt with { X = x };
            meta.Node.LocalPosition = metaAt with { X = x };
            return;
        }
        title.size = new Vector2(width, needed);
        meta.size = new Vector2(width, metaHeight);
        title.Node.LocalPosition = titleAt with { X = x, Y = TitleTop - needed / 2 };
        meta.Node.LocalPosition = metaAt with { X = x, Y = TitleTop - needed - MetaDrop / 2 - metaHeight / 2 };
    }

    /// The middle of the photo in the box's shape, so that it fills the box undistorted.
    public static Rect Cover(int w, int h, Vector2 box)
    {
        float photoAspect = (float)w / h, boxAspect = box.X / box.Y;
        if (photoAspect > boxAspect)
        {
            float u = boxAspect / photoAspect;
            return new Rect((1 - u) / 2, 0, u, 1);
        }
        float v = photoAspect / boxAspect;
        return new Rect(0, (1 - v) / 2, 1, v);
    }
}
