using System.Numerics;

namespace Vorla.Engine;

/// Delivers the pointer to the topmost hit widget (later in hierarchy order is on top) and keyboard
/// input to the focused field. Handlers are looked up from the hit node up through its parents.
public sealed class EventSystem
{
    private readonly Runtime runtime;
    private Node pressNode;
    private Node dragNode;
    private Vector2 pressPosition;
    private Vector2 lastPosition;
    private bool dragging;

    internal EventSystem(Runtime runtime) { this.runtime = runtime; }

    /// pixels the pointer must move while held before drag handlers hear of it
    public float DragThreshold { get; set; } = 10f;
    public IKeyboardFocus Focused { get; private set; }
    public Node PressedNode => pressNode;

    internal void Reset()
    {
        pressNode = dragNode = null;
        dragging = false;
        Focused = null;
    }

    public void SetFocus(IKeyboardFocus field)
    {
        if (Focused == field) return;
        var old = Focused;
        Focused = field;
        if (old != null) Guard(old, "losing the focus", () => old.OnFocusLost());
    }

    /// A failing handler is logged with its node and the frame goes on.
    private static void Guard(object handler, string what, Action call)
    {
        try { call(); }
        catch (Exception ex) { Log.Error($"{handler.GetType().Name} on '{(handler as Component)?.Node?.Path}' failed {what}: {ex}"); }
    }

    /// The topmost active widget that takes the pointer at this screen point.
    public Widget HitTest(Vector2 screen)
    {
        Widget top = null;
        var scene = runtime.Scene;
        if (scene == null) return null;
        foreach (var root in scene.Roots) Visit(root, screen, ref top);
        return top;
    }

    private static void Visit(Node n, Vector2 screen, ref Widget top)
    {
        if (!n.ActiveInHierarchy) return;
        foreach (var c in n.Components)
            if (c is Widget w && w.Enabled && w.raycastTarget && w.ContainsScreenPoint(screen))
                top = w;
        foreach (var child in n.Children) Visit(child, screen, ref top);
    }

    internal void Process()
    {
        var input = runtime.Input;
        var pos = input.MousePosition;

        if (input.MousePressedThisFrame)
        {
            var hit = HitTest(pos);
            var hitNode = hit?.Node;
            if (Focused is Component fc && (hitNode == null || !IsInside(hitNode, fc.Node))) SetFocus(null);
            var e = Event(pos, hitNode);
            Deliver<IPointerDownHandler>(hitNode, h => h.OnPointerDown(e));
            // the nearest node that handles any pointer event owns the release
            pressNode = HandlerNode<IPointerHandler>(hitNode);
            dragNode = HandlerNode<IPointerDragHandler>(hitNode);
            pressPosition = lastPosition = pos;
            dragging = false;
        }
        else if (input.MouseHeld && dragNode != null && pos != lastPosition)
        {
            if (!dragging && Vector2.Distance(pos, pressPosition) >= DragThreshold) dragging = true;
            if (dragging)
            {
                var e = Event(pos, dragNode);
                Deliver<IPointerDragHandler>(dragNode, h => h.OnPointerDrag(e));
            }
        }
        lastPosition = pos;

        if (input.MouseReleasedThisFrame && pressNode != null)
        {
            var target = pressNode;
            pressNode = null;
            dragNode = null;
            var e = Event(pos, target);
            Deliver<IPointerUpHandler>(target, h => h.OnPointerUp(e));
            var over = HitTest(pos)?.Node;
            if (over != null && HandlerNode<IPointerClickHandler>(over) == target)
                Deliver<IPointerClickHandler>(target, h => h.OnPointerClick(e));
        }

        if (Focused is Component f && !f.IsActiveAndEnabled) SetFocus(null);
        if (Focused is { } focused) Guard(focused, "handling the keyboard", () => focused.OnTextInput(input.TypedText, input));
    }

    private static bool IsInside(Node n, Node ancestor)
    {
        for (var p = n; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    private PointerEvent Event(Vector2 pos, Node target) => new(pos, runtime.Camera.ScreenToWorld(pos), target);

    private static Node HandlerNode<T>(Node from) where T : class
    {
        for (var n = from; n != null; n = n.Parent)
            foreach (var c in n.Components)
                if (c is T && c.IsActiveAndEnabled) return n;
        return null;
    }

    private static Node Deliver<T>(Node from, Action<T> call) where T : class
    {
        var n = HandlerNode<T>(from);
        if (n == null) return null;
        foreach (var c in n.Components.ToArray())
        {
            if (c is not T h || !c.IsActiveAndEnabled) continue;
            try { call(h); }
            catch (Exception ex) { Log.Error($"{c.GetType().Name} on '{n.Path}' failed handling the pointer: {ex}"); }
        }
        return n;
    }
}
