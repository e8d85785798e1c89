using Vorla.Engine;

namespace Wuq.Vorla;

/// The options page, opened over the page beneath; its ✕ and Escape close it.
[PageNode("PageOptions")]
public sealed class OptionsPage : Page
{
    [Click("HideOptionsButton")]
    private void Close() => Navigator.Pop(this);
}
