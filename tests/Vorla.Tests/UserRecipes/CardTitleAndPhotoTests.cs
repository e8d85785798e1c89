/*
 * Lays out real result cards in a headless app and compares the edges of their widgets in world
 * coordinates. The first test writes an own recipe, with or without a photo, starts the app on
 * that folder, searches, and measures title, second line, photo and card back. The second pins the
 * plain layout of a short title. Each test has its own temporary folder, removed in Dispose.
 */
using SkiaSharp;
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.UserRecipes;

/// A result card shows its recipe's photo small at its right, undistorted, and a long title takes
/// the lines it needs above the card's second line, inside the card.
public sealed class CardTitleAndPhotoTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "vorla-card-" + Guid.NewGuid().ToString("N"), "data");
    private string Own => Path.Combine(dataDir, "recetas");

    private const string LongTitle = "Guiso de garbanzos con espinacas, bacalao desalado, huevo duro y un sofrito de pimentón de la Vera como lo hacía mi abuela los viernes de cuaresma";

    /// <summary>
    /// The Own folder has to exist already. One flat colour is enough, since only the pixel size
    /// matters to the crop that is checked later.
    /// </summary>
    private void Photo(string name, int w, int h)
    {
        using var bitmap = new SKBitmap(w, h);
        bitmap.Erase(new SKColor(200, 120, 40));
        using var image = SKImage.FromBitmap(bitmap);
        File.WriteAllBytes(Path.Combine(Own, name), image.Encode(SKEncodedImageFormat.Jpeg, 80).ToArray());
    }

    /// <summary>
    /// World Y grows upwards, so the top is the centre plus half the scaled height: centre 100,
    /// height 40 and scale 0.5 give 110 and 90. This holds for a widget whose position is its
    /// centre.
    /// </summary>
    private static (float Top, float Bottom) Span(Widget w) =>
        (w.Node.WorldPosition.Y + w.size.Y / 2 * w.Node.WorldScale.Y, w.Node.WorldPosition.Y - w.size.Y / 2 * w.Node.WorldScale.Y);

    private static (float Left, float Right) Across(Widget w) =>
        (w.Node.WorldPosition.X - w.size.X / 2 * w.Node.WorldScale.X, w.Node.WorldPosition.X + w.size.X / 2 * w.Node.WorldScale.X);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_long_title_takes_its_lines_and_pushes_the_second_line_down_inside_the_card(bool withPhoto)
    {
        // Folder, photo and recipe are written before the harness starts, so they are there when
        // the app loads.
        Directory.CreateDirectory(Own);
        if (withPhoto) Photo("GuisoLargo.abcdef12.jpg", 1200, 600);
        File.WriteAllText(Path.Combine(Own, "GuisoLargo.yaml"), $"id: GuisoLargo\ntitle: {LongTitle}\ncategories: [Plato Principal]\nminutes: 90\n"
            + (withPhoto ? "image: GuisoLargo.abcdef12.jpg\n" : "") + "ingredients:\n  - garbanzos\n");
        using var app = new AppHarness(dataDir);
        var host = app.StartMain();
        app.Search("garbanzos espinacas bacalao");

        var card = host.Require("GuisoLargo");
        var title = card.FindInSubtree("CardTitle").GetComponent<Text>();
        var meta = card.FindInSubtree("CardMeta").GetComponent<Text>();
        var back = card.FindInSubtree("Card").GetComponent<Image>();
        var photo = card.FindInSubtree("CardPhoto");

        Assert.True(title.Layout().Lines.Count >= 3, "the fixture's title should need three lines");
        Assert.True(title.size.Y >= title.PreferredHeight - 0.5f, "the title block is shorter than its lines");
        // The second line is measured by its text's preferred height around its centre, not by its
        // box, which may be taller than the words. One unit of slack absorbs rounding.
        Assert.True(Span(title).Bottom >= meta.Node.WorldPosition.Y + meta.PreferredHeight / 2 * meta.Node.WorldScale.Y - 1, "the second line runs into the title");
        Assert.True(Span(title).Top <= Span(back).Top + 1, "the title starts above the card");
        Assert.True(meta.Node.WorldPosition.Y - meta.PreferredHeight / 2 * meta.Node.WorldScale.Y >= Span(back).Bottom - 1, "the second line ends below the card");
        Assert.Equal(withPhoto, photo.ActiveSelf);
        if (!withPhoto) return;
        var raw = photo.GetComponent<RawImage>();
        Assert.Equal(Path.Combine(Own, "GuisoLargo.abcdef12.jpg"), raw.texture.Path);
        // 2:1 cropped to the box's shape: its middle, undistorted
        Assert.Equal(raw.size.X / raw.size.Y, raw.uvRect.Width * 1200 / (raw.uvRect.Height * 600), 2);
        // Equal margins left and right: a width of 0.5 needs X at 0.25, so that 1 - 0.5 equals 2 *
        // 0.25.
        Assert.Equal(1 - raw.uvRect.Width, 2 * raw.uvRect.X, 3);
        Assert.True(Across(title).Right <= Across(raw).Left, "the title runs under the photo");
        Assert.True(Across(raw).Right <= Across(back).Right + 1, "the photo sticks out of the card");
    }

    [Fact]
    public void A_short_title_stays_where_it_always_was_and_a_card_without_photo_shows_none()
    {
        // Nothing is written to the data folder here, so this card comes from the recipes the app
        // brings itself.
        using var app = new AppHarness(dataDir);
        var host = app.StartMain();
        app.Search("gazpacho");
        var card = host.Require("Gazpacho");
        var title = card.FindInSubtree("CardTitle").GetComponent<Text>();

        Assert.False(card.FindInSubtree("CardPhoto").ActiveSelf);
        Assert.Equal(130, title.size.Y, 1);
        Assert.Equal(54, title.fontSize, 1);
    }

    public void Dispose()
    {
        // The parent goes too, since dataDir is only the "data" folder inside the unique one.
        try { Directory.Delete(Path.GetDirectoryName(dataDir), true); } catch (IOException) { }
    }
}
