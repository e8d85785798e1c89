using Vorla.Engine;

namespace Wuq.Vorla;

/// A built-in favourites list, authored in the scene. Its recipes are named by their ids.
public class ManualBookmark : Component
{
    public List<string> recipeNames = new();
    public string bookmarkName = "ManualBookmark";
    public bool canBeRemoved;
    public bool reversed;

    /// The recipes' ids, in authored order.
    public List<string> Names() => recipeNames;
}
