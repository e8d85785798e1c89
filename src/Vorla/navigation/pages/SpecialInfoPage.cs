using Vorla.Engine;

namespace Wuq.Vorla;

/// The information page of the menu; its ✕ and Escape close it.
[PageNode("PageSpecialInfo")]
public sealed class SpecialInfoPage : Page
{
    [Click("HideSpecialInfoButton")]
    private void Close() => Navigator.Pop(this);
}
