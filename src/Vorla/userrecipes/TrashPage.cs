/*
 * Lists the newest deleted recipes in a fixed set of rows and puts one back when its button is
 * released. The first frame clones the rows from a template and parks the page off screen; opening
 * and closing only move it. From then on each frame polls the buttons: the menu's while the page
 * is away, the page's own while it shows. Row k stands for entry k of the list last read from the
 * trash, so each opening and each restore reads that list again.
 */
using System.Globalization;
using System.Numerics;
using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// The trash of the person's recipes ("Papelera" in the menu): the newest deleted recipes, each
/// with "Recuperar", which puts it back among their recipes; Escape or ✕ closes it.
public class TrashPage : Component
{
    public static TrashPage Singleton;

    public const int Rows = 8;
    public const float RowPitch = 150;
    private static readonly string[] RestoreNames = Enumerable.Range(1, Rows).Select(k => "TrashRestoreButton_" + k.ToString(CultureInfo.InvariantCulture)).ToArray();

    private Node page;
    private readonly List<(Node Row, Text Title)> rows = new();
    private Text more;
    /// <summary>
    /// The whole trash as last read, newest first, which can be longer than the rows; `Titles` and
    /// the restore loop stop at `Rows`.
    /// </summary>
    private List<(string Path, RecipeFile Recipe)> shown = new();

    public bool Showing => PageHandler.IsShown(page);
    /// The titles listed, top first.
    public IEnumerable<string> Titles => shown.Take(Rows).Select(s => s.Recipe.Title);

    protected override void OnCreated() => Singleton = this;

    protected override void OnDestroyed()
    {
        // Cleared only while it still points here, so a page created before this one goes keeps
        // its place.
        if (Singleton == this) Singleton = null;
    }

    protected override void OnFirstFrame()
    {
        page = Scene.FindIncludingInactive("PageTrash");
        var template = Scene.FindIncludingInactive("TrashRowTemplate");
        var parent = Scene.FindIncludingInactive("TrashRows");
        more = Scene.FindIncludingInactive("TrashMore")?.GetComponent<Text>();
        if (page == null || template == null || parent == null) { Log.Info("WARNING: the trash page or its row template is missing"); return; }
        for (int k = 0; k < Rows; k++)
        {
            var row = Runtime.Clone(template, parent, "TrashRow_" + (k + 1).ToString(CultureInfo.InvariantCulture));
            // Rows run downwards: the first at 560, the second at 410, the eighth at -490.
            row.LocalPosition = new Vector3(0, 560 - RowPitch * k, 0);
            var button = row.FindInSubtree("Restore");
            if (button != null)
            {
                // Clones share the template's button name; a name of its own for each, on node and
                // handler alike, lets `OnFrame` tell which row was pressed.
                button.Name = RestoreNames[k];
                if (button.GetComponent<WuqButtonHandler>() is { } h) h.Name = button.Name;
            }
            rows.Add((row, row.FindInSubtree("Title")?.GetComponent<Text>()));
        }
        template.SetActive(false);
        page.LocalPosition = PageHandler.TOO_FAR_POSITION;
    }

    public void Open()
    {
        PageHandler.Singleton?.HidePageMenu();
        PageHandler.Singleton?.GoToPageHome(true, true);
        if (page != null) page.LocalPosition = Vector3.Zero;
        Fill();
    }

    private void Close()
    {
        if (page != null) page.LocalPosition = PageHandler.TOO_FAR_POSITION;
    }

    private void Fill()
    {
        shown = OwnRecipes.Singleton?.Folder.Trashed() ?? new();
        for (int k = 0; k < rows.Count; k++)
        {
            bool on = k < shown.Count;
            rows[k].Row.SetActive(on);
            if (on && rows[k].Title != null) rows[k].Title.text = RichText.Escape(shown[k].Recipe.Title);
        }
        // With 11 recipes the line counts 3 more; with 1 to 8 it is blank.
        if (more != null)
            more.text = shown.Count == 0 ? "La papelera está vacía."
                : shown.Count > Rows ? "Y " + (shown.Count - Rows).ToString(CultureInfo.InvariantCulture) + " más, las más antiguas, en recetas/papelera." : "";
    }

    protected override void OnFrame()
    {
        if (!Showing)
        {
            if (WuqCrossPlatformInputManager.GetButtonUp("TrashButton", false)) Open();
            return;
        }
        if (WuqCrossPlatformInputManager.GetButtonUp("HideTrashButton", false) || Input.GetKeyPressed(Key.Escape)) { Close(); return; }
        // Returns after one restore, because `Fill` has replaced `shown` and the indices no longer
        // match.
        for (int k = 0; k < Rows && k < shown.Count; k++)
            if (WuqCrossPlatformInputManager.GetButtonUp(RestoreNames[k], false)) { Restore(shown[k]); return; }
    }

    private void Restore((string Path, RecipeFile Recipe) item)
    {
        try
        {
            OwnRecipes.Singleton.Restore(item.Path);
            this.Services()?.Notices.Show("«" + RichText.Escape(item.Recipe.Title) + "» vuelve a tus recetas", 3);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"restoring {Path.GetFileName(item.Path)} from the trash failed: {e.Message}");
            this.Services()?.Notices.Show("No se pudo recuperar la receta", 3);
        }
        // Runs after a failure too, so a file that has meanwhile left the trash drops out of the
        // rows.
        Fill();
    }
}
