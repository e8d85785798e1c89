namespace Wuq.Vorla;

/// The user's own recipes: one YAML file each in `recetas/` of the data folder; deleting moves a
/// file into `recetas/papelera/`, so nothing is lost by a click.
public sealed class UserRecipeFolder
{
    public const string FolderName = "recetas";
    public const string TrashName = "papelera";
    /// The setting, in the data folder: one line with the folder the own recipes live in.
    public const string SettingFile = "carpeta_de_recetas.txt";

    private static (string Data, string Folder)? given;

    /// The folder given on the command line (--recipes-dir), over the setting, for that data folder
    /// only: a tour's copy of the data folder keeps its own recipes; null takes it back.
    public static void Override(string dataDir, string folder) =>
        given = folder == null ? null : (Path.GetFullPath(dataDir), Path.GetFullPath(folder));

    /// Where the own recipes of a data folder live: --recipes-dir, else the setting, else `recetas/`
    /// inside the data folder. A folder anywhere, so that a sync program can share it.
    public static string FolderFor(string dataDir)
    {
        if (given is var (data, folder) && data == Path.GetFullPath(dataDir)) return folder;
        try
        {
            var setting = Path.Combine(dataDir, SettingFile);
            if (File.Exists(setting) && RegularFile.ReadText(setting, 64 * 1024).Split('\n')[0].Trim() is { Length: > 0 } line)
            {
                var dir = line.StartsWith("~/") ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), line[2..]) : line;
                if (Path.IsPathFullyQualified(dir)) return Path.GetFullPath(dir);
                global::Vorla.Engine.Log.Error($"{SettingFile}: '{line}' is no full path; the recipes stay in {FolderName}/");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or RegularFileException)
        {
            global::Vorla.Engine.Log.Error($"{SettingFile} cannot be read: {e.Message}");
        }
        return Path.Combine(dataDir, FolderName);
    }

    /// Keeps the folder the own recipes live in for the next start; null or "" puts them back in the data folder.
    public static void Choose(string dataDir, string folder)
    {
        var setting = Path.Combine(dataDir, SettingFile);
        if (string.IsNullOrWhiteSpace(folder)) { if (File.Exists(setting)) File.Delete(setting); return; }
        AtomicFile.WriteAllText(setting, Path.GetFullPath(folder) + "\n");
    }

    public UserRecipeFolder(string dataDir)
    {
        Folder = FolderFor(dataDir);
        Trash = Path.Combine(Folder, TrashName);
    }

    public string Folder { get; }
    public string Trash { get; }

    public string PathOf(string id) => Path.Combine(Folder, id + ".yaml");

    /// A fresh id for a title, free in the folder, in the trash and among `others` (the catalogue's ids).
    public string NewId(string title, Func<string, bool> others) =>
        RecipeIdMaker.Make(title, id => others(id) || File.Exists(PathOf(id)) || File.Exists(Path.Combine(Trash, id + ".yaml")));

    /// Writes the recipe, giving it an id first when it has none; returns the file's path.
    /// `existing` is the file an edited recipe was read from, which may be named apart from its id.
    public string Save(RecipeFile r, Func<string, bool> others, string existing = null)
    {
        if (string.IsNullOrEmpty(r.Id)) r.Id = NewId(r.Title, others);
        var path = existing != null && IsInFolder(existing) ? existing : PathOf(r.Id);
        var before = File.Exists(path) ? RecipeFileReader.Read(path, own: true).Recipe?.Image : null;
        KeepPhoto(r);
        AtomicFile.WriteAllText(path, RecipeFileWriter.ToYaml(r));
        // a photo changed or taken off goes to the trash, not away
        if (OwnRecipeRules.IsPhotoName(before) && before != r.Image && File.Exists(Path.Combine(Folder, before)))
        {
            try
            {
                Directory.CreateDirectory(Trash);
                File.Move(Path.Combine(Folder, before), Path.Combine(Trash, before), overwrite: true);
            }
            catch (IOException e) { global::Vorla.Engine.Log.Info($"old photo {before} stays: {e.Message}"); }
        }
        r.Source = Path.GetFileName(path);
        return path;
    }

    /// Writes a photo the recipe brought and names it in the recipe; a photo that cannot be read is
    /// left out, with a line in the log, and the recipe is saved without it.
    private void KeepPhoto(RecipeFile r)
    {
        if (r.PhotoData == null) return;
        var data = r.PhotoData;
        r.PhotoData = null;
        try
        {
            Directory.CreateDirectory(Folder);
            r.Image = RecipePhoto.Keep(data, Folder, r.Id);
        }
        catch (ImportException e)
        {
            global::Vorla.Engine.Log.Info($"photo of {r.Id} left out: {e.Message}");
        }
    }

    /// The full path of a recipe's photo, or null when it has none there.
    public string PhotoPath(RecipeFile r) =>
        OwnRecipeRules.IsPhotoName(r?.Image) && File.Exists(Path.Combine(Folder, r.Image)) ? Path.Combine(Folder, r.Image) : null;

    private bool IsInFolder(string path) =>
        string.Equals(Path.GetDirectoryName(Path.GetFullPath(path)), Path.GetFullPath(Folder).TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal);

    /// Moves a recipe's file (by id, or its path in the folder) into the trash, under a name that
    /// overwrites nothing; returns where it went.
    public string Delete(string idOrPath)
    {
        var path = idOrPath.EndsWith(".yaml", StringComparison.Ordinal) ? idOrPath : PathOf(idOrPath);
        if (!File.Exists(path)) throw new FileNotFoundException($"no file {Path.GetFileName(path)} in {Folder}", path);
        // a trash that is a link (or a file) could send the recipe anywhere: it is not used
        var trash = new DirectoryInfo(Trash);
        if (trash.LinkTarget != null || File.Exists(Trash))
            throw new IOException($"{Trash} is a link or a file, not the trash folder; the recipe stays where it is");
        Directory.CreateDirectory(Trash);
        var name = Path.GetFileNameWithoutExtension(path);
        var target = Path.Combine(Trash, name + ".yaml");
        for (int n = 2; File.Exists(target); n++) target = Path.Combine(Trash, $"{name}-{n}.yaml");
        // the photo goes along, so that a recipe taken back from the trash has it
        var photo = RecipeFileReader.Read(path, own: true).Recipe is { } r ? PhotoPath(r) : null;
        File.Move(path, target);
        if (photo != null)
        {
            try { File.Move(photo, Path.Combine(Trash, Path.GetFileName(photo)), overwrite: true); }
            catch (IOException e) { global::Vorla.Engine.Log.Info($"photo {photo} stays beside the trash: {e.Message}"); }
        }
        return target;
    }

    /// The recipes in the trash that can be read, newest first: their file and their recipe.
    public List<(string Path, RecipeFile Recipe)> Trashed()
    {
        var found = new List<(string, RecipeFile, DateTime)>();
        if (!Directory.Exists(Trash)) return new();
        foreach (var path in Directory.EnumerateFiles(Trash, "*.yaml"))
            if (RecipeFileReader.Read(path, own: true) is ({ } r, null)) found.Add((path, r, File.GetLastWriteTimeUtc(path)));
        return found.OrderByDescending(f => f.Item3).ThenBy(f => f.Item1, StringComparer.Ordinal).Select(f => (f.Item1, f.Item2)).ToList();
    }

    /// Moves a file of the trash back into the folder. A recipe whose id is taken meanwhile (by
    /// `taken`, or by a file of the folder) is written under a fresh id. Returns the file's path
    /// and the recipe read from it.
    public (string Path, RecipeFile Recipe) Restore(string trashed, Func<string, bool> taken)
    {
        if (!string.Equals(Path.GetDirectoryName(Path.GetFullPath(trashed)), Path.GetFullPath(Trash).TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
            throw new InvalidOperationException($"{Path.GetFileName(trashed)} is not in the trash");
        var (recipe, problem) = RecipeFileReader.Read(trashed, own: true);
        if (recipe == null) throw new InvalidOperationException($"{Path.GetFileName(trashed)} cannot be read: {problem}");
        var target = PathOf(recipe.Id);
        if (taken(recipe.Id) || File.Exists(target))
        {
            recipe.Id = "";
            var written = Save(recipe, taken);
            File.Delete(trashed);
            return (written, recipe);
        }
        File.Move(trashed, target);
        recipe.Source = Path.GetFileName(target);
        return (target, recipe);
    }
}
