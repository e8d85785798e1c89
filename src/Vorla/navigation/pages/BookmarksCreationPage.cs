using Vorla.Engine;

namespace Wuq.Vorla;

/// The lists the open recipe is kept in, to add it to or take it from; its ✕ and Escape go back to the recipe.
[PageNode("PageBookmarksCreation")]
public sealed class BookmarksCreationPage : Page
{
    [Click("HideBookmarksCreationButton")]
    private void Close() => Navigator.Pop(this);
}
