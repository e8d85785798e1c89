/*
 * Lays out the recipe page in a headless app and measures where photo, title and text end up. Each
 * test writes a recipe into the data folder first, then starts the app through Open, which
 * searches for the recipe and taps it. The positions compared are world positions with Y growing
 * upwards, so a node's size has to be multiplied by its world scale before the two are mixed.
 */
using SkiaSharp;
using Vorla.Engine;
using Vorla.Tests.App;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.UserRecipes;

/// On the recipe page a long title takes the lines it needs and a photo stands above it; the text
/// starts below both.
public sealed class RecipePageTitleAndPhotoTests : IDisposable
{
    /// <summary>
    /// The data folder sits one level below a unique folder, because clean-up removes the parent
    /// and must not reach the shared temp folder.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "vorla-page-" + Guid.NewGuid().ToString("N"), "data");
    private string Own => Path.Combine(dataDir, "recetas");

    private const string LongTitle = "Guiso de garbanzos con espinacas, bacalao desalado, huevo duro y un sofrito de pimentón de la Vera como lo hacía mi abuela los viernes de cuaresma";

    /// <summary>
    /// Takes the node's position as its middle and a height already in world units: Y 100 with
    /// height 40 gives top 120 and bottom 80.
    /// </summary>
    private static (float Top, float Bottom) Span(Node n, float height) => (n.WorldPosition.Y + height / 2, n.WorldPosition.Y - height / 2);

    /// <summary>
    /// The recipe file must be on disk before this call, since it starts the app. The assertion
    /// stops a test here if the tap did not open the recipe page, before anything is measured.
    /// </summary>
    private HeadlessHost Open(AppHarness app, string search, string id)
    {
        var host = app.StartMain();
        app.Search(search);
        host.Tap(id);
        Assert.Contains("PageFullElements", app.ShownPages());
        return host;
    }

    [Fact]
    public void A_long_title_grows_downwards_and_the_text_starts_below_it()
    {
        Directory.CreateDirectory(Own);
        File.WriteAllText(Path.Combine(Own, "GuisoLargo.yaml"), $"id: GuisoLargo\ntitle: {LongTitle}\ncategories: [Plato Principal]\nminutes: 90\ningredients:\n  - garbanzos\n");
        using var app = new AppHarness(dataDir);
        var host = Open(app, "garbanzos espinacas bacalao", "GuisoLargo");

        var title = host.Require("Titulo").GetComponent<Text>();
        var body = host.Require("Body");

        // Guards the fixture: with a title of one or two lines the checks below would pass without
        // showing any growth.
        Assert.True(title.Layout().Lines.Count >= 3, "the fixture's title should need three lines");
        Assert.True(title.size.Y >= title.PreferredHeight, "the title block is shorter than its lines");
        // The title's lower edge may lie at most one unit below the body's position, which leaves
        // room for rounding.
        Assert.True(Span(title.Node, title.size.Y * title.Node.WorldScale.Y).Bottom >= body.WorldPosition.Y - 1, "the text starts under the title");
    }

    [Fact]
    public void An_own_recipes_photo_stands_at_the_top_of_its_page_above_the_title()
    {
        Directory.CreateDirectory(Own);
        // The picture's content is of no interest, only its 800 by 600 shape, from which the sizes
        // expected below are worked out.
        using (var bitmap = new SKBitmap(800, 600))
        using (var image = SKImage.FromBitmap(bitmap))
            File.WriteAllBytes(Path.Combine(Own, "TartaFoto.abcdef12.jpg"), image.Encode(SKEncodedImageFormat.Jpeg, 80).ToArray());
        File.WriteAllText(Path.Combine(Own, "TartaFoto.yaml"), "id: TartaFoto\ntitle: Tarta con foto\ncategories: [Postres]\nminutes: 50\nimage: TartaFoto.abcdef12.jpg\ningredients:\n  - manzanas\n");
        using var app = new AppHarness(dataDir);
        var host = Open(app, "tarta con foto", "TartaFoto");

        var photo = host.Require("Foto").GetComponent<Image>();
        var title = host.Require("Titulo").GetComponent<Text>();

        Assert.Equal(Path.Combine(Own, "TartaFoto.abcdef12.jpg"), photo.sprite.Path);
        // At a width of 940 the photo would be 940 * 600 / 800 = 705 high; MaxPhotoHeight applies
        // if it is smaller.
        Assert.Equal(Math.Min(FullElementContainer.MaxPhotoHeight, 940 * 600 / 800f), photo.size.Y, 1);
        // The ratio stays 800 / 600, about 1.33, so a photo cut to the maximum height has to get
        // narrower as well.
        Assert.Equal(800f / 600, photo.size.X / photo.size.Y, 2);
        // Compares the photo's lower edge with the title's upper edge, again with one unit of
        // tolerance.
        Assert.True(photo.Node.WorldPosition.Y - photo.size.Y / 2 * photo.Node.WorldScale.Y >= title.Node.WorldPosition.Y + title.size.Y / 2 * title.Node.WorldScale.Y - 1, "the photo is above the title");

        // a bundled recipe has none, and its title stands where it always did
        app.GoHome();
        app.Search("gazpacho");
        host.Tap("Gazpacho");
        Assert.Null(host.Find("Foto"));
    }

    public void Dispose()
    {
        // The harness may have removed the folder already; the DirectoryNotFoundException that
        // follows is an IOException and is swallowed.
        try { Directory.Delete(Path.GetDirectoryName(dataDir), true); } catch (IOException) { }
    }
}
