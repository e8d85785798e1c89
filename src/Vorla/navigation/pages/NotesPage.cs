using Vorla.Engine;

namespace Wuq.Vorla;

/// The open recipe's notes, over the recipe; its ✕ and Escape go back to the recipe.
[PageNode("PageNotes")]
public sealed class NotesPage : Page
{
    [Click("HideNotesButton")]
    private void Close() => Navigator.Pop(this);
}
