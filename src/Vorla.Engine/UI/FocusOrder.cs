using System.Numerics;

namespace Vorla.Engine;

/// Tab and Shift+Tab: the text fields under a node (the page on top, or the whole scene) that can
/// take the focus and stand inside the window, in hierarchy order, and the step from the focused
/// one to the next or the previous.
public static class FocusOrder
{
    public static List<Widget> Fields(Runtime runtime, Node within = null)
    {
        var found = new List<Widget>();
        var scene = runtime.Scene;
        if (scene == null) return found;
        var screen = runtime.Machine.Screen;
        foreach (var node in within != null ? within.SelfAndDescendants() : scene.AllNodes())
        {
            if (!node.ActiveInHierarchy) continue;
            foreach (var c in node.Components)
            {
                if (c is not Widget w || !w.Enabled || !CanFocus(w)) continue;
                var centre = runtime.Camera.WorldToScreen(w.WorldRect().Centre);
                if (centre.X >= 0 && centre.Y >= 0 && centre.X <= screen.Width && centre.Y <= screen.Height) found.Add(w);
            }
        }
        return found;
    }

    private static bool CanFocus(Widget w) => w switch
    {
        InputField f => f.interactable,
        TextArea t => t.interactable,
        _ => false,
    };

    /// Moves the focus one field on (or back), round the ends; false when there is no field.
    public static bool Step(Runtime runtime, bool backwards, Node within = null)
    {
        var fields = Fields(runtime, within);
        if (fields.Count == 0) return false;
        int at = fields.FindIndex(w => ReferenceEquals(w, runtime.Events.Focused));
        int next = at < 0 ? (backwards ? fields.Count - 1 : 0) : (at + (backwards ? -1 : 1) + fields.Count) % fields.Count;
        Focus(fields[next]);
        return true;
    }

    public static void Focus(Widget w)
    {
        if (w is InputField f) f.Focus();
        else if (w is TextArea t) t.Focus();
    }
}
