using System.Numerics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// The recipe page: one page, filled with the record of the recipe that opens, named after it.
/// The photo, when the recipe has one, stands at the top; the title block grows with a long title;
/// both push the text down, so nothing overlaps.
public class FullElementContainer : Component
{
    public const float MaxPhotoHeight = 640, PhotoGap = 30;

    public RecipeRecord record;
    private Text title;
    private TextSummaryCreator summary;
    private Node body;
    private Image photo;
    private float titleTop = float.NaN, titleHeight, bodyY;

    public string elementTitle => record?.Title ?? "NOT_DEFINED";

    public void Show(RecipeRecord r)
    {
        record = r;
        Node.Name = r.PageName;
        title ??= BasicFunctions.GetTransformInChildsByName(Node, "Titulo")?.GetComponent<Text>();
        body ??= BasicFunctions.GetTransformInChildsByName(Node, "Body");
        photo ??= BasicFunctions.GetTransformInChildsByName(Node, "Foto")?.GetComponent<Image>();
        summary ??= Node.GetComponent<TextSummaryCreator>();
        if (title != null) title.text = r.Title;
        Place(r);
        summary?.Show(r.PageText);
    }

    /// The own recipe's photo file, or null.
    public static string PhotoPath(RecipeRecord r) =>
        r?.Origin == RecipeOrigin.Own && r.FilePath != null && OwnRecipeRules.IsPhotoName(r.File.Image)
            && Path.Combine(Path.GetDirectoryName(r.FilePath) ?? "", r.File.Image) is var p && File.Exists(p) ? p : null;

    private void Place(RecipeRecord r)
    {
        if (title == null || body == null) return;
        if (float.IsNaN(titleTop))
        {
            titleTop = title.Node.LocalPosition.Y + title.size.Y / 2;
            titleHeight = title.size.Y;
            bodyY = body.LocalPosition.Y;
        }
        float photoSpace = 0;
        if (photo != null)
        {
            var path = PhotoPath(r);
            var size = path == null ? null : RecipePhoto.Size(path);
            photo.Node.SetActive(size != null);
            if (size is var (w, h) && w > 0)
            {
                float width = title.size.X, height = Math.Min(MaxPhotoHeight, width * h / w);
                photo.sprite = new TextureRef(path);
                photo.size = new Vector2(height < MaxPhotoHeight ? width : height * w / h, height);
                var p = photo.Node.LocalPosition;
                photo.Node.LocalPosition = new Vector3(p.X, titleTop - height / 2, p.Z);
                photoSpace = height + PhotoGap;
            }
        }
        // a title of three lines or more takes the room it needs
        float needed = Math.Max(titleHeight, title.PreferredHeight + 10);
        title.size = new Vector2(title.size.X, needed);
        var t = title.Node.LocalPosition;
        title.Node.LocalPosition = new Vector3(t.X, titleTop - photoSpace - needed / 2, t.Z);
        var b = body.LocalPosition;
        body.LocalPosition = new Vector3(b.X, bodyY - photoSpace - (needed - titleHeight), b.Z);
    }
}
