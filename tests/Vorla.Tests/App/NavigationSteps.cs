using Vorla.Engine;
using Vorla.Tests.Support;
using Wuq.Vorla;
using Wuq.Vorla.SpecialInput;

namespace Vorla.Tests.App;

/// Ways a person moves through the app, shared by the navigation tests.
internal static class NavigationSteps
{
    /// Taps each named control in turn; "@recipe" searches "albóndigas" and opens the first result.
    public static void TapPath(this AppHarness app, string path)
    {
        foreach (var step in path.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "@recipe") app.OpenFirstResult("albóndigas");
            else app.Host.Tap(step);
        }
    }

    public static RecipeRecord OpenFirstResult(this AppHarness app, string search)
    {
        app.Search(search);
        var row = app.Elements.MainList.BoundRows()[0];
        var record = row.record;
        app.TapItem(row);
        return record;
    }

    /// Taps the row of a list that shows this recipe; it has to be in view.
    public static void TapRow(this AppHarness app, RecipeListView list, string id) =>
        app.TapItem(list.RowOf(id) ?? throw new InvalidOperationException("no row in view shows " + id));

    /// Taps a list item's own button, where a person would.
    public static void TapItem(this AppHarness app, RecipeRow item)
    {
        var button = item.Node.FindInSubtree("Button");
        app.Host.TapAt(app.Host.ScreenCentre(button));
    }

    /// Records the releases of several buttons in the same frame, then steps once so the app sees them.
    public static void ReleaseTogether(this AppHarness app, params string[] names)
    {
        foreach (var n in names) WuqCrossPlatformInputManager.SetButtonUp(n);
        app.Host.Step();
    }

    public static string TextOf(this AppHarness app, string node) =>
        app.Host.Scene.FindIncludingInactive(node).GetComponent<Text>().text;

    public static bool IsActive(this AppHarness app, string node) =>
        app.Host.Scene.FindIncludingInactive(node).ActiveInHierarchy;

    /// The page whose content a person sees and touches at the middle of the screen.
    public static string TopPageAtCentre(this AppHarness app)
    {
        var screen = app.Runtime.Machine.Screen;
        var hit = app.Runtime.Events.HitTest(new System.Numerics.Vector2(screen.Width / 2f, screen.Height / 2f));
        for (var n = hit?.Node; n != null; n = n.Parent)
            if (PageHandler.PageNames.Contains(n.Name)) return n.Name;
        return null;
    }

    /// The active numbered button ("CategoryPlaceholderButton_" n) whose label shows this text.
    public static string ButtonLabelled(this AppHarness app, string prefix, string label)
    {
        for (int n = 1; n <= 9; n++)
        {
            var b = app.Host.Find(prefix + n);
            if (b != null && b.Children[0].GetComponent<Text>().text == label) return b.Name;
        }
        throw new InvalidOperationException("no active " + prefix + " button shows " + label);
    }

    public static string Shown(this AppHarness app) => string.Join(" ", app.ShownPages());
}
