using Vorla.Engine;

namespace Wuq.Vorla;

/// The user's own recipes while the app runs: saves and deletes their files, keeps the catalogue in
/// step with the folder (the editor's writes and anyone else's), and takes files dropped on the
/// window to import.
public class OwnRecipes : Component
{
    public static OwnRecipes Singleton;

    private UserRecipeFolder folder;
    private UserRecipeWatcher watcher;
    private RecipeVocabulary vocabulary;

    public RecipeFetcher Fetcher { get; set; }
    /// The recipes of the data folder in use: during a tour, the tour's copy.
    public UserRecipeFolder Folder
    {
        get
        {
            var data = this.Services()?.DataFolder.Path ?? AppPaths.PersistentDataPath;
            if (folder == null || folder.Folder != Path.Combine(data, UserRecipeFolder.FolderName)) folder = new UserRecipeFolder(data);
            return folder;
        }
    }

    private static Catalogue Catalogue => ElementHandler.Singleton?.Catalogue;

    protected override void OnCreated()
    {
        Singleton = this;
        folder = new UserRecipeFolder(this.Services()?.DataFolder.Path ?? AppPaths.PersistentDataPath);
        Fetcher = new RecipeFetcher();
    }

    protected override void OnFirstFrame()
    {
        try
        {
            watcher = new UserRecipeWatcher(folder.Folder, Runtime.Post);
            watcher.Changed += (r, path) => Catalogue?.Upsert(r, RecipeOrigin.Own, path);
            watcher.Removed += RemovedOnDisk;
            watcher.Problem += p => this.Services()?.Notices.Show("No se pudo leer una receta tuya: " + RichText.Escape(p), 4);
            var own = Catalogue?.Records.Where(r => r.Origin == RecipeOrigin.Own).Select(r => (r.FilePath, r.Id)).ToList() ?? new();
            watcher.Start(own);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the recipe folder {folder.Folder} cannot be watched: {e.Message}");
        }
    }

    protected override void OnFrame()
    {
        if (RecipeEditor.Singleton is not { } editor) return;
        if (!editor.IsOpen && (R("NewRecipeButton") || R("NewRecipeButton_Home"))) editor.OpenNew(null);
        if (Input.DroppedFiles.Count == 0) return;
        var path = Input.DroppedFiles[^1];
        // a photo dropped on the editor is the recipe's photo; anything else is a page to import
        if (editor.IsOpen && RecipeEditor.IsPhotoFile(path)) { editor.SetPhoto(path); return; }
        if (!editor.IsOpen) editor.OpenNew(null);
        editor.ImportFile(path);
    }

    private static bool R(string name) => Wuq.Vorla.SpecialInput.WuqCrossPlatformInputManager.GetButtonUp(name, true);

    protected override void OnDestroyed()
    {
        if (Singleton == this) Singleton = null;
        watcher?.Dispose();
        Fetcher?.Dispose();
    }

    /// The app's categories, subcategories and ingredient tags.
    public RecipeVocabulary Vocabulary()
    {
        if (vocabulary != null) return vocabulary;
        var cats = CategoryAndTextsHandler.Singleton;
        var all = Catalogue?.Records.Select(r => r.File).ToList() ?? new();
        var fromRecipes = RecipeVocabulary.FromRecipes(all.Where(f => f.Categories.Count > 0));
        vocabulary = new RecipeVocabulary
        {
            Categories = cats?.manualCategoryNameList.Count > 0 ? cats.manualCategoryNameList.ToList() : fromRecipes.Categories,
            Subcategories = cats?.manualSubCategoryNameList.Count > 0 ? cats.manualSubCategoryNameList.ToList() : fromRecipes.Subcategories,
            Tags = fromRecipes.Tags.OrderBy(t => t, StringComparer.Create(new System.Globalization.CultureInfo("es-ES"), true)).ToList(),
        };
        return vocabulary;
    }

    /// The own recipe that is the same as `r` (same title and ingredients), or null.
    public RecipeFile SameAs(RecipeFile r) =>
        RecipeDuplicates.Find(Catalogue?.Records.Where(x => x.Origin == RecipeOrigin.Own).Select(x => x.File) ?? [], r);

    /// The own recipes as they are now, to compare a collection with off the frame thread.
    public List<RecipeFile> OwnFiles() =>
        Catalogue?.Records.Where(x => x.Origin == RecipeOrigin.Own).Select(x => x.File).ToList() ?? new();

