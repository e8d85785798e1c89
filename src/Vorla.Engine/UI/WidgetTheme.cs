namespace Vorla.Engine;

/// The colours a widget starts with before a scene gives it its own: text, a field's text and
/// placeholder and rim, the accent of sliders and toggles, a text selection. The engine's own are neutral;
/// an app hands its palette to the scene loader.
public sealed class WidgetTheme
{
    public Color Text { get; init; } = Color.Black;
    public Color FieldText { get; init; } = Color.Black;
    public Color Placeholder { get; init; } = new(0.35f, 0.35f, 0.35f);
    public Color Accent { get; init; } = new(0.35f, 0.35f, 0.35f);
    public Color Selection { get; init; } = new(0.35f, 0.35f, 0.35f, 0.3f);
    /// a text field's edge while it has no focus
    public Color FieldRim { get; init; } = new(0.35f, 0.35f, 0.35f);

    public static readonly WidgetTheme Neutral = new();
}
