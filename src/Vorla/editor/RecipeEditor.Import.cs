using Vorla.Engine;

namespace Wuq.Vorla;

/// Import into the editor: a file path, an address or a file dropped on the window. The work runs
/// off the frame thread; its result is picked up by the next frame and shown to review and save.
/// While it runs, its button reads "Cancelar" and a tap on it, or Escape, stops it.
public partial class RecipeEditor
{
    private const string FileButton = "EditorImportFileButton", AddressButton = "EditorImportAddressButton";

    private Task<RecipeFile> importing;
    private CancellationTokenSource importCancel;
    private string importSource, importButton;

    public bool IsImporting => importing != null || collecting != null;

    public void ImportFile(string path)
    {
        path = (path ?? "").Trim().Trim('"');
        if (path.Length == 0) { importNote.text = "Escribe la ruta de un archivo .html o .json, o de una colección."; return; }
        // an address typed where a path goes: fetch it, or say that only http(s) is fetched
        if (Uri.TryCreate(path, UriKind.Absolute, out var uri) && uri.Scheme.Length > 1)
        {
            if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) { ImportAddress(path); return; }
            if (uri.IsFile) path = uri.LocalPath;
            else { importNote.text = "Solo se importan archivos de este equipo o direcciones http o https."; return; }
        }
        // a folder, a recipe manager's export or a zip: every recipe in it
        if (RecipeCollection.IsCollection(path)) { ImportCollection(path); return; }
        var vocabulary = Vocabulary();
        var cancel = new CancellationTokenSource();
        Start(Task.Run(() => RecipeImporter.ImportFile(path, vocabulary, cancel.Token)), cancel, FileButton, Path.GetFileName(path), "Leyendo " + Path.GetFileName(path) + "…");
    }

    public void ImportAddress(string address)
    {
        address = (address ?? "").Trim();
        try { RecipeFetcher.CheckAddress(address); }
        catch (ImportException e) { importNote.text = RichText.Escape(e.Message); return; }
        var vocabulary = Vocabulary();
        var fetcher = OwnRecipes.Singleton?.Fetcher ?? new RecipeFetcher();
        var cancel = new CancellationTokenSource();
        Start(Task.Run(() => RecipeImporter.ImportAddressAsync(fetcher, address, vocabulary, cancel.Token)), cancel, AddressButton, address, "Descargando la página…");
    }

    /// Stops the import that runs; what it would have brought is dropped.
    public void CancelImport()
    {
        if (collecting != null) { CancelCollection(); return; }
        if (importing == null) return;
        importCancel?.Cancel();
        EndImport();
        importNote.text = "Importación cancelada.";
        Log.Info($"import of {importSource} cancelled");
    }

    private void Start(Task<RecipeFile> work, CancellationTokenSource cancel, string button, string source, string note)
    {
        if (importing != null || collecting != null) { cancel.Dispose(); importNote.text = "Espera: ya se está importando."; return; }
        NoteAtItsSize();
        importing = work;
        importCancel = cancel;
        importSource = source;
        importButton = button;
        EditorLabels.Set(Node, button, "Cancelar");
        importNote.text = RichText.Escape(note);
    }

    private void EndImport()
    {
        importing = null;
        importCancel?.Dispose();
        importCancel = null;
        if (importButton != null) EditorLabels.Set(Node, importButton, importButton == FileButton ? "Importar" : "Descargar");
        importButton = null;
    }

    /// The import's buttons: "Cancelar" while one runs, else they start one.
    private void ImportButtons()
    {
        bool file = R(FileButton), address = R(AddressButton);
        if (IsImporting && ((file && importButton == FileButton) || (address && importButton == AddressButton))) CancelImport();
        else if (file) ImportFile(importPath.Text);
        else if (address) ImportAddress(importAddress.Text);
    }

    private void FinishImport()
    {
        FinishCollection();
        if (importing == null || !importing.IsCompleted) return;
        var task = importing;
        EndImport();
        if (task.IsFaulted || task.IsCanceled)
        {
            var e = task.Exception?.GetBaseException();
            var text = e is ImportException ie ? ie.Message : "No se pudo importar la receta.";
            if (e is not ImportException) Log.Error($"import of {importSource} failed: {e}");
            else Log.Info($"import of {importSource}: {e.Message}");
            importNote.text = RichText.Escape(text);
            return;
        }
        var r = task.Result;
        void Take()
        {
            var keepId = editingId;
            Fill(r);
            editingId = keepId;
            importNote.text = RichText.Escape("Receta importada: «" + r.Title + "». Revísala y pulsa Guardar.");
            ShowTab(Tab);
        }
        void TakeAsking()
        {
            if (!HasChanges) Take();
            else confirm.Ask("¿Cambiar lo escrito por la receta importada?", "Sí, cambiar", "No, dejarlo", Take, () => importNote.text = "No se ha cambiado nada.");
        }
        // the same page brought in twice is a choice, not a silent duplicate
        if (OwnRecipes.Singleton?.SameAs(r) is { } same && same.Id != editingId)
            confirm.Ask($"«{same.Title}» ya está en tus recetas. ¿Importarla otra vez?", "Sí, otra vez", "No", TakeAsking,
                () => importNote.text = RichText.Escape($"No se ha importado: «{same.Title}» ya está en tus recetas."), yesLosesNothing: true);
        else TakeAsking();
    }
}
