using System.Numerics;
using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// The arrows and the page keys on a focused control: Up and Down go through a list's rows,
/// scrolling it when the next row is out of view; Page Up and Page Down scroll the list a page
/// and keep the focus at the same height; Home and End go to the list's first and last row;
/// Left and Right go to the tab beside (and show it), or along a row of buttons.
public sealed class ListKeys
{
    /// tabs of one strip, in order: Left and Right press the next one
    private static readonly string[][] TabStrips =
    [
        ["EditorTabRecipe", "EditorTabIngredients", "EditorTabSteps", "EditorTabMore"],
        ["TotalShopByRecipeButton", "TotalShopMergedButton"],
    ];

    /// canvas units a list moves when Up or Down need a row out of view: about one row
    private const float RowStep = 330;
    private const float PageOverlap = 160;

    private readonly Runtime runtime;
    private readonly Func<Vector2, int> group;
    // a move waiting for the scroll of the frame before to be laid out: where the focus was, and how
    private (Node From, float Y, int Direction, bool Nearest)? pending;
    // frames left for the moved list to show its new rows
    private int pendingTries;

    public ListKeys(Runtime runtime, Func<Vector2, int> group)
    {
        this.runtime = runtime;
        this.group = group;
    }

    public void Frame(InputState input)
    {
        if (pending is { } p) Finish(p);
        var current = runtime.Events.FocusedControl;
        if (current == null || input.Control || input.Alt) return;
        var here = ScreenRects.Of(runtime, current);
        if (input.GetKeyDown(Key.Down)) Step(input, Key.Down, current, here, 1);
        else if (input.GetKeyDown(Key.Up)) Step(input, Key.Up, current, here, -1);
        else if (input.GetKeyDown(Key.PageDown)) Page(input, Key.PageDown, current, here, 1);
        else if (input.GetKeyDown(Key.PageUp)) Page(input, Key.PageUp, current, here, -1);
        else if (input.GetKeyPressed(Key.End)) End(input, Key.End, current, 1);
        else if (input.GetKeyPressed(Key.Home)) End(input, Key.Home, current, -1);
        else if (input.GetKeyDown(Key.Right)) Beside(input, Key.Right, current, 1);
        else if (input.GetKeyDown(Key.Left)) Beside(input, Key.Left, current, -1);
    }

    private void Step(InputState input, Key key, Node current, Rect here, int direction)
    {
        if (FocusOrder.StepInColumn(runtime, direction, false, group)) { input.TakeKeyPress(key); return; }
        // the next row is out of view: the list moves a row and the focus follows in the next frame
        if (Scroll(current, direction * RowStep) is not { } moved) return;
        input.TakeKeyPress(key);
        pendingTries = 3;
        pending = (current, here.Y - moved, direction, false);
    }

    private void Page(InputState input, Key key, Node current, Rect here, int direction)
    {
        var zone = ZoneOf(current);
        if (zone == null) return;
        var clip = zone.Parent?.GetComponent<ClipRect>();
        float page = clip == null ? 1400 : Math.Max(RowStep, clip.size.Y - PageOverlap);
        input.TakeKeyPress(key);
        if (Scroll(current, direction * page) is not null) { pendingTries = 3; pending = (current, here.Y, direction, true); }
        else if (FocusOrder.StepInColumn(runtime, direction, true, group)) { }
    }

    private void End(InputState input, Key key, Node current, int direction)
    {
        input.TakeKeyPress(key);
        if (Scroll(current, direction * 1e6f) is not null) { pendingTries = 3; pending = (current, direction > 0 ? float.MaxValue : float.MinValue, direction, false); }
        else FocusOrder.StepInColumn(runtime, direction, true, group);
    }

    private void Beside(InputState input, Key key, Node current, int direction)
    {
        foreach (var strip in TabStrips)
        {
            int at = Array.IndexOf(strip, current.Name);
            if (at < 0) continue;
            input.TakeKeyPress(key);
            int next = at + direction;
            if (next < 0 || next >= strip.Length) return;
            var tab = current.Parent?.FindInSubtree(strip[next]);
            if (tab == null || !FocusOrder.Reachable(runtime, tab)) return;
            runtime.Events.FocusControl(tab);
            runtime.Events.Press(tab);
            return;
        }
        // on the editor's steps (a button of them, not a text box) the arrows go to the step beside
        if (Within(current, "EditorStepsPanel") is { } steps && steps.FindInSubtree(direction > 0 ? "EditorStepNextButton" : "EditorStepPrevButton") is { } turn)
        {
            input.TakeKeyPress(key);
            if (FocusOrder.Reachable(runtime, turn)) runtime.Events.Press(turn);
            return;
        }
        if (FocusOrder.StepInRow(runtime, direction, group)) input.TakeKeyPress(key);
    }

    private static Node Within(Node n, string name)
    {
        for (var p = n; p != null; p = p.Parent) if (p.Name == name) return p;
        return null;
    }

    private void Finish((Node From, float Y, int Direction, bool Nearest) p)
    {
        var events = runtime.Events;
        var from = events.FocusedControl ?? p.From;
        if (!from.ActiveInHierarchy) { pending = null; return; }
        var pick = p.Nearest ? FocusOrder.NearestInColumn(runtime, from, p.Y, group) : FocusOrder.InColumn(runtime, from, p.Direction, p.Y, group);
        // only a row of the same list: the moved list may show its new rows a frame later
        if (pick != null && ZoneOf(pick) != ZoneOf(p.From)) pick = null;
        if (pick == null && pendingTries-- > 0) return;
        pending = null;
        if (pick != null) FocusOrder.Focus(runtime, pick);
    }

    /// Moves the list the control is in by that many canvas units (down the list for a positive
    /// amount), within its ends; the screen pixels it moved, or null when it could not move.
    private float? Scroll(Node control, float units)
    {
        var zone = ZoneOf(control);
        if (zone == null) return null;
        var before = runtime.Camera.WorldToScreen(zone.WorldPosition).Y;
        zone.LocalPosition += new Vector3(0, units, 0);
        zone.GetComponent<DraggableObject>()?.ResetLastDrag();
        PageHandler.Singleton?.Drags.Clamp();
        float moved = before - runtime.Camera.WorldToScreen(zone.WorldPosition).Y;
        return MathF.Abs(moved) < 0.5f ? null : moved;
    }

    private static Node ZoneOf(Node control)
    {
        for (var n = control.Parent; n != null; n = n.Parent)
            if (n.GetComponent<DraggableObject>() is { } d && d.Enabled) return n;
        return null;
    }
}
