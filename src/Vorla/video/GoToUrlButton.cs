using Vorla.Engine;

namespace Wuq.Vorla;

/// A control that opens an authored address in the browser when tapped.
public class GoToUrlButton : Component, IPointerClickHandler
{
    public string url = "";

    public void GoToURL() => this.Services()?.Urls.Open(url);

    public void OnPointerClick(PointerEvent e) => GoToURL();
}
