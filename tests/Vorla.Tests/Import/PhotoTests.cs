/*
 * Follows a recipe's photo from the web page to the disk, into exports and to the trash. A
 * loopback server offers the page and images drawn on the spot, RecipeCommands imports from it,
 * and RecipePhoto.Size measures what was kept. Saved finds the recipe through the path that the
 * import printed, so it must be called after an import. Photos that cannot be used must not stop
 * the recipe from being saved.
 */
using SkiaSharp;
using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.Import;

/// A page's photo: the largest of its `image` forms is fetched with the page's limits, kept beside
/// the recipe as JPEG or PNG of at most 1600 px, and goes out with the exports.
public sealed class PhotoTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "vorla-photo-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter output = new(), error = new();
    /// <summary>
    /// Passing another directory gives a second, empty app to import into, while the output and
    /// error writers stay shared.
    /// </summary>
    private RecipeCommands Commands(string dir = null) => new(ContentLocator.Root(), dir ?? dataDir, output, error);
    private string Folder => new UserRecipeFolder(dataDir).Folder;

    /// A photo of our own making: a plain colour with a lighter band, in the format asked for.
    public static byte[] Photo(int width, int height, SKEncodedImageFormat format)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor(0xC0, 0x60, 0x20));
            using var paint = new SKPaint { Color = new SKColor(0xF0, 0xD0, 0x90) };
            // Dividing by 3f keeps the fraction, so the band is the middle third even when the
            // height is not a multiple of three.
            canvas.DrawRect(0, height / 3f, width, height / 3f, paint);
        }
        using var image = SKImage.FromBitmap(bitmap);
        return image.Encode(format, 80).ToArray();
    }

    /// <summary>
    /// The image is inserted as raw JSON, so the caller brings the quotes, braces or brackets and
    /// can try a string, an object or an array.
    /// </summary>
    private static string Page(string image) =>
        "<html><head><script type=\"application/ld+json\">{\"@context\":\"https://schema.org\",\"@type\":\"Recipe\",\"name\":\"Tarta de manzana\"," +
        "\"recipeIngredient\":[\"3 manzanas\"],\"recipeInstructions\":[\"Hornea la tarta.\"],\"image\":" + image + "}</script></head></html>";

    /// <summary>
    /// The query is cut off before matching, so "/media.jpg?s=800x600" serves the same bytes as
    /// "/media.jpg". Paths not listed get a 404, which the test of a missing photo relies on.
    /// </summary>
    private LoopbackServer Server(string image) => new(path => path.Split('?')[0] switch
    {
        "/receta" => new LoopbackServer.Reply(200, "text/html", System.Text.Encoding.UTF8.GetBytes(Page(image))),
        "/grande.webp" => new LoopbackServer.Reply(200, "image/webp", Photo(2400, 1800, SKEncodedImageFormat.Webp)),
        "/media.jpg" => new LoopbackServer.Reply(200, "image/jpeg", Photo(800, 600, SKEncodedImageFormat.Jpeg)),
        "/pequena.jpg" => new LoopbackServer.Reply(200, "image/jpeg", Photo(200, 150, SKEncodedImageFormat.Jpeg)),
        "/dibujo.svg" => new LoopbackServer.Reply(200, "image/svg+xml", System.Text.Encoding.UTF8.GetBytes("<svg/>")),
        "/rota.jpg" => new LoopbackServer.Reply(200, "image/jpeg", [1, 2, 3, 4]),
        _ => new LoopbackServer.Reply(404, "text/plain", []),
    });

    /// <summary>
    /// Reads the first line of the output as the path; text printed by later commands does not
    /// disturb it.
    /// </summary>
    private RecipeFile Saved() => RecipeFileReader.Read(output.ToString().Trim().Split('\n')[0].Trim(), own: true).Recipe;

    /// <summary>
    /// The largest image is chosen from what the page says: from width and height in the first row,
    /// from sizes such as 200x150 in the addresses in the second. The last two rows offer a single
    /// image and state no size.
    /// </summary>
    [Theory]
    // the page's image, the photo asked for, the size kept
    [InlineData("[{\"@type\":\"ImageObject\",\"url\":\"/pequena.jpg\",\"width\":200,\"height\":150},{\"@type\":\"ImageObject\",\"url\":\"/grande.webp\",\"width\":2400,\"height\":1800}]", "/grande.webp", 1600, 1200)]
    [InlineData("[\"/pequena.jpg?w=200x150\", \"/media.jpg?s=800x600\"]", "/media.jpg?s=800x600", 800, 600)]
    [InlineData("\"/media.jpg\"", "/media.jpg", 800, 600)]
    [InlineData("{\"@type\":\"ImageObject\",\"contentUrl\":\"/grande.webp\"}", "/grande.webp", 1600, 1200)]
    public void The_largest_photo_is_fetched_and_kept_beside_the_recipe(string image, string asked, int width, int height)
    {
        using var server = Server(image);

        Assert.Equal(0, Commands().Import(server.Address()));

        var r = Saved();
        Assert.Contains(asked, server.Asked);
        // The name is made of the title in joined capitals, eight hex digits and the extension.
        // The WebP rows end in .jpg as well, because that format is converted when kept.
        Assert.Matches(@"^TartaDeManzana\.[0-9a-f]{8}\.jpg$", r.Image);
        // 2400 x 1800 is scaled by 1600/2400 to 1600 x 1200, keeping its proportions; 800 x 600 is
        // under the limit and is not enlarged.
        Assert.Equal((width, height), RecipePhoto.Size(Path.Combine(Folder, r.Image)));
    }

    /// <summary>
    /// Four ways to fail: a format that is not kept, four bytes that are no image, a 404, and an
    /// address outside http. The exit code stays 0 in each.
    /// </summary>
    [Theory]
    [InlineData("\"/dibujo.svg\"")]
    [InlineData("\"/rota.jpg\"")]
    [InlineData("\"/no-esta.jpg\"")]
    [InlineData("\"file:///etc/passwd\"")]
    public void A_photo_that_cannot_be_had_leaves_the_recipe_without_one(string image)
    {
        using var server = Server(image);

        Assert.Equal(0, Commands().Import(server.Address()));

        Assert.Null(Saved().Image);
        Assert.DoesNotContain("image:", File.ReadAllText(output.ToString().Trim()));
        // The recipe must be the only file, so a failed download may leave no partial image
        // behind.
        Assert.Single(Directory.GetFiles(Folder));
    }

    [Fact]
    public void The_photo_goes_out_with_every_export_and_comes_back()
    {
        using var server = Server("\"/media.jpg\"");
        Assert.Equal(0, Commands().Import(server.Address()));
        var id = Saved().Id;
        // Nothing in the test creates "fuera"; the export has to do so.
        var out1 = Path.Combine(dataDir, "fuera", "tarta.json");

        Assert.Equal(0, Commands().Export(id, out1));
        Assert.Equal(0, Commands().ExportAll(Path.Combine(dataDir, "todas.zip")));
        Assert.Equal(0, Commands().ExportAll(Path.Combine(dataDir, "libro")));

        // The JSON refers to the photo by a bare file name, taken from the export's own name:
        // tarta.json goes with tarta.jpg. The two must therefore travel in the same folder.
        Assert.Contains("\"image\": \"tarta.jpg\"", File.ReadAllText(out1));
        Assert.True(File.Exists(Path.Combine(dataDir, "fuera", "tarta.jpg")));
        Assert.True(File.Exists(Path.Combine(dataDir, "libro", id, "full.jpg")));
        // Each export, single file, zip and folder, is imported into a directory of its own, so
        // Single would fail if a recipe were missing or doubled.
        foreach (var source in new[] { out1, Path.Combine(dataDir, "todas.zip"), Path.Combine(dataDir, "libro") })
        {
            var other = Path.Combine(dataDir, "otra-" + Path.GetFileName(source));
            output.GetStringBuilder().Clear();
            Assert.Equal(0, Commands(other).Import(source));
            var back = RecipeFileReader.ReadFiles(new UserRecipeFolder(other).Folder, own: true).Recipes.Single();
            Assert.Equal((800, 600), RecipePhoto.Size(Path.Combine(new UserRecipeFolder(other).Folder, back.Image)));
        }
    }

    [Fact]
    public void Deleting_a_recipe_takes_its_photo_to_the_trash_too()
    {
        using var server = Server("\"/media.jpg\"");
        Commands().Import(server.Address());
        // The recipe is read before the deletion because its Image name is needed afterwards to
        // look in both places.
        var r = Saved();

        new UserRecipeFolder(dataDir).Delete(r.Id);

        Assert.False(File.Exists(Path.Combine(Folder, r.Image)));
        Assert.True(File.Exists(Path.Combine(Folder, UserRecipeFolder.TrashName, r.Image)));
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
