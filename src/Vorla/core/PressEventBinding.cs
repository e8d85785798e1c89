using Vorla.Engine;

namespace Wuq.Vorla;

/// Binds a pointer going down on the node to a press of its virtual button, for buttons that act
/// while held (the time buttons).
public class PressEventBinding : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEvent e) => GetComponent<WuqButtonHandler>()?.SetDownState();
}
