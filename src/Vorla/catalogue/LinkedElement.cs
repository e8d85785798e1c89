using Vorla.Engine;

namespace Wuq.Vorla;

/// Marks a favourites-page button and leads back to the node it belongs to.
public class LinkedElement : Component
{
    public Node linkedElement;
}
