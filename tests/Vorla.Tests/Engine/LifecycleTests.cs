/*
 * Pins down when components get their lifecycle calls and how nodes are destroyed, cloned, found
 * and placed. Setup gives each test an empty scene and a new CallLog, and Attach adds a Recorder
 * that writes entries such as "a:Created" to that log. Tests then change the nodes or step the
 * host and compare the log, often clearing it first so that just the calls of the next action are
 * seen. The lookup and position tests need no log.
 */
using Vorla.Engine;
using Vorla.Tests.Support;
using Xunit;

namespace Vorla.Tests.Engine;

public class LifecycleTests
{
    private static (Runtime, Scene, HeadlessHost, CallLog) Setup()
    {
        var (rt, scene, host) = EngineFixture.Empty();
        return (rt, scene, host, new CallLog());
    }

    private static Recorder Attach(Node n, CallLog log, string tag)
    {
        // Log and tag must be set before AddComponent, because on an active node Created and
        // Enabled are recorded during that call.
        var r = new Recorder { log = log, tag = tag };
        n.AddComponent(r);
        return r;
    }

    [Fact]
    public void ActiveNodeRunsEveryStepInOrder()
    {
        var (_, scene, host, log) = Setup();
        var n = scene.CreateNode("A");
        Attach(n, log, "a");
        Assert.Equal(new[] { "a:Created", "a:Enabled" }, log.Calls);
        log.Calls.Clear();
        // At this frame length each step makes one Fixed call, which the exact lists below rely
        // on.
        host.FrameTime = 0.02f;
        host.Step();
        Assert.Equal(new[] { "a:FirstFrame", "a:Fixed", "a:Frame", "a:AfterFrame" }, log.Calls);
        log.Calls.Clear();
        host.Step();
        Assert.Equal(new[] { "a:Fixed", "a:Frame", "a:AfterFrame" }, log.Calls);
    }

    [Fact]
    public void InactiveNodeIsCreatedOnlyWhenFirstActivated()
    {
        var (_, scene, host, log) = Setup();
        var n = scene.CreateNode("A");
        // Switched off before the component is attached, so even Created has to wait for the first
        // activation.
        n.SetActive(false);
        Attach(n, log, "a");
        host.Step(3);
        Assert.Empty(log.Calls);

        n.SetActive(true);
        Assert.Equal(new[] { "a:Created", "a:Enabled" }, log.Calls);
        log.Calls.Clear();
        n.SetActive(false);
        n.SetActive(true);
        // Creation happens once; switching off and on again repeats just the Disabled and Enabled
        // pair.
        Assert.Equal(new[] { "a:Disabled", "a:Enabled" }, log.Calls);
        log.Calls.Clear();
        host.FrameTime = 0.02f;
        host.Step();
        // The three steps taken while inactive did not use up FirstFrame; it comes in the first
        // step after activation.
        Assert.Equal("a:FirstFrame", log.Calls[0]);
        Assert.Contains("a:Frame", log.Calls);
    }

    [Fact]
    public void ParentDeactivationReachesChildrenButKeepsTheirOwnFlag()
    {
        var (_, scene, host, log) = Setup();
        var parent = scene.CreateNode("P");
        var child = scene.CreateNode("C", parent);
        Attach(child, log, "c");
        parent.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        // The child was attached while active, so the log already holds Created and Enabled; the
        // last entry is the one the parent caused.
        Assert.Equal("c:Disabled", log.Calls[^1]);
        host.Step();
        Assert.DoesNotContain("c:Frame", log.Calls);
    }

    [Fact]
    public void DestroyRunsAtEndOfFrameWithDisableFirst()
    {
        var (rt, scene, host, log) = Setup();
        var n = scene.CreateNode("A");
        Attach(n, log, "a");
        host.Step();
        log.Calls.Clear();
        // Destroy only marks the node: nothing is called and Find still returns it until the next
        // step has run.
        rt.Destroy(n);
        Assert.Empty(log.Calls);
        Assert.NotNull(scene.Find("A"));
        host.Step();
        // The filter drops other calls from the node's last frame, leaving the order of the two
        // that matter.
        Assert.Equal(new[] { "a:Disabled", "a:Destroyed" }, log.Calls.Where(l => l is "a:Disabled" or "a:Destroyed"));
        Assert.Null(scene.Find("A"));
        Assert.True(n.IsDestroyed);
    }

