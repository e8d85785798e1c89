using Vorla.Engine;

namespace Wuq.Vorla;

/// Every ingredient to pick one from, over the ingredients page; its ✕ and Escape go back to it.
[PageNode("PageManualTagSelection")]
public sealed class ManualTagSelectionPage : Page
{
    [Click("HideManualTagSelectionButton")]
    private void Close() => OnEscape();

    protected override void OnEscape() => PageHandler.Singleton?.HidePageManualTagSelection();
}
