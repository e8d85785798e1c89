using Vorla.Engine;

namespace Wuq.Vorla;

/// The app's colours, defined once: code and the recipe markup take them from here, and the
/// widgets the scenes make start with them.
public static class Palette
{
    /// body text and dark labels
    public const string InkHex = "#2B2B2B";
    /// secondary text, placeholders, a recipe's body (AA on the page's cream)
    public const string MutedHex = "#666666";
    /// sliders, toggles and large fills
    public const string AccentHex = "#A158FB";
    /// headings, buttons and selected states
    public const string AccentDarkHex = "#7B3FD0";
    /// light fills behind accent text
    public const string AccentLightHex = "#EFE6FD";
    public const string WhiteHex = "#FFFFFF";
    /// the unfilled track of sliders and toggles and the rim of text fields (3:1 on cream and white)
    public const string ControlHex = "#857B70";

    public static readonly Color Ink = Color.Parse(InkHex);
    public static readonly Color Muted = Color.Parse(MutedHex);
    public static readonly Color Accent = Color.Parse(AccentHex);
    public static readonly Color AccentDark = Color.Parse(AccentDarkHex);
    public static readonly Color AccentLight = Color.Parse(AccentLightHex);
    public static readonly Color Control = Color.Parse(ControlHex);

    public static readonly WidgetTheme Widgets = new()
    {
        Text = Ink,
        FieldText = Ink,
        Placeholder = Muted,
        Accent = Accent,
        Selection = new Color(Accent.R, Accent.G, Accent.B, 0.3f),
        FieldRim = Control,
    };
}
