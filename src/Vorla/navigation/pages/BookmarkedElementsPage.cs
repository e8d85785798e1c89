using Vorla.Engine;

namespace Wuq.Vorla;

/// The recipes of one favourites list; its ✕ and Escape go back to the lists.
[PageNode("PageBookmarkedElements")]
public sealed class BookmarkedElementsPage : Page
{
    [Click("HideBookmarkedElementsButton")]
    private void Close() => Navigator.Pop(this);
}
