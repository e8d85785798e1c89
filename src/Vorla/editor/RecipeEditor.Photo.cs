using Vorla.Engine;

namespace Wuq.Vorla;

/// The recipe's photo in the editor: a path typed in its field (or a photo file dropped on the
/// window) sets or changes it, the same button with the field empty takes it off. The photo is
/// written beside the recipe when the recipe is saved.
public partial class RecipeEditor
{
    private const string PhotoButton = "EditorPhotoButton";

    private InputField photoField;
    private string keptImage;
    private byte[] photoData;
    private string photoLabel;

    public bool HasPhoto => photoData != null || keptImage != null;

    public static bool IsPhotoFile(string path) =>
        new[] { ".jpg", ".jpeg", ".png", ".webp" }.Contains(Path.GetExtension(path ?? "").ToLowerInvariant());

    /// Takes the photo of a file; says why not in the editor's message.
    public void SetPhoto(string path)
    {
        path = (path ?? "").Trim().Trim('"');
        if (Uri.TryCreate(path, UriKind.Absolute, out var uri) && uri.IsFile) path = uri.LocalPath;
        try
        {
            TakePhoto(RegularFile.ReadBytes(path, RecipePhoto.MaxBytes), Path.GetFileName(path));
        }
        catch (ImportException e) { message.text = RichText.Escape(e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or RegularFileException or ArgumentException)
        {
            Log.Info($"photo {path} not taken: {e.Message}");
            message.text = RichText.Escape("No se pudo leer la foto " + Path.GetFileName(path) + ".");
        }
        ShowPhotoButton();
    }

    /// The picture on the clipboard (Ctrl+V in the photo field), when it holds one.
    public bool PastePhoto()
    {
        var bytes = this.Services()?.Clipboard.GetImage();
        if (bytes == null || bytes.Length == 0) return false;
        try { TakePhoto(bytes, "la imagen del portapapeles"); }
        catch (ImportException e) { message.text = RichText.Escape(e.Message); }
        ShowPhotoButton();
        return true;
    }

    private void TakePhoto(byte[] bytes, string from)
    {
        RecipePhoto.Prepare(bytes);
        photoData = bytes;
        photoField?.SetTextWithoutNotify("");
        message.text = RichText.Escape("Foto puesta: " + from + ". Se guarda con la receta.");
    }

    public void RemovePhoto()
    {
        photoData = null;
        keptImage = null;
        message.text = "Foto quitada; se guarda al guardar la receta.";
        ShowPhotoButton();
    }

    private void PhotoButtons()
    {
        // a picture copied elsewhere comes in with Ctrl+V in the photo field; a copied path is pasted as text
        if (photoField != null && Runtime.Events.Focused == photoField && Input.Control && Input.GetKeyPressed(Key.V) && PastePhoto()) return;
        ShowPhotoButton();
        if (!R(PhotoButton)) return;
        if (photoField != null && photoField.Text.Trim().Length > 0) SetPhoto(photoField.Text);
        else if (HasPhoto) RemovePhoto();
        else message.text = "Escribe la ruta de una foto .jpg, .png o .webp, suelta la foto en la ventana o pega una imagen con Ctrl+V.";
    }

    private void ShowPhotoButton()
    {
        var label = HasPhoto && (photoField == null || photoField.Text.Trim().Length == 0) ? "Quitar foto" : "Poner foto";
        if (label == photoLabel) return;
        photoLabel = label;
        EditorLabels.Set(Node, PhotoButton, label);
    }

    private void FillPhoto(RecipeFile r)
    {
        keptImage = OwnRecipeRules.IsPhotoName(r.Image) ? r.Image : null;
        photoData = r.PhotoData;
        photoField?.SetTextWithoutNotify("");
        photoLabel = null;
        ShowPhotoButton();
    }

    private void CollectPhoto(RecipeFile r)
    {
        r.Image = photoData != null ? null : keptImage;
        r.PhotoData = photoData;
    }

    private string PhotoSnapshot() => (keptImage ?? "") + "|" + (photoData?.Length ?? 0);
}
