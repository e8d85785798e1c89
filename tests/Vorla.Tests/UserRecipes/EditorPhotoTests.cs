/*
 * Drives the recipe editor in a headless app to check how a photo is attached, replaced, removed
 * and refused. A test writes its source pictures under a temp root of its own, starts the app on
 * the `data` folder below it, and taps and types by node name. It then compares what the editor
 * shows with the YAML and image files in `recetas`. The editor is reached through a singleton, so
 * the app has to be started before `Editor` is asked for anything.
 */
using SkiaSharp;
using Vorla.Engine;
using Vorla.Tests.Import;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Xunit;

namespace Vorla.Tests.UserRecipes;

/// The photo in the editor, as a person sets, changes and removes it; a page's photo comes along
/// with an import and is kept with the save.
public sealed class EditorPhotoTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random suffix gives each test its own
    /// root.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "vorla-edphoto-" + Guid.NewGuid().ToString("N"));
    private string DataDir => Path.Combine(root, "data");
    private string Own => Path.Combine(DataDir, "recetas");
    private static RecipeEditor Editor => RecipeEditor.Singleton;
    /// <summary>
    /// The button's label shows the state too: "Poner foto" while there is no photo, "Quitar foto"
    /// once there is one.
    /// </summary>
    private static string Label(HeadlessHost host) => host.Require("EditorPhotoButton").FindInSubtree("Label").GetComponent<Text>().text;
    private static RecipeFile Read(string path) => RecipeFileReader.Read(path, own: true).Recipe;

    private string PhotoFile(string name, SKEncodedImageFormat format)
    {
        // Runs before the app exists, so the root has to be made here or the write would fail.
        Directory.CreateDirectory(root);
        var path = Path.Combine(root, name);
        File.WriteAllBytes(path, PhotoTests.Photo(640, 480, format));
        return path;
    }

    [Fact]
    public void A_photo_is_set_from_a_path_changed_by_a_drop_and_removed_with_the_button()
    {
        var jpeg = PhotoFile("plato.jpg", SKEncodedImageFormat.Jpeg);
        var webp = PhotoFile("otro.webp", SKEncodedImageFormat.Webp);
        using var app = new AppHarness(DataDir);
        var host = app.StartMain();
        host.Tap("NewRecipeButton_Home");
        host.Type("EditorTitleField", "Pisto con foto");
        Assert.Equal("Poner foto", Label(host));
        host.TypeAndEnter("EditorPhotoField", jpeg);
        Assert.Equal("Quitar foto", Label(host));
        // A title alone is not enough to save: the editor also wants an ingredient or a step.
        host.Tap("EditorTabIngredients");
        host.Type("EditorIngredientsArea", "2 calabacines");
        Assert.True(Editor.HasPhoto, "before save");
        host.Tap("EditorSaveButton");

        var file = Path.Combine(Own, "PistoConFoto.yaml");
        Assert.True(File.ReadAllText(file).Contains("image:"), File.ReadAllText(file) + string.Join(",", Directory.GetFiles(Own)));
        var first = Read(file).Image;
        // The stored name is the recipe's id, eight hex digits and `.jpg`, as in
        // `PistoConFoto.0a1b2c3d.jpg`, with no folder in front; that is why it is joined to `Own`
        // below.
        Assert.Matches(@"^PistoConFoto\.[0-9a-f]{8}\.jpg$", first);
        Assert.True(File.Exists(Path.Combine(Own, first)));

        host.Tap("EditRecipeButton");
        Assert.Equal("Quitar foto", Label(host));
        host.Input.Drop(webp);
        // Runs a frame so the drop is taken in before Save is tapped.
        host.Step();
        host.Tap("EditorSaveButton");
        var second = Read(file).Image;
        // The id is unchanged, so the two names must differ after it. The replaced picture is
        // moved to the trash folder, not erased.
        Assert.NotEqual(first, second);
        Assert.False(File.Exists(Path.Combine(Own, first)));
        Assert.True(File.Exists(Path.Combine(Own, UserRecipeFolder.TrashName, first)));

        host.Tap("EditRecipeButton");
        host.Tap("EditorPhotoButton");
        Assert.Equal("Poner foto", Label(host));
        host.Tap("EditorSaveButton");
        Assert.Null(Read(file).Image);
        // A null image could also be read from a key left empty; the raw text shows that the key
        // itself is gone.
        Assert.DoesNotContain("image:", File.ReadAllText(file));
    }

    [Fact]
    public void A_picture_on_the_clipboard_is_the_photo_with_ctrl_v_in_the_photo_field()
    {
        using var app = new AppHarness(DataDir);
        var host = app.StartMain();
        var clipboard = (RecordingMachine)app.Runtime.Machine.Clipboard;
        host.Tap("NewRecipeButton_Home");
        host.Type("EditorTitleField", "Pisto pegado");

        // text on the clipboard is pasted as text, as in any field
        clipboard.SetText("no es una foto");
        // The tap gives the field the focus, so that Ctrl+V is sent to it.
        host.Tap("EditorPhotoField");
        host.KeyWithControl(Key.V);
        Assert.False(Editor.HasPhoto);
        Assert.Equal("no es una foto", host.Require("EditorPhotoField").GetComponent<InputField>().Text);

        // The text is emptied so that the picture is all the clipboard offers; `Type` replaces a
        // field's content, so typing "" clears the earlier paste.
        clipboard.SetText("");
        clipboard.Image = PhotoTests.Photo(800, 600, SKEncodedImageFormat.Png);
        host.Type("EditorPhotoField", "");
        host.Tap("EditorPhotoField");
        host.KeyWithControl(Key.V);
        Assert.True(Editor.HasPhoto);
        Assert.Equal("Foto puesta: la imagen del portapapeles. Se guarda con la receta.", host.Require("EditorMessage").GetComponent<Text>().text);
        Assert.Equal("Quitar foto", Label(host));

        host.Tap("EditorTabIngredients");
        host.Type("EditorIngredientsArea", "2 calabacines");
        host.Tap("EditorSaveButton");
        var image = Read(Path.Combine(Own, "PistoPegado.yaml")).Image;
        Assert.Matches(@"^PistoPegado\.[0-9a-f]{8}\.jpg$", image);
        // The PNG ends up under a `.jpg` name with its 800 by 600 pixels unchanged.
        Assert.Equal((800, 600), RecipePhoto.Size(Path.Combine(Own, image)));
    }

    [Fact]
    public void A_file_that_is_no_photo_says_so_and_sets_nothing()
    {
        Directory.CreateDirectory(root);
        // The extension is one the editor takes, so only the content can get the file refused.
        var notPhoto = Path.Combine(root, "nota.png");
        File.WriteAllText(notPhoto, "esto no es una foto");
        using var app = new AppHarness(DataDir);
        var host = app.StartMain();
        host.Tap("NewRecipeButton_Home");

        host.TypeAndEnter("EditorPhotoField", notPhoto);

        Assert.Equal("La foto no es JPEG, PNG ni WebP.", host.Require("EditorMessage").GetComponent<Text>().text);
        Assert.False(Editor.HasPhoto);
    }

    public void Dispose()
    {
        // A root that was never made raises DirectoryNotFoundException, which is an IOException
        // and so is passed over too.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
