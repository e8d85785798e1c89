namespace Vorla.Engine;

/// An undrawn control over one link of a text (TextLinkStops places it), so the keyboard reaches
/// the link as it reaches a button: Tab stops on it, the focus ring goes round it, Enter or Space
/// press it.
public sealed class LinkStop : Widget, IPointerClickHandler
{
    public string link = "";
    /// pressed from the keyboard; a click of the pointer is left to whatever reads the text's links
    public event Action<string> Pressed;

    public void OnPointerClick(PointerEvent e)
    {
        if (Runtime?.Input.MouseReleasedThisFrame == true) return;
        Pressed?.Invoke(link);
    }
}
