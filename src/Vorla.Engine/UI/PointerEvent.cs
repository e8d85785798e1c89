using System.Numerics;

namespace Vorla.Engine;

/// A pointer event: where it happened, in screen pixels and world units.
public sealed record PointerEvent(Vector2 ScreenPosition, Vector3 WorldPosition, Node Target);

public interface IPointerHandler { }
public interface IPointerDownHandler : IPointerHandler { void OnPointerDown(PointerEvent e); }
/// Sent to the node that took the press, wherever the pointer is released.
public interface IPointerUpHandler : IPointerHandler { void OnPointerUp(PointerEvent e); }
/// Sent when the press and the release are on the same node.
public interface IPointerClickHandler : IPointerHandler { void OnPointerClick(PointerEvent e); }
/// Sent to the node that took the press when it goes inactive before the release.
public interface IPointerCancelHandler : IPointerHandler { void OnPointerCancel(); }
/// Sent every frame the pointer moves while held, once it has moved past the drag threshold.
public interface IPointerDragHandler { void OnPointerDrag(PointerEvent e); }
/// The component that takes typed text and keys while it has the focus.
public interface IKeyboardFocus
{
    void OnFocusLost();
    void OnTextInput(string text, InputState input);
}
