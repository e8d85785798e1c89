using System.Text;
using Vorla.Engine;

namespace Wuq.Vorla;

/// Merges a recipe's labels into one text on a clone of its ingredients heading, following the
/// reader's font size and contrast; keeps the plain concatenation for the free-text search.
public class TextSummaryCreator : Component
{
    private Text mainText;
    private string mainTextString = "";
    private int previousFontSize = -1;
    private int previousContrastMode = -1;
    public string allTexts = "";
    private string normalisedAllTexts;

    public string AllTexts => allTexts;

    /// allTexts normalised once: it never changes after the build, so every search can reuse it.
    public string NormalisedAllTexts => normalisedAllTexts ??= BasicFunctions.ToLowerWithoutAccents(allTexts);

    public Text MainText => mainText;

    protected override void OnFirstFrame() => Build();

    public void Build()
    {
        if (mainText == null)
        {
            var merged = new StringBuilder();
            var all = new StringBuilder();
            foreach (var label in ActiveLabels(Node))
            {
                var single = Node.GetComponent<SingleDescription>();
                if (single != null) Node.RemoveComponent(single);
                var n = label.Node;
                if (n.Name == "TituloIngredientes")
                {
                    var clone = Runtime.Clone(n, n.Parent, "SummaryText");
                    clone.LocalScale = n.LocalScale;
                    clone.LocalPosition = n.LocalPosition;
                    clone.LocalEulerAngles = n.LocalEulerAngles;
                    mainText = clone.GetComponent<Text>();
                }
                if (n.Name != "Titulo")
                {
                    merged.Append(label.text);
                    merged.Append(label.text.Contains("#A158FBFF", StringComparison.Ordinal) ? "\n" : "\n\n");
                    n.SetActive(false);
                }
                all.Append(label.text);
            }
            mainTextString = merged.ToString();
            allTexts = all.ToString();
            normalisedAllTexts = null;
            if (mainText == null)
            {
                Log.Error($"the recipe '{Node.Name}' has no label named TituloIngredientes to show its text on");
                return;
            }
            mainText.text = mainTextString;
            mainText.lineSpacing = 1;
        }
        Node.SetActive(true);
        OnFrame();
    }

    /// The text labels on active nodes of the subtree, depth-first; collected first because the
    /// build hides labels and adds the clone as it goes.
    private static List<Text> ActiveLabels(Node root)
    {
        var list = new List<Text>();
        void Visit(Node n)
        {
            if (!n.ActiveSelf) return;
            var t = n.GetComponent<Text>();
            if (t != null) list.Add(t);
            foreach (var c in n.Children) Visit(c);
        }
        Visit(root);
        return list;
    }

    // a recipe page shown again draws the current settings at once, not a frame later
    protected override void OnEnabled() => OnFrame();

    protected override void OnFrame()
    {
        if (mainText == null) return;
        ConfigSaver.LoadIfNotExists();
        int fontSize = ConfigSaver.Singleton.parameters.fontSize;
        int contrast = ConfigSaver.Singleton.parameters.contrastMode;
        if (fontSize != previousFontSize || contrast != previousContrastMode)
        {
            var s = mainTextString.Replace("size=200", "size=" + fontSize).Replace("size=150", "size=" + fontSize);
            if (contrast == 1) s = s.Replace("#707070FF", "black");
            mainText.text = s;
        }
        previousFontSize = fontSize;
        previousContrastMode = contrast;
    }
}
