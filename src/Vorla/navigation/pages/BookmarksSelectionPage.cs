using Vorla.Engine;

namespace Wuq.Vorla;

/// The favourites lists to choose from and to make; its ✕ and Escape close it.
[PageNode("PageBookmarksSelection")]
public sealed class BookmarksSelectionPage : Page
{
    [Click("HideBookmarksSelectionButton")]
    private void Close() => Navigator.Pop(this);
}
