using Vorla.Engine;

namespace Wuq.Vorla;

/// Marks the notes page of a recipe.
public class NotesContainer : Component
{
    public void UpdateElement() { }
}
