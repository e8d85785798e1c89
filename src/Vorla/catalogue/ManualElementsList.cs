using System.Numerics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// Fills the manual list page with the cards of an authored set of recipes, once the catalogue is
/// built. Their taps open the recipes like any list's.
public class ManualElementsList : Component
{
    public List<string> recipeNames = new();
    public Node DragZone_ManualElements;
    private bool filled;

    protected override void OnFrame()
    {
        if (filled) return;
        var elements = ElementHandler.Singleton;
        if (elements == null || elements.firstTime) return;
        filled = true;
        DragZone_ManualElements ??= PageHandler.Singleton?.Drags.DragZone_ManualElements;
        if (DragZone_ManualElements == null) return;
        int row = 0;
        foreach (var name in recipeNames)
        {
            var template = elements.elementTemplateList.FirstOrDefault(t => t.Name == name);
            if (template == null) { Log.Info("WARNING: no recipe " + name + " for the manual list"); continue; }
            var item = Runtime.Clone(template, DragZone_ManualElements, template.Name);
            var p = template.LocalPosition;
            item.LocalPosition = new Vector3(p.X, p.Y - ElementHandler.ROW_PITCH * row, p.Z);
            item.LocalScale = template.LocalScale;
            row++;
        }
    }
}
