using Vorla.Engine;

namespace Wuq.Vorla;

/// The notes page: one page, filled with the notes of the recipe that opens, named after it. Its
/// text follows the reader's font size and contrast as the recipe's own text does.
public class NotesContainer : Component
{
    private static readonly Color Ink = Color.Parse("#2B2B2B");
    public RecipeRecord record;
    private Text notesText;
    private int shownFontSize = -1, shownContrast = -1;

    private Text NotesText => notesText ??= BasicFunctions.GetTransformInChildsByName(Node, "NotesText")?.GetComponent<Text>();

    public void Show(RecipeRecord r)
    {
        record = r;
        Node.Name = r.NotesName;
        var title = BasicFunctions.GetTransformInChildsByName(Node, "NotesTitle")?.GetComponent<Text>();
        if (title != null) title.text = "Notas: " + r.Title;
        if (NotesText != null) NotesText.text = (r.Shown.Notes ?? "").TrimEnd();
        ApplySettings();
    }

    // a notes page shown again draws the current settings at once, not a frame later
    protected override void OnEnabled() => ApplySettings();

    protected override void OnFrame() => ApplySettings();

    private void ApplySettings()
    {
        if (NotesText == null) return;
        ConfigSaver.LoadIfNotExists();
        var p = ConfigSaver.Singleton.parameters;
        if (p.fontSize == shownFontSize && p.contrastMode == shownContrast) return;
        NotesText.fontSize = p.fontSize * OptionsHandler.RecipeTextScale;
        NotesText.color = p.contrastMode == 1 ? Color.Black : Ink;
        (shownFontSize, shownContrast) = (p.fontSize, p.contrastMode);
    }
}
