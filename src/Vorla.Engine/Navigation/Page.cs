namespace Vorla.Engine;

/// One page of an app: a subtree of the scene that a navigator shows while the page is open. Only
/// the top page of a pane hears keys and Escape, and Escape is a step back (a pop) unless the page
/// says otherwise. Its buttons are named on its methods with [Click]; the scene is checked for
/// them when it loads, and their clicks call the methods.
public abstract class Page
{
    public Node Root { get; private set; }
    public Navigator Navigator { get; private set; }

    /// True while the page is on the navigator's stack.
    public bool IsOpen => Navigator?.Contains(this) == true;

    internal void Attach(Node root, Navigator navigator)
    {
        Root = root;
        Navigator = navigator;
        OnAttached();
    }

    /// Once, when the page has found its subtree.
    protected virtual void OnAttached() { }

    /// When the page goes on the stack, and when it leaves it.
    protected internal virtual void OnOpened() { }
    protected internal virtual void OnClosed() { }

    /// Escape while the page is on top of its pane: by default one step back.
    protected internal virtual void OnEscape() => Navigator.Pop(this);

    /// Every frame while the page is on top of its pane, with the frame's input: true when it used a key.
    protected internal virtual bool OnKeys(InputState input) => false;
}
