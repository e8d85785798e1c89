using System.Numerics;

namespace Vorla.Engine;

/// Tab and Shift+Tab: every control a person could click or type into now (buttons, rows, cards,
/// toggles, sliders, fields) that shows inside the window and that no dialog covers, in reading
/// order (by group, then top to bottom, then left to right), and the step from the focused one.
public static class FocusOrder
{
    /// screen pixels within which two controls count as on one row
    private const float RowBand = 8f;

    /// The controls under a node (or the whole scene) that can take the focus, in reading order;
    /// group gives a point's column (a pane) that comes before the rows.
    public static List<Node> Stops(Runtime runtime, Node within = null, Func<Vector2, int> group = null)
    {
        var found = new List<(Node Node, int Group, float Row, float X)>();
        var scene = runtime.Scene;
        if (scene == null) return new List<Node>();
        foreach (var node in within != null ? within.SelfAndDescendants() : scene.AllNodes())
        {
            if (!node.ActiveInHierarchy || !IsControl(node)) continue;
            var seen = ScreenRects.Visible(runtime, node);
            if (seen is not { } r || r.Width < 2 || r.Height < 2) continue;
            var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            if (!Reaches(runtime, centre, node)) continue;
            found.Add((node, group?.Invoke(centre) ?? 0, MathF.Floor(r.Y / RowBand), r.X));
        }
        found.Sort((a, b) => a.Group != b.Group ? a.Group.CompareTo(b.Group) : a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.X.CompareTo(b.X));
        return found.ConvertAll(f => f.Node);
    }

    /// The text fields among the stops.
    public static List<Widget> Fields(Runtime runtime, Node within = null) =>
        Stops(runtime, within).Select(n => FieldOf(n)).Where(w => w != null).ToList();

    /// Something that answers a click, a press or typing, and is switched on.
    public static bool IsControl(Node node)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            switch (c)
            {
                case InputField f: if (f.interactable) return true; break;
                case TextArea t: if (t.interactable) return true; break;
                case Slider s: if (s.interactable) return true; break;
                case Toggle g: if (g.interactable) return true; break;
                case IPointerClickHandler or IPointerDownHandler: return true;
            }
        }
        return false;
    }

    /// The control shows and a click on the middle of what shows of it reaches it (nothing covers it).
    public static bool Reachable(Runtime runtime, Node node)
    {
        if (!node.ActiveInHierarchy || ScreenRects.Visible(runtime, node) is not { } r) return false;
        return Reaches(runtime, new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), node);
    }

    // a click at the point goes to the node (or to something inside it), not to what covers it
    private static bool Reaches(Runtime runtime, Vector2 screen, Node node)
    {
        for (var n = runtime.Events.HitTest(screen)?.Node; n != null; n = n.Parent) if (n == node) return true;
        return false;
    }

    private static Widget FieldOf(Node n) => (Widget)n.GetComponent<InputField>() ?? n.GetComponent<TextArea>();

    /// The node that has the keyboard: a control, or the node of the focused field.
    public static Node Current(Runtime runtime) => runtime.Events.FocusedControl ?? (runtime.Events.Focused as Component)?.Node;

    /// Moves the focus one stop on (or back), round the ends; false when there is none.
    public static bool Step(Runtime runtime, bool backwards, Node within = null, Func<Vector2, int> group = null)
    {
        var stops = Stops(runtime, within, group);
        if (stops.Count == 0) return false;
        int at = stops.IndexOf(Current(runtime));
        int next = at < 0 ? (backwards ? stops.Count - 1 : 0) : (at + (backwards ? -1 : 1) + stops.Count) % stops.Count;
        Focus(runtime, stops[next]);
        return true;
    }

    /// Up and Down in a list: the nearest stop above or below the focused one that shares its
    /// column (overlaps it across); to the first or last of them with Home and End. False when there is none.
    public static bool StepInColumn(Runtime runtime, int direction, bool toEnd = false, Func<Vector2, int> group = null)
    {
        var current = runtime.Events.FocusedControl;
        if (current == null) return false;
        var here = ScreenRects.Of(runtime, current);
        var pick = InColumn(runtime, current, direction, toEnd ? (direction > 0 ? float.MaxValue : float.MinValue) : here.Y, group);
        if (pick == null) return false;
        Focus(runtime, pick);
        return true;
    }

    /// A stop of the focused one's column past the screen height y (below it for direction 1,
    /// above for -1), the nearest to y; past the end, the farthest there is. Null when there is none.
    public static Node InColumn(Runtime runtime, Node current, int direction, float y, Func<Vector2, int> group = null)
    {
        var here = ScreenRects.Of(runtime, current);
        var column = Stops(runtime, null, group).Where(n => n != current && Overlaps(ScreenRects.Of(runtime, n), here)).ToList();
        bool pastEnd = y is float.MaxValue or float.MinValue;
        var candidates = pastEnd ? column
            : column.Where(n => direction > 0 ? ScreenRects.Of(runtime, n).Y > y + 1 : ScreenRects.Of(runtime, n).Y < y - 1).ToList();
        if (candidates.Count == 0) return null;
        bool farthest = pastEnd;
        return (direction > 0) != farthest
            ? candidates.MinBy(n => ScreenRects.Of(runtime, n).Y)
            : candidates.MaxBy(n => ScreenRects.Of(runtime, n).Y);
    }

    /// The stop of the column nearest to the screen height y.
    public static Node NearestInColumn(Runtime runtime, Node current, float y, Func<Vector2, int> group = null)
    {
        var here = ScreenRects.Of(runtime, current);
        return Stops(runtime, null, group).Where(n => Overlaps(ScreenRects.Of(runtime, n), here))
            .MinBy(n => MathF.Abs(ScreenRects.Of(runtime, n).Y - y));
    }

    /// Left and Right along a row: the nearest stop beside the focused one that shares its row.
    public static bool StepInRow(Runtime runtime, int direction, Func<Vector2, int> group = null)
    {
        var current = runtime.Events.FocusedControl;
        if (current == null) return false;
        var here = ScreenRects.Of(runtime, current);
        float mid = here.Y + here.Height / 2;
        var row = Stops(runtime, null, group).Where(n => n != current)
            .Select(n => (Node: n, R: ScreenRects.Of(runtime, n)))
            .Where(x => x.R.Y <= mid && mid <= x.R.Y + x.R.Height && (direction > 0 ? x.R.X >= here.X + here.Width - 1 : x.R.X + x.R.Width <= here.X + 1))
            .ToList();
        if (row.Count == 0) return false;
        var pick = direction > 0 ? row.MinBy(x => x.R.X) : row.MaxBy(x => x.R.X);
        Focus(runtime, pick.Node);
        return true;
    }

    private static bool Overlaps(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width;

    public static void Focus(Runtime runtime, Node node)
    {
        var field = FieldOf(node);
        if (field != null) Focus(field);
        else runtime.Events.FocusControl(node);
    }

    public static void Focus(Widget w)
    {
        if (w is InputField f) f.Focus();
        else if (w is TextArea t) t.Focus();
    }
}
