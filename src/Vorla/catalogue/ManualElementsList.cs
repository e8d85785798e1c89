using Vorla.Engine;

namespace Wuq.Vorla;

/// Fills the featured list page with the cards of an authored set of recipes, once the catalogue is
/// built. Their taps open the recipes like any list's.
public class ManualElementsList : Component
{
    public List<string> recipeNames = new();
    private bool filled;

    protected override void OnFrame()
    {
        if (filled) return;
        var elements = ElementHandler.Singleton;
        if (elements == null || elements.firstTime) return;
        filled = true;
        elements.ShowManualElements(recipeNames);
    }
}
