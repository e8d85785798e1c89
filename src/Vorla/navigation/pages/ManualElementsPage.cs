using Vorla.Engine;

namespace Wuq.Vorla;

/// The featured recipes; its ✕ and Escape close it.
[PageNode("PageManualElements")]
public sealed class ManualElementsPage : Page
{
    [Click("HideManualElementsButton")]
    private void Close() => Navigator.Pop(this);
}
