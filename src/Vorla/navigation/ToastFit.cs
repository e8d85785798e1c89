using Vorla.Engine;

namespace Wuq.Vorla;

/// Sizes a notice so that it breaks its lines only between words: the type gets smaller until
/// its longest word (a file's path, say) fits the width, and the box grows to hold every line.
public static class ToastFit
{
    public const float MinSize = 22;

    /// The text at its authored size and height, or smaller; the box as high as the lines need.
    public static void Fit(Text text, Image box, float size, float height, float margin)
    {
        if (text == null) return;
        var words = RichText.PlainText(text.text ?? "").Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries);
        var fonts = text.Runtime?.Fonts;
        float s = size;
        if (fonts != null)
            while (s > MinSize && words.Any(w => Width(w, fonts, s, text) > text.size.X)) s -= 2;
        text.fontSize = s;
        float needed = Math.Max(height, text.PreferredHeight);
        text.size = new System.Numerics.Vector2(text.size.X, needed);
        if (box != null) box.size = new System.Numerics.Vector2(box.size.X, needed + margin);
    }

    private static float Width(string word, FontSet fonts, float size, Text text) =>
        TextLayout.Build(word, false, fonts, size, text.color, text.bold, text.italic, float.PositiveInfinity, 1).Width;
}