    /// Every id in the catalogue now, for new ids chosen off the frame thread.
    public HashSet<string> TakenIds() =>
        Catalogue?.Records.Select(r => r.Id).ToHashSet(StringComparer.Ordinal) ?? new(StringComparer.Ordinal);

    /// A recipe written into the folder by someone else than `Save` (a collection's import): shown at once.
    public void Adopt(RecipeFile r, string path)
    {
        watcher?.Note(path, r.Id);
        Catalogue?.Upsert(r, RecipeOrigin.Own, path);
    }

    public List<string> Search(string query) => Catalogue?.Search(query).Select(r => r.Id).ToList() ?? new();

    /// The title as written (for plain-text fields; escape it for labels).
    public string TitleOf(string id) => Catalogue?.Find(id)?.File.Title ?? id;

    public RecipeRecord Find(string id) => Catalogue?.Find(id);

    /// Writes the recipe (a new id from its title when it has none) and shows it at once.
    public RecipeFile Save(RecipeFile r)
    {
        var existing = string.IsNullOrEmpty(r.Id) ? null : Catalogue?.Find(r.Id) is { Origin: RecipeOrigin.Own } own ? own.FilePath : null;
        var path = Folder.Save(r, id => Catalogue?.Find(id) != null, existing);
        watcher?.Note(path, r.Id);
        Catalogue?.Upsert(r, RecipeOrigin.Own, path);
        Log.Info($"own recipe saved: {Path.GetFileName(path)}");
        return r;
    }

    /// Moves the recipe's file into the trash and takes it out of the lists, favourites and shopping.
    public string Delete(string id)
    {
        var record = Catalogue?.Find(id);
        if (record == null || record.Origin != RecipeOrigin.Own) throw new InvalidOperationException($"'{id}' is no own recipe");
        // a file read from another folder (the user's, while a tour works on its copy) is deleted in this one
        var path = record.FilePath != null && Path.GetDirectoryName(Path.GetFullPath(record.FilePath)) == Path.GetFullPath(Folder.Folder)
            ? record.FilePath : Folder.PathOf(record.FilePath != null ? Path.GetFileNameWithoutExtension(record.FilePath) : id);
        var trashed = Folder.Delete(path);
        watcher?.Note(path, null);
        Forget(record);
        Log.Info($"own recipe {id} moved to {trashed}");
        return trashed;
    }

    /// Sends the recipe to the trash and offers to take that back: the recipe returns with its
    /// place in the favourites lists and on the shopping list.
    public void DeleteWithUndo(string id)
    {
        var record = Catalogue?.Find(id) ?? throw new InvalidOperationException($"'{id}' is no recipe");
        var putBack = RecipeLeftovers.Keep(record);
        var trashed = Delete(id);
        string title = record.File.Title;
        UndoOffer.Singleton?.Offer(new UndoableChange("«" + title + "» en la papelera",
            () =>
            {
                var back = Restore(trashed);
                id = back;
                putBack();
            },
            () => trashed = Delete(id)));
    }

    /// Puts a recipe of the trash back among the person's recipes and in the catalogue; returns its id.
    public string Restore(string trashed)
    {
        var (path, recipe) = folder.Restore(trashed, id => Catalogue?.Find(id) != null);
        watcher?.Note(path, recipe.Id);
        Catalogue?.Upsert(recipe, RecipeOrigin.Own, path);
        Log.Info($"own recipe {recipe.Id} back from the trash: {Path.GetFileName(path)}");
        return recipe.Id;
    }

    private void RemovedOnDisk(string id)
    {
        var record = Catalogue?.Find(id);
        if (record == null || record.Origin != RecipeOrigin.Own) return;
        if (this.Services().Files.Exists(record.FilePath)) return;
        Forget(record);
    }

    private static void Forget(RecipeRecord record)
    {
        RecipeLeftovers.Clear(record);
        Catalogue?.Remove(record.Id);
    }

    /// Opens the recipe page of a recipe.
    public void ShowRecipe(string id)
    {
        var record = Catalogue?.Find(id);
        if (record == null) { PageHandler.Singleton?.GoToPageHome(true, true); return; }
        ElementHandler.Singleton?.OpenRecipe(record);
    }
}
