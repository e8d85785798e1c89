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
    private Node lastClickNode;
    private Vector2 lastClickPosition;
    private double lastClickTime = double.NegativeInfinity;
    private Vector2 hoverPosition = new(float.NaN, float.NaN);

    internal EventSystem(Runtime runtime) { this.runtime = runtime; }

    /// pixels the pointer must move while held before drag handlers hear of it
    public float DragThreshold { get; set; } = 10f;
    public IKeyboardFocus Focused { get; private set; }
    /// A button, row, toggle or slider the keyboard reached (Tab): Enter or Space presses it.
    public Node FocusedControl { get; private set; }
    public Node PressedNode => pressNode;
    /// the control a click would go to at the pointer, for the hover look
    public Node HoveredNode { get; private set; }
    /// true while the pointer held down on a control is still over it
    public bool PressedIsUnderPointer => pressNode != null && pressNode == HoveredNode;

    /// A second click this soon after the first and this near it is taken only by the control the
    /// first went to, so a double-click never also hits what the first click brought up.
    public float DoubleClickTime { get; set; } = 0.4f;
    public float DoubleClickDistance { get; set; } = 12f;

    /// True when a press here now would count as the second click of a double-click.
    public bool WithinDoubleClick(Vector2 screen) =>
        runtime.Time.UnscaledElapsed - lastClickTime <= DoubleClickTime && Vector2.Distance(screen, lastClickPosition) <= DoubleClickDistance;

    internal void Reset()
    {
        pressNode = dragNode = HoveredNode = lastClickNode = null;
        lastClickTime = double.NegativeInfinity;
        dragging = false;
        Focused = null;
        FocusedControl = null;
        awayFocus.Clear();
    }

    /// Gives the keyboard to a control that takes no typing; a field that had it lets go.
    public void FocusControl(Node control)
    {
        SetFocus(null);
        FocusedControl = control;
        awayFocus.Remove(control);
    }

    // controls that had the keyboard when their page moved away or something came over them, the
    // latest first: the latest that shows again has it back (back to where one was), unless the
    // keyboard is elsewhere by then
    private readonly List<Node> awayFocus = new();
    private const int AwayKept = 8;

    private void Away(Node control)
    {
        awayFocus.Remove(control);
        awayFocus.Insert(0, control);
        if (awayFocus.Count > AwayKept) awayFocus.RemoveAt(awayFocus.Count - 1);
    }

    private void Return()
    {
        for (int i = 0; i < awayFocus.Count; i++)
        {
            var n = awayFocus[i];
            if (n.IsDestroyed) { awayFocus.RemoveAt(i--); continue; }
            // a page that moved away may also have been switched off meanwhile: it may come back
            if (!FocusOrder.Reachable(runtime, n)) continue;
            awayFocus.RemoveAt(i);
            FocusedControl = n;
            return;
        }
    }

    public void SetFocus(IKeyboardFocus field)
    {
        if (field != null) FocusedControl = null;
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
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], screen, ref top);
        return top;
    }

    // index loops: the lists are seen through interfaces, whose enumerators would be boxed
    private void Visit(Node n, Vector2 screen, ref Widget top)
    {
        if (!n.ActiveInHierarchy) return;
        var components = n.Components;
        ClipRect clip = null;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Widget w && w.Enabled && w.raycastTarget && w.ContainsScreenPoint(screen)) top = w;
            else if (c is ClipRect r && r.Enabled) clip = r;
        }
        // nothing under a clip rectangle takes the pointer outside it
        if (clip != null && !Widget.ContainsWorldPoint(n, clip.size, runtime.Camera.ScreenToWorld(screen))) return;
        var children = n.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], screen, ref top);
    }

    internal void Process()
    {
        var input = runtime.Input;
        var pos = input.MousePosition;
        CancelIfGone();
        UpdateHover(pos, input.MousePressedThisFrame || input.MouseReleasedThisFrame);

        if (input.MousePressedThisFrame)
        {
            var hit = HitTest(pos);
            var hitNode = hit?.Node;
            var owner = HandlerNode<IPointerHandler>(hitNode);
            double now = runtime.Time.UnscaledElapsed;
            if (WithinDoubleClick(pos) && lastClickNode != null && owner != lastClickNode)
            {
                // the rest of a double-click that landed on something new: not a click of its own
                pressNode = dragNode = null;
                lastClickTime = double.NegativeInfinity;
            }
            else
            {
                // the pointer took over: nothing waits to have the keyboard back
                FocusedControl = null;
                awayFocus.Clear();
                if (Focused is Component fc && (hitNode == null || !IsInside(hitNode, fc.Node))) SetFocus(null);
                var e = Event(pos, hitNode);
                Deliver<IPointerDownHandler>(hitNode, h => h.OnPointerDown(e));
                // the nearest node that handles any pointer event owns the release
                pressNode = owner;
                dragNode = HandlerNode<IPointerDragHandler>(hitNode);
                lastClickNode = owner;
                lastClickPosition = pos;
                lastClickTime = now;
            }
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
            // a click needs the release over the control it began on, inside the window
            var over = InsideScreen(pos) ? HitTest(pos)?.Node : null;
            if (over != null && HandlerNode<IPointerClickHandler>(over) == target)
                Deliver<IPointerClickHandler>(target, h => h.OnPointerClick(e));
        }

        if (Focused is Component f && !f.IsActiveAndEnabled) SetFocus(null);
        // never on something gone, out of view or covered: a control of a page that moved away or
        // lies under another waits there, and has the keyboard again when it shows
        if (FocusedControl != null && !FocusOrder.Reachable(runtime, FocusedControl)) { Away(FocusedControl); FocusedControl = null; }
        else if (FocusedControl == null && Focused == null && awayFocus.Count > 0) Return();
        if (Focused is { } focused) SendKeys(focused, input);
        else if (FocusedControl != null) ControlKeys(FocusedControl, input);
    }

    // Enter or Space press the focused control as a click does; Left, Right, Home and End move a slider
    private void ControlKeys(Node control, InputState input)
    {
        var slider = control.GetComponent<Slider>();
        if (slider != null)
        {
            float step = slider.wholeNumbers ? 1 : (slider.maxValue - slider.minValue) / 20f;
            if (input.TakeKeyPress(Key.Left)) slider.Value -= step;
            else if (input.TakeKeyPress(Key.Right)) slider.Value += step;
            else if (input.TakeKeyPress(Key.Home)) slider.Value = slider.minValue;
            else if (input.TakeKeyPress(Key.End)) slider.Value = slider.maxValue;
            return;
        }
        if (input.Control || !(input.GetKeyPressed(Key.Enter) || input.GetKeyPressed(Key.Space))) return;
        input.TakeKeyPress(Key.Enter);
        input.TakeKeyPress(Key.Space);
        Press(control);
    }

    /// A click on the control from the keyboard: down, up and click, as a tap delivers them.
    public void Press(Node control)
    {
        var r = ScreenRects.Of(runtime, control);
        var pos = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var e = Event(pos, control);
        Deliver<IPointerDownHandler>(control, h => h.OnPointerDown(e));
        Deliver<IPointerUpHandler>(control, h => h.OnPointerUp(e));
        if (HandlerNode<IPointerClickHandler>(control) == control) Deliver<IPointerClickHandler>(control, h => h.OnPointerClick(e));
    }

    // apart from Process, so that the closure is made only when a field has the keyboard
    private void SendKeys(IKeyboardFocus focused, InputState input) =>
        Guard(focused, "handling the keyboard", () => focused.OnTextInput(input.TypedText, input));

    /// A control that goes inactive while held never hears its release: tell it the press is over.
    private void CancelIfGone()
    {
        if (pressNode == null || pressNode.ActiveInHierarchy) return;
        var gone = pressNode;
        pressNode = dragNode = null;
        foreach (var c in gone.Components.ToArray())
        {
            if (c is not IPointerCancelHandler h) continue;
            try { h.OnPointerCancel(); }
            catch (Exception ex) { Log.Error($"{c.GetType().Name} on '{gone.Path}' failed handling a cancel: {ex}"); }
        }
    }

    private void UpdateHover(Vector2 pos, bool force)
    {
        if (!force && pos == hoverPosition) return;
        hoverPosition = pos;
        HoveredNode = InsideScreen(pos) ? HandlerNode<IPointerClickHandler>(HitTest(pos)?.Node) : null;
    }

    private bool InsideScreen(Vector2 pos)
    {
        var screen = runtime.Machine.Screen;
        return pos.X >= 0 && pos.Y >= 0 && pos.X < screen.Width && pos.Y < screen.Height;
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
        {
            var components = n.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return n;
        }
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
