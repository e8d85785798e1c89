using Vorla.Engine;

namespace Wuq.Vorla;

/// Import into the editor: a file path, an address or a file dropped on the window. The work runs
/// off the frame thread; its result is picked up by the next frame and shown to review and save.
public partial class RecipeEditor
{
    private Task<RecipeFile> importing;
    private string importSource;

    public bool IsImporting => importing != null;

    public void ImportFile(string path)
    {
        path = (path ?? "").Trim().Trim('"');
        if (path.Length == 0) { importNote.text = "Escribe la ruta de un archivo .html o .json."; return; }
        var vocabulary = Vocabulary();
        Start(Task.Run(() => RecipeImporter.ImportFile(path, vocabulary)), Path.GetFileName(path), "Leyendo " + Path.GetFileName(path) + "…");
    }

    public void ImportAddress(string address)
    {
        address = (address ?? "").Trim();
        try { RecipeFetcher.CheckAddress(address); }
        catch (ImportException e) { importNote.text = RichText.Escape(e.Message); return; }
        var vocabulary = Vocabulary();
        var fetcher = OwnRecipes.Singleton?.Fetcher ?? new RecipeFetcher();
        Start(RecipeImporter.ImportAddressAsync(fetcher, address, vocabulary), address, "Descargando la página…");
    }

    private void Start(Task<RecipeFile> work, string source, string note)
    {
        if (importing != null) { importNote.text = "Espera: ya se está importando una receta."; return; }
        importing = work;
        importSource = source;
        importNote.text = RichText.Escape(note);
    }

    private void FinishImport()
    {
        if (importing == null || !importing.IsCompleted) return;
        var task = importing;
        importing = null;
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
        if (!HasChanges) Take();
        else confirm.Ask("¿Cambiar lo escrito por la receta importada?", "Sí, cambiar", "No, dejarlo", Take, () => importNote.text = "No se ha cambiado nada.");
    }
}
