namespace Vorla.Engine;

/// Raises a typed click event for its node's button; a page binds its handlers to it.
public sealed class ClickRelay : Component, IPointerClickHandler
{
    public event Action<ButtonClick> Clicked;

    public void OnPointerClick(PointerEvent e) => Click();

    /// The click as a person makes it, for keys that act as the button.
    public void Click() => Clicked?.Invoke(new ButtonClick(Node));
}
