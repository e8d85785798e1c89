using Vorla.Engine;

namespace Wuq.Vorla;

/// A built-in favourites list, authored in the scene. Its recipes are named by their ids, since the
/// recipes' list items are made from the recipe files at start-up.
public class ManualBookmark : Component
{
    public List<MiniElementContainer> miniElementList = new();
    public List<string> recipeNames = new();
    public string bookmarkName = "ManualBookmark";
    public bool canBeRemoved;
    public bool reversed;

    /// The recipes' node names, in authored order.
    public List<string> Names() => miniElementList.Count > 0 ? miniElementList.Select(m => m.Node.Name).ToList() : recipeNames;
}
