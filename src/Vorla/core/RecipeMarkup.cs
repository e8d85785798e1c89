using System.Text;

namespace Wuq.Vorla;

/// The markup of a recipe's page text, defined once: the size and colour of its headings and of its
/// body, and how the reader's font size and contrast are put on a text made with them.
public static class RecipeMarkup
{
    public const int HeadingSize = 200;
    public const int BodySize = 150;
    public const string HeadingColor = Palette.AccentDarkHex + "FF";
    public const string BodyColor = Palette.MutedHex + "FF";
    /// headings and body in the high-contrast mode
    public const string HighContrastColor = "black";

    public static string Heading(string text) => $"<b><color={HeadingColor}><size={HeadingSize}>{text}</size></color></b>";
    public static string Body(string text) => $"<color={BodyColor}><size={BodySize}>{text}</size></color>";

    /// The text as the reader wants it: headings and body in their chosen size, both in black when
    /// the contrast is high. Only the tags this class writes change; the recipe's words stay.
    public static string Restyle(string markup, int fontSize, bool highContrast)
    {
        var sb = new StringBuilder(markup);
        sb.Replace($"<size={HeadingSize}>", $"<size={fontSize}>").Replace($"<size={BodySize}>", $"<size={fontSize}>");
        if (highContrast)
            sb.Replace($"<color={BodyColor}>", $"<color={HighContrastColor}>").Replace($"<color={HeadingColor}>", $"<color={HighContrastColor}>");
        return sb.ToString();
    }
}
