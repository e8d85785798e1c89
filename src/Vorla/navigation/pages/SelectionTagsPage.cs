using Vorla.Engine;

namespace Wuq.Vorla;

/// The ingredients to use and to avoid, in place of home; its ✕ and Escape go back home.
[PageNode("PageSelectionTags")]
public sealed class SelectionTagsPage : Page
{
    [Click("HideSelectionTagsButton")]
    private void Close() => OnEscape();

    protected override void OnEscape() => PageHandler.Singleton?.HidePageSelectionTags();
}
