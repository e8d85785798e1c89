/*
 * Drives a Navigator in a headless engine with three small pages: First and Second share the main
 * pane, Side has its own. Build makes the nodes, registers the pages and runs a frame, after which
 * the tests push, tap and press keys. The pages write what reaches them to the shared Heard list,
 * which the constructor and Dispose empty around each test. The last test leaves Build aside and
 * loads YAML from a temporary folder.
 */
using System.Numerics;
using Vorla.Engine;
using Vorla.Tests.Support;
using Xunit;

namespace Vorla.Tests.Engine;

/// The navigator keeps the open pages: push, pop and replace; per pane only the top page hears
/// Escape, keys and its buttons' clicks; a page's buttons must be in the scene it loads with.
public class NavigatorTests : IDisposable
{
    /// <summary>
    /// Static because the navigator creates the pages from their types, which leaves them no way to
    /// reach the test instance. xUnit runs the tests of one class one after another, so their
    /// entries don't mix.
    /// </summary>
    public static readonly List<string> Heard = new();

    public abstract class TestPage : Page
    {
        protected override bool OnKeys(InputState input)
        {
            if (!input.GetKeyPressed(Key.Down)) return false;
            Heard.Add(Root.Name + " down");
            return true;
        }
    }

    [PageNode("NavFirst")]
    public sealed class First : TestPage
    {
        /// <summary>
        /// A click handler may take the ButtonClick, as here, or no argument, as Close does.
        /// </summary>
        [Click("NavFirstOk")] private void Ok(ButtonClick c) => Heard.Add("first " + c.Name);
        [Click("NavFirstClose")] private void Close() => Navigator.Pop(this);
    }

    [PageNode("NavSecond")]
    public sealed class Second : TestPage
    {
        [Click("NavSecondClose")] private void Close() => Navigator.Pop(this);
    }

    [PageNode("NavSide")]
    public sealed class Side : TestPage
    {
        // Escape on the side pane's page is its own to answer
        protected override void OnEscape() => Heard.Add("side escape");
    }

    public NavigatorTests() => Heard.Clear();
    public void Dispose() => Heard.Clear();

    private static (Runtime Rt, HeadlessHost Host, Navigator Nav, First A, Second B, Side S) Build()
    {
        var (rt, scene, host) = EngineFixture.Empty();
        Node Page(string name, float x, params string[] buttons)
        {
            var page = scene.CreateNode(name);
            page.LocalPosition = new Vector3(x, 0, 0);
            page.AddComponent(new Image { size = new(300, 600), color = Color.White });
            // y drops before each use, so the buttons sit at 50 and -100; being 100 tall they
            // don't overlap, and a tap hits just one.
            float y = 200;
            foreach (var b in buttons)
            {
                var n = scene.CreateNode(b, page);
                n.LocalPosition = new Vector3(0, y -= 150, 0);
                n.AddComponent(new Image { size = new(200, 100), color = Color.Black });
            }
            // Pages start hidden; the navigator shows them through the callback given to it below.
            page.SetActive(false);
            return page;
        }
        Page("NavFirst", 0, "NavFirstOk", "NavFirstClose");
        Page("NavSecond", 0, "NavSecondClose");
        // At x -400 and 300 wide this page spans -550 to -250, clear of the main pages' -150 to
        // 150, so neither pane covers the other's buttons.
        Page("NavSide", -400);
        // The first callback shows or hides a page's node, the second names the pane it belongs
        // to.
        var nav = new Navigator((n, on) => n.SetActive(on), n => n.Name == "NavSide" ? "side" : "main");
        var result = (rt, host, nav, nav.Add<First>(scene), nav.Add<Second>(scene), nav.Add<Side>(scene));
        host.Step();
        return result;
    }

    [Fact]
    public void PushPopAndReplaceKeepATopPerPane()
    {
        var (_, _, nav, a, b, s) = Build();
        nav.Push(a);
        nav.Push(s);
        nav.Push(b);
        Assert.Same(b, nav.Top("main"));
        Assert.Same(s, nav.Top("side"));
        // A covered page stays active; being under another page only stops its input.
        Assert.True(a.Root.ActiveSelf && b.Root.ActiveSelf);

        // Second doesn't override OnEscape, so the default answer closes it.
        Assert.True(nav.Escape("main"));
        Assert.Same(a, nav.Top("main"));
        Assert.False(b.Root.ActiveSelf);
        // Side's override closes nothing, yet Escape still counts as answered and the page stays
        // on top.
        Assert.True(nav.Escape("side"));
        Assert.Equal(new[] { "side escape" }, Heard);
        Assert.Same(s, nav.Top("side"));

        // Replace closes a, the top of b's own pane, and leaves the side pane alone.
        nav.Replace(b);
        Assert.Equal(new Page[] { s, b }, nav.Open);
        Assert.False(a.Root.ActiveSelf);
        nav.Pop(b);
        Assert.Null(nav.Top("main"));
        Assert.False(nav.Escape("main"));
    }

    [Fact]
    public void OnlyTheTopPageOfAPaneHearsKeysAndItsButtons()
    {
        var (rt, host, nav, a, b, s) = Build();
        nav.Push(a);
        nav.Push(s);
        host.Step();
        host.Tap("NavFirstOk");
        Assert.Equal(new[] { "first NavFirstOk" }, Heard);

        nav.Push(b);
        host.Step();
        // the first page lies under the second: a click that reaches its button does nothing
        a.Root.FindInSubtree("NavFirstOk").GetComponent<ClickRelay>().Click();
        var input = new InputState();
        input.PressKey(Key.Down);
        nav.Keys(input);
        // Both panes' top pages hear the key. The lists are sorted because the order between panes
        // is not part of the check.
        Assert.Equal(new[] { "first NavFirstOk", "NavSide down", "NavSecond down" }.Order(), Heard.Order());

        host.Tap("NavSecondClose");
        Assert.False(b.IsOpen);
        Assert.Same(a, nav.Top("main"));
        host.Tap("NavFirstClose");
        Assert.Null(nav.Top("main"));
        Assert.False(a.Root.ActiveSelf);
    }

    [Fact]
    public void AButtonAPageHandlesButTheSceneLacksStopsTheLoad()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vorla-nav-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "ok.yaml"), "nodes:\n  - name: NavSecond\n    children:\n      - name: NavSecondClose\n");
            File.WriteAllText(Path.Combine(dir, "bad.yaml"), "nodes:\n  - name: NavSecond\n    children:\n      - name: NavSecondCerrar\n");
            // The registry is given this assembly, where Second asks for a click on
            // NavSecondClose; bad.yaml has the page node but names its button otherwise.
            var loader = new SceneLoader(new ComponentRegistry(typeof(NavigatorTests).Assembly), dir);
            Assert.NotNull(loader.Load("ok.yaml").FindIncludingInactive("NavSecondClose"));
            var e = Assert.Throws<ContentException>(() => loader.Load("bad.yaml"));
            Assert.Equal("bad.yaml", e.File);
            Assert.Contains("Second", e.Message);
            Assert.Contains("'NavSecondClose'", e.Message);
        }
        finally { Directory.Delete(dir, true); }
    }
}
