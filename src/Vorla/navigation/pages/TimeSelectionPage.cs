using Vorla.Engine;

namespace Wuq.Vorla;

/// The preparation time range, in place of home; its ✕ and Escape go back home.
[PageNode("PageTimeSelection")]
public sealed class TimeSelectionPage : Page
{
    [Click("HideTimeSelectionButton")]
    private void Close() => OnEscape();

    protected override void OnEscape() => PageHandler.Singleton?.HidePageTimeSelection();
}
