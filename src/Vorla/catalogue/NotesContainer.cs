using Vorla.Engine;

namespace Wuq.Vorla;

/// The notes page: one page, filled with the notes of the recipe that opens, named after it.
public class NotesContainer : Component
{
    public RecipeRecord record;

    public void Show(RecipeRecord r)
    {
        record = r;
        Node.Name = r.NotesName;
        var title = BasicFunctions.GetTransformInChildsByName(Node, "NotesTitle")?.GetComponent<Text>();
        var text = BasicFunctions.GetTransformInChildsByName(Node, "NotesText")?.GetComponent<Text>();
        if (title != null) title.text = "Notas: " + r.Title;
        if (text != null) text.text = (r.Shown.Notes ?? "").TrimEnd();
    }
}
