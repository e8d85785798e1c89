using Vorla.Engine;

namespace Wuq.Vorla;

/// The open recipe's shopping items to tick, over the recipe; its ✕ and Escape go back to it.
[PageNode("PageShopTags")]
public sealed class ShopTagsPage : Page
{
    [Click("HideShopTagsButton")]
    private void Close() => Navigator.Pop(this);
}
