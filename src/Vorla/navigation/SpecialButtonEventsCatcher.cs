using Vorla.Engine;

namespace Wuq.Vorla;

/// Records a release of its node's virtual button when a pointer goes up on it.
public class SpecialButtonEventsCatcher : Component, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEvent e) { }

    public void OnPointerUp(PointerEvent e) => GetComponent<WuqButtonHandler>()?.SetUpState();
}