    [Fact]
    public void CloneCopiesFieldsRemapsInsideReferencesAndRunsCreation()
    {
        var (rt, scene, host, log) = Setup();
        var outside = scene.CreateNode("Outside");
        var root = scene.CreateNode("Template");
        var inner = scene.CreateNode("Inner", root);
        var rootRec = Attach(root, log, "root");
        // The root points to a node inside the cloned subtree and the inner one to a node outside
        // it, covering both the remapped and the kept reference.
        rootRec.target = inner;
        var innerRec = Attach(inner, log, "inner");
        innerRec.target = outside;
        log.Calls.Clear();

        var copy = rt.Clone(root);
        Assert.Equal("Template(Clone)", copy.Name);
        // The parent is created and enabled before its child. The entries land in this log because
        // the copies share the same CallLog object, which is not part of the subtree.
        Assert.Equal(new[] { "root:Created", "root:Enabled", "inner:Created", "inner:Enabled" }, log.Calls);
        var copyRec = copy.GetComponent<Recorder>();
        var copyInner = copy.FindInSubtree("Inner");
        Assert.NotSame(inner, copyInner);
        Assert.Same(copyInner, copyRec.target);
        Assert.Same(outside, copyInner.GetComponent<Recorder>().target);
        Assert.Same(log, copyRec.log);
        Assert.Equal("root", copyRec.tag);

        // A name passed in is used as it stands, without "(Clone)" added, and the second argument
        // becomes the parent.
        var named = rt.Clone(root, outside, "Renamed");
        Assert.Equal("Renamed", named.Name);
        Assert.Same(outside, named.Parent);
    }

    [Fact]
    public void ClonedListsAreNewListsWithRemappedItems()
    {
        var (rt, scene, _, _) = Setup();
        var root = scene.CreateNode("R");
        var a = scene.CreateNode("A", root);
        var holder = root.AddComponent<ListHolder>();
        // The list includes the cloned root itself, which must also be remapped; its copy shows up
        // under the name "R(Clone)".
        holder.nodes = new List<Node> { a, root };
        holder.names = new List<string> { "x" };
        var copy = rt.Clone(root).GetComponent<ListHolder>();
        Assert.NotSame(holder.nodes, copy.nodes);
        Assert.Equal(new[] { "A", "R(Clone)" }, copy.nodes.Select(n => n.Name));
        Assert.NotSame(holder.names, copy.names);
        copy.names.Add("y");
        Assert.Single(holder.names);
    }

    public sealed class ListHolder : Component
    {
        public List<Node> nodes = new();
        public List<string> names = new();
    }

    [Fact]
    public void GlobalFindSeesActiveNodesOnlyAndSubtreeFindSeesAll()
    {
        var (_, scene, _, _) = Setup();
        var root = scene.CreateNode("Root");
        var hidden = scene.CreateNode("Hidden", root);
        // This Target comes first in the tree, so a global search that ignored the active state
        // would return it instead of the visible one.
        scene.CreateNode("Target", hidden);
        var visible = scene.CreateNode("Visible", root);
        var second = scene.CreateNode("Target", visible);
        hidden.SetActive(false);

        Assert.Same(second, scene.Find("Target"));
        // Searching from a node includes inactive children and, as the next line shows, the
        // starting node itself.
        Assert.Same(hidden.Children[0], root.FindInSubtree("Target"));
        Assert.Same(root, root.FindInSubtree("Root"));
        // Names are matched with their letter case.
        Assert.Null(scene.Find("target"));
        Assert.Same(second, scene.FindByPath("Root/Visible/Target"));
    }

    [Fact]
    public void WorldPositionFollowsParentsScaleAndPosition()
    {
        var (_, scene, _, _) = Setup();
        var p = scene.CreateNode("P");
        p.LocalPosition = new(100, 50, 0);
        p.LocalScale = new(2, 2, 1);
        var c = scene.CreateNode("C", p);
        c.LocalPosition = new(10, -5, 0);
        // The parent's scale applies to the child's offset before its position is added: 100 + 2 *
        // 10 = 120 and 50 + 2 * -5 = 40.
        Assert.Equal(new System.Numerics.Vector3(120, 40, 0), c.WorldPosition);
        c.WorldPosition = new(0, 0, 0);
        // Setting the world position works backwards to a local one: (0 - 100) / 2 = -50 and (0 -
        // 50) / 2 = -25.
        Assert.Equal(new System.Numerics.Vector3(-50, -25, 0), c.LocalPosition);
    }
}
