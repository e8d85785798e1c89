using System.Numerics;

namespace Vorla.Engine;

/// Shows the tooltip of the control under a resting pointer after a short hover: a panel with the
/// control's words, below the control (above it where the window ends there), always inside the
/// window and never over the control itself. A press hides it until the pointer leaves the control.
/// The layer's node has a child with an Image (the panel) and one with a Text (the words).
public sealed class TooltipLayer : Component
{
    public float delay = 0.6f;
    /// the words' size, the widest line, the room around the words and the gap to the control, in
    /// window pixels, whatever the window's scale
    public float fontPixels = 16, maxWidthPixels = 320, paddingPixels = 8, gapPixels = 6, marginPixels = 4;

    private Node panel, words;
    private Image panelImage;
    private Text label;
    private Tooltip target;
    private double since;
    private bool pressed;

    /// The tooltip on screen, null when none shows.
    public Tooltip Showing { get; private set; }

    protected override void OnFirstFrame()
    {
        foreach (var child in Node.Children)
        {
            if (child.GetComponent<Image>() is { } img) { panel = child; panelImage = img; img.raycastTarget = false; }
            else if (child.GetComponent<Text>() is { } t) { words = child; label = t; }
        }
        Hide();
    }

    protected override void OnAfterFrame()
    {
        var input = Runtime.Input;
        var hovered = input.MouseHeld ? null : TooltipOf(Runtime.Events.HoveredNode);
        if (input.MousePressedThisFrame || input.MouseHeld) { pressed = target != null; Hide(); return; }
        if (hovered != target)
        {
            target = hovered;
            pressed = false;
            since = Runtime.Time.UnscaledElapsed;
            Hide();
        }
        if (target == null || pressed || string.IsNullOrWhiteSpace(target.text) || !target.Node.ActiveInHierarchy) { Hide(); return; }
        double waited = Runtime.Time.UnscaledElapsed - since;
        if (waited < delay) { Runtime.WakeIn(delay - waited); return; }
        if (Showing != target) Show(target);
    }

    private static Tooltip TooltipOf(Node n)
    {
        for (; n != null; n = n.Parent)
            if (n.GetComponent<Tooltip>() is { Enabled: true } t) return t;
        return null;
    }

    private void Hide()
    {
        Showing = null;
        if (Node.Children.Count > 0 && panel != null && panel.ActiveSelf) panel.SetActive(false);
        if (words != null && words.ActiveSelf) words.SetActive(false);
    }

    private void Show(Tooltip t)
    {
        if (panel == null || label == null) return;
        var cam = Runtime.Camera;
        float k = cam.Scale;
        var screen = Runtime.Machine.Screen;
        label.text = t.text;
        label.richText = false;
        label.fontSize = fontPixels / k;
        label.alignment = TextAlign.Center;
        label.size = new Vector2(maxWidthPixels / k, 10000);
        float w = MathF.Min(label.PreferredWidth, maxWidthPixels / k) + 2;
        label.size = new Vector2(w, 10000);
        float h = label.PreferredHeight;
        label.size = new Vector2(w, h);
        float pw = w * k + 2 * paddingPixels, ph = h * k + 2 * paddingPixels;

        var control = ControlRect(t.Node);
        float cx = Math.Clamp(control.X + control.Width / 2, pw / 2 + marginPixels, MathF.Max(pw / 2 + marginPixels, screen.Width - pw / 2 - marginPixels));
        float top = control.Y + control.Height + gapPixels;
        if (top + ph > screen.Height - marginPixels) top = control.Y - gapPixels - ph;
        top = Math.Clamp(top, marginPixels, MathF.Max(marginPixels, screen.Height - ph - marginPixels));

        var centre = cam.ScreenToWorld(new Vector2(cx, top + ph / 2));
        var parent = Node.WorldPosition;
        panel.LocalPosition = words.LocalPosition = centre - parent;
        panelImage.size = new Vector2(pw / k, ph / k);
        panel.SetActive(true);
        words.SetActive(true);
        Showing = t;
    }

    // the control's face: its own widget, else the first in what it holds
    private Rect ControlRect(Node n)
    {
        var face = FirstWidget(n) ?? n;
        return ScreenRects.Of(Runtime, face);
    }

    private static Node FirstWidget(Node n)
    {
        if (n.GetComponent<Image>() != null) return n;
        foreach (var c in n.Children)
            if (c.ActiveInHierarchy && FirstWidget(c) is { } f) return f;
        return null;
    }
}
