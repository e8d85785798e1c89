using Vorla.Engine;

namespace Wuq.Vorla;

/// A control that opens an authored address in the browser when tapped.
public class GoToUrlButton : Component, IPointerClickHandler
{
    public string url = "";

    public void GoToURL() => PageHandler.OpenUrl(url);

    public void OnPointerClick(PointerEvent e) => GoToURL();
}
