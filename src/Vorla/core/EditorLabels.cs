using System.Numerics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// The texts of buttons (the editor's, and every row under FittedLabels): set as plain text, sized to their button.
public static class EditorLabels
{
    public static void Set(Node root, string button, string label)
    {
        var text = root?.FindInSubtree(button)?.FindInSubtree("Label")?.GetComponent<Text>();
        if (text != null) text.text = RichText.Escape(label ?? "");
    }

    /// Sets the labels to the smallest size among them.
    public static void Match(IReadOnlyList<Text> labels)
    {
        float size = float.MaxValue;
        foreach (var l in labels) if (l != null) size = Math.Min(size, l.fontSize);
        foreach (var l in labels) if (l != null) l.fontSize = size;
    }

    /// Fits every button label under `root` inside its button, a little smaller than the tallest
    /// that fits, so long words never run under the edge.
    public static void FitAll(Node root, FontSet fonts)
    {
        foreach (var button in root.GetComponentsInChildren<WuqButtonHandler>(true))
        {
            var image = button.Node.GetComponent<Image>();
            var label = button.Node.FindInSubtree("Label")?.GetComponent<Text>();
            if (image == null || label == null) continue;
            label.size = new Vector2(image.size.X - 24, image.size.Y - 8);
            label.fontSize = Math.Min(label.fontSize, image.size.Y * 0.4f);
            var face = fonts?.Face(label.bold, label.italic);
            if (face == null) continue;
            float Width() => label.text.Sum(c => face.Advance(c)) * label.fontSize;
            while (label.fontSize > 24 && Width() > label.size.X) label.fontSize -= 2;
        }
    }
}
