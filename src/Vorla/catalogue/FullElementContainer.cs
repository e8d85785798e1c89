using Vorla.Engine;

namespace Wuq.Vorla;

/// The recipe page: one page, filled with the record of the recipe that opens, named after it.
public class FullElementContainer : Component
{
    public RecipeRecord record;
    private Text title;
    private TextSummaryCreator summary;

    public string elementTitle => record?.Title ?? "NOT_DEFINED";

    public void Show(RecipeRecord r)
    {
        record = r;
        Node.Name = r.PageName;
        title ??= BasicFunctions.GetTransformInChildsByName(Node, "Titulo")?.GetComponent<Text>();
        summary ??= Node.GetComponent<TextSummaryCreator>();
        if (title != null) title.text = r.Title;
        summary?.Show(r.PageText);
    }
}
