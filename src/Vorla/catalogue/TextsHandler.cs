using Vorla.Engine;

namespace Wuq.Vorla;

/// The interface texts that mean all categories and all subcategories, and the tag fields' placeholder.
public class TextsHandler : Component
{
    public string BasicCategory = "Todas";
    public string BasicSubcategory = "Todos";
    public string TagsInputFieldPlaceHolder = "Ingrediente...";

    protected override void OnFrame() => UpdateExtended();

    protected virtual void UpdateExtended() { }

    /// Copies the placeholder into the two tag fields; an authoring step, not run by the app.
    public void HandleNamesChange()
    {
        foreach (var name in new[] { "TagsToAddInputField", "TagsToDiscardInputField" })
        {
            var f = Scene?.FindIncludingInactive(name)?.GetComponent<InputField>();
            if (f != null) f.placeholder = TagsInputFieldPlaceHolder;
        }
    }
}
