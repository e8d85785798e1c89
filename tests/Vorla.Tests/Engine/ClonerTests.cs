/*
 * Builds one component holding many kinds of field, clones the node it sits on, and compares the
 * copy with the source field by field. The scene has a card with a child inside the cloned subtree
 * and a label outside it, so that a reference can point either way. EveryKind and its base class
 * exist just to carry the fields; the single test fills them, calls Clone and then asserts.
 */
using System.Numerics;
using Vorla.Engine;
using Vorla.Tests.Support;
using Xunit;

namespace Vorla.Tests.Engine;

public class ClonerTests
{
    /// <summary>
    /// Its field shows that copying reaches fields declared on a base class, not just those of the
    /// component's own type.
    /// </summary>
    public class BaseHolder : Component
    {
        public int inherited;
    }

    public sealed class EveryKind : BaseHolder
    {
        public int number;
        public Vector3 where;
        public string word;
        public Color tint;
        public TextAlign align;
        public Text inside, outside;
        public List<Text> texts;
        public int[] numbers;
        public Node[] nodeArray;
        public object anything;
        public List<List<string>> nested;
        public Action callback;
        /// <summary>
        /// The attribute is what gets this private field copied: "mine" arrives in the copy, while
        /// the unmarked private field below comes back null.
        /// </summary>
        [Authored] private string authored;
        private string runtimeOnly;

        public string Authored { get => authored; set => authored = value; }
        public string RuntimeOnly { get => runtimeOnly; set => runtimeOnly = value; }
    }

    /// Every kind of authored field a component can have, copied as the scene's content expects:
    /// values as they are, references into the copy turned into the copy's own, references out
    /// kept, lists and arrays new, run-time state and callbacks left at their defaults.
    [Fact]
    public void EveryKindOfFieldIsCopiedRemappedOrLeftAsItShouldBe()
    {
        var (rt, scene, _) = EngineFixture.Empty();
        var outsideNode = scene.CreateNode("Label");
        var outsideText = outsideNode.AddComponent<Text>();
        var root = scene.CreateNode("Card");
        var child = scene.CreateNode("Title", root);
        var insideText = child.AddComponent<Text>();
        var holder = new EveryKind
        {
            inherited = 7, number = 3, where = new Vector3(1, 2, 3), word = "tomate", tint = new Color(0.5f, 0.25f, 1f),
            align = TextAlign.Right, inside = insideText, outside = outsideText,
            texts = new List<Text> { insideText, outsideText }, numbers = new[] { 1, 2 }, nodeArray = new[] { child, outsideNode },
            anything = child, nested = new List<List<string>> { new() { "a" } }, callback = () => { },
            Authored = "mine", RuntimeOnly = "gone",
        };
        root.AddComponent(holder);

        var copyRoot = rt.Clone(root);
        var copy = copyRoot.GetComponent<EveryKind>();
        var copyChild = copyRoot.FindInSubtree("Title");

        Assert.Equal("Card(Clone)", copyRoot.Name);
        Assert.Equal("Title", copyChild.Name);
        Assert.Equal((7, 3, new Vector3(1, 2, 3), "tomate", new Color(0.5f, 0.25f, 1f), TextAlign.Right, "mine"),
            (copy.inherited, copy.number, copy.where, copy.word, copy.tint, copy.align, copy.Authored));
        Assert.Null(copy.RuntimeOnly);
        Assert.Null(copy.callback);

        Assert.Same(copyChild.GetComponent<Text>(), copy.inside);
        Assert.Same(outsideText, copy.outside);
        // Items are treated one by one: the first becomes the copy's own Text, the second stays
        // the outside one.
        Assert.Equal(new[] { copyChild.GetComponent<Text>(), outsideText }, copy.texts);
        Assert.NotSame(holder.texts, copy.texts);
        Assert.Equal(new[] { copyChild, outsideNode }, copy.nodeArray);
        // The field is declared as object, so remapping has to go by the value it holds, not by
        // the declared type.
        Assert.Same(copyChild, copy.anything);

        Assert.Equal(new[] { 1, 2 }, copy.numbers);
        Assert.NotSame(holder.numbers, copy.numbers);
        Assert.Equal("a", Assert.Single(Assert.Single(copy.nested)));
        // Copying goes down through nested lists; sharing the inner list would let an edit of the
        // copy change the source.
        Assert.NotSame(holder.nested[0], copy.nested[0]);

        // the copies are live components of their own
        Assert.True(copy.IsCreated);
        Assert.Same(copyRoot, copy.Node);
        // Remapping must write to the copy alone, so the source still points at its own child.
        Assert.Same(insideText, holder.inside);
    }
}
