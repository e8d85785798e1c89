/*
 * Checks that finding a node by name agrees with a search of the whole tree in hierarchy order.
 * One test fixes the order and the active rule on a small tree; another makes 300 random changes
 * per seed and compares each listed name with Walk after every change; the last loads a second
 * scene and expects the first one's names to be gone. Walk is the yardstick, so it must go on
 * reading the tree itself and not call Find.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Xunit;

namespace Vorla.Tests.Engine;

public class NameIndexTests
{
    /// What a find by name means, by walking the tree: the first node so named in hierarchy order.
    private static Node Walk(Scene scene, string name, bool activeOnly)
    {
        foreach (var n in scene.AllNodes())
            if (n.Name == name && (!activeOnly || n.ActiveInHierarchy)) return n;
        return null;
    }

    [Fact]
    public void FindReturnsTheFirstActiveNodeInHierarchyOrderAndTheInactiveOnesOnlyWhenAsked()
    {
        var (_, scene, _) = EngineFixture.Empty();
        var a = scene.CreateNode("A");
        var deep = scene.CreateNode("X", scene.CreateNode("B", a));
        var shallow = scene.CreateNode("X", a);
        var root = scene.CreateNode("X");

        Assert.Same(deep, scene.Find("X"));
        // Only B is switched off: deep keeps its own flag but is inactive through its parent, so
        // Find passes on to shallow.
        deep.Parent.SetActive(false);
        Assert.Same(shallow, scene.Find("X"));
        Assert.Same(deep, scene.FindIncludingInactive("X"));
        a.SetActive(false);
        Assert.Same(root, scene.Find("X"));
        Assert.Null(scene.Find("Missing"));
    }

    /// Renames, moves, clones, destructions and activations in a random order: after each one the
    /// index answers as a walk of the tree does, for every name.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheIndexStaysTrueThroughEveryChangeToTheTree(int seed)
    {
        var (rt, scene, host) = EngineFixture.Empty();
        var rnd = new Random(seed);
        string[] names = { "A", "B", "C", "D" };
        var nodes = new List<Node> { scene.CreateNode("A") };
        for (int step = 0; step < 300; step++)
        {
            // Destroyed nodes stay in the nodes list, so they are filtered out here at each step.
            var live = nodes.Where(n => !n.IsDestroyed && n.Scene == scene).ToList();
            var pick = live.Count > 0 ? live[rnd.Next(live.Count)] : null;
            // With fewer than four live nodes only the creating cases can come up, so pick is null
            // in case 1 at most, where the new node becomes a root.
            switch (rnd.Next(live.Count < 4 ? 2 : 7))
            {
                case 0: nodes.Add(scene.CreateNode(names[rnd.Next(4)])); break;
                case 1: nodes.Add(scene.CreateNode(names[rnd.Next(4)], pick)); break;
                case 2: pick.Name = names[rnd.Next(4)]; break;
                case 3:
                    var to = live[rnd.Next(live.Count)];
                    // A node can't go under itself or its own descendant without closing a loop;
                    // such a pick is moved to the root instead.
                    if (!pick.SelfAndDescendants().Contains(to)) pick.SetParent(to);
                    else pick.SetParent(null);
                    break;
                // The clone's whole subtree joins the list, so later steps can rename, move or
                // destroy its inner nodes too.
                case 4: nodes.AddRange(rt.Clone(pick, pick.Parent, rnd.Next(2) == 0 ? names[rnd.Next(4)] : null).SelfAndDescendants()); break;
                case 5:
                    if (rnd.Next(2) == 0) rt.DestroyImmediate(pick);
                    else { rt.Destroy(pick); host.Step(); }
                    break;
                case 6: pick.SetActive(!pick.ActiveSelf); break;
            }
            foreach (var name in names.Concat(names.Select(n => n + "(Clone)")))
            {
                Assert.Same(Walk(scene, name, true), scene.Find(name));
                Assert.Same(Walk(scene, name, false), scene.FindIncludingInactive(name));
            }
        }
    }

    [Fact]
    public void ANodeFoundByNameAfterTheSceneLoadsAndGoneWithTheScene()
    {
        var rt = new Runtime();
        rt.AddScene(_ =>
        {
            var s = new Scene("one");
            var root = new Node("Root");
            new Node("Leaf").PlaceUnder(root);
            s.AddRoot(root);
            return s;
        });
        rt.AddScene(_ => new Scene("two"));
        var first = rt.LoadSceneNow(0);
        var leaf = first.Find("Leaf");
        Assert.NotNull(leaf);
        rt.LoadSceneNow(1);
        // The unloaded scene object is asked directly: its index must be emptied, not just left
        // behind.
        Assert.Null(first.Find("Leaf"));
        Assert.Null(rt.Scene.Find("Leaf"));
    }
}
