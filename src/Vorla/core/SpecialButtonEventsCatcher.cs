using Vorla.Engine;

namespace Wuq.Vorla;

/// Records a release of its node's virtual button when a click ends on it: pressed on it and let go
/// over it. A release elsewhere, or the node going away while held, only ends the hold.
public class SpecialButtonEventsCatcher : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerCancelHandler
{
    public void OnPointerDown(PointerEvent e) { }

    public void OnPointerUp(PointerEvent e) => GetComponent<WuqButtonHandler>()?.CancelHold();

    public void OnPointerClick(PointerEvent e) => GetComponent<WuqButtonHandler>()?.SetUpState();

    public void OnPointerCancel() => GetComponent<WuqButtonHandler>()?.CancelHold();
}
