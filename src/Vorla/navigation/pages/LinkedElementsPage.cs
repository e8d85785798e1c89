using Vorla.Engine;

namespace Wuq.Vorla;

/// The open recipe's related recipes, over the recipe; its ✕ and Escape go back to the recipe.
[PageNode("PageLinkedElements")]
public sealed class LinkedElementsPage : Page
{
    [Click("HideLinkedElementsButton")]
    private void Close() => Navigator.Pop(this);
}
