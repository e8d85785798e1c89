namespace Vorla.Engine;

/// Names the node a page class shows: the root of its subtree in the scene.
[AttributeUsage(AttributeTargets.Class)]
public sealed class PageNodeAttribute(string node) : Attribute
{
    public string Node { get; } = node;
}
