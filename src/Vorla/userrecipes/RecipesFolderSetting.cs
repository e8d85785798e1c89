using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// The options page's choice of where the own recipes live: a folder anywhere (one a sync program
/// shares), kept in the data folder's setting and used from the next start; an empty field puts
/// them back in the data folder.
public class RecipesFolderSetting : Component
{
    private const string Button = "RecipesFolderButton";
    private InputField field;
    private Text note;
    /// The folder this run reads, whatever is chosen while it runs.
    private string inUse;

    private string DataDir => this.Services()?.DataFolder.Path ?? AppPaths.PersistentDataPath;

    protected override void OnFirstFrame()
    {
        field = Node.FindInSubtree("RecipesFolderField")?.GetComponent<InputField>();
        note = Node.FindInSubtree("RecipesFolderNote")?.GetComponent<Text>();
        inUse = UserRecipeFolder.FolderFor(DataDir);
        // empty while the recipes are in the data folder, as an empty field chooses
        field?.SetTextWithoutNotify(Same(inUse, Path.Combine(DataDir, UserRecipeFolder.FolderName)) ? "" : inUse);
    }

    protected override void OnFrame()
    {
        if (field == null || !WuqCrossPlatformInputManager.GetButtonUp(Button, true)) return;
        Choose(field.Text);
    }

    public void Choose(string typed)
    {
        var data = DataDir;
        var text = (typed ?? "").Trim().Trim('"');
        var now = inUse ?? UserRecipeFolder.FolderFor(data);
        try
        {
            if (text.Length == 0 || Same(text, Path.Combine(data, UserRecipeFolder.FolderName)))
            {
                UserRecipeFolder.Choose(data, null);
                Say($"Tus recetas estarán en la carpeta de datos ({Path.Combine(data, UserRecipeFolder.FolderName)}) la próxima vez que abras Vorla.");
                field.SetTextWithoutNotify("");
                return;
            }
            var dir = text.StartsWith("~/") ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), text[2..]) : text;
            if (!Path.IsPathFullyQualified(dir)) { Say("Escribe la ruta completa de la carpeta, como /home/ana/Nextcloud/Recetas."); return; }
            if (!Directory.Exists(dir)) { Say($"No existe la carpeta {dir}. Créala (o deja que tu programa de sincronización la cree) y vuelve a pulsar «Usar»."); return; }
            UserRecipeFolder.Choose(data, dir);
            Log.Info($"recipes folder chosen: {Path.GetFullPath(dir)}");
            Say(Same(dir, now) ? $"Tus recetas ya están en {Path.GetFullPath(dir)}."
                : $"Tus recetas estarán en {Path.GetFullPath(dir)} la próxima vez que abras Vorla. Las que ya tienes siguen en {now}: cópialas allí si las quieres.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"recipes folder setting: {e.Message}");
            Say("No se pudo guardar la carpeta elegida.");
        }
    }

    private static bool Same(string a, string b) =>
        string.Equals(Path.GetFullPath(a).TrimEnd(Path.DirectorySeparatorChar), Path.GetFullPath(b).TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal);

    private void Say(string text)
    {
        if (note != null) note.text = RichText.Escape(text);
    }
}
