using System.Reflection;

namespace Vorla.Engine;

/// The open pages, in the order they were opened: push, pop and replace. A window may show pages
/// side by side in panes; each pane has its own top, the page of that pane opened last. The app
/// says how a page is shown and hidden and which pane it is in.
public sealed class Navigator
{
    private readonly List<Page> open = new();
    private readonly Action<Node, bool> setShown;
    private readonly Func<Node, string> paneOf;

    public Navigator(Action<Node, bool> setShown, Func<Node, string> paneOf = null)
    {
        this.setShown = setShown;
        this.paneOf = paneOf ?? (_ => "");
    }

    /// The open pages, first opened first.
    public IReadOnlyList<Page> Open => open;

    public bool Contains(Page page) => open.Contains(page);

    public string PaneOf(Page page) => paneOf(page.Root);

    /// Makes the page of that class for the scene, and wires the clicks of its buttons to it.
    public T Add<T>(Scene scene) where T : Page, new()
    {
        var type = typeof(T);
        var name = type.GetCustomAttribute<PageNodeAttribute>()?.Node ?? throw new InvalidOperationException(type.Name + " names no node");
        var root = scene.FindIncludingInactive(name) ?? throw new ContentException(scene.Name, 0, $"{type.Name} shows '{name}', which the scene lacks");
        PageCheck.Check(scene, scene.Name, new[] { type });
        var page = new T();
        page.Attach(root, this);
        foreach (var (button, method) in PageCheck.Clicks(type))
        {
            var node = root.FindInSubtree(button);
            var relay = node.GetComponent<ClickRelay>() ?? node.AddComponent<ClickRelay>();
            bool takesClick = method.GetParameters().Length == 1;
            relay.Clicked += click =>
            {
                // a page under another one of its pane does not act
                if (open.Contains(page) && !IsTop(page)) return;
                method.Invoke(page, takesClick ? new object[] { click } : null);
            };
        }
        return page;
    }

    /// Opens the page on top of its pane (an open page moves up to the top).
    public void Push(Page page)
    {
        bool was = open.Remove(page);
        open.Add(page);
        setShown(page.Root, true);
        if (!was) page.OnOpened();
    }

    /// Closes the page (hides it also when it was shown by other means).
    public void Pop(Page page)
    {
        if (page == null) return;
        bool was = open.Remove(page);
        setShown(page.Root, false);
        if (was) page.OnClosed();
    }

    public void PopTop(string pane) => Pop(Top(pane));

    /// The top page of the new page's pane leaves it, and the new page takes its place.
    public void Replace(Page page)
    {
        var top = Top(paneOf(page.Root));
        if (top != null && top != page) Pop(top);
        Push(page);
    }

    /// The page of that pane opened last; null when none is open there.
    public Page Top(string pane)
    {
        for (int i = open.Count - 1; i >= 0; i--)
            if (paneOf(open[i].Root) == pane) return open[i];
        return null;
    }

    public bool IsTop(Page page) => open.Contains(page) && Top(paneOf(page.Root)) == page;

    /// Escape for a pane: its top page steps back. False when the pane has no open page.
    public bool Escape(string pane)
    {
        var top = Top(pane);
        if (top == null) return false;
        top.OnEscape();
        return true;
    }

    /// Gives the frame's input to the top page of each pane, and only to it.
    public void Keys(InputState input)
    {
        for (int i = open.Count - 1; i >= 0; i--)
        {
            if (i >= open.Count) continue;
            var page = open[i];
            if (IsTop(page)) page.OnKeys(input);
        }
    }

    /// Forgets pages that were hidden by other means than a pop.
    public void Forget(Func<Node, bool> shown)
    {
        for (int i = open.Count - 1; i >= 0; i--)
            if (!shown(open[i].Root))
            {
                var page = open[i];
                open.RemoveAt(i);
                page.OnClosed();
            }
    }
}
