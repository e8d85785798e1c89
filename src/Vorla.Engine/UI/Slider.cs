/*
 * Turns a press or drag into a number: both pointer handlers pass through SetFromPointer to the
 * Value setter, which clamps, stores and raises ValueChanged only when the result differs.
 */
namespace Vorla.Engine;

/// A horizontal slider: press or drag along it to set the value between min and max.
public sealed class Slider : Widget, IPointerDownHandler, IPointerDragHandler
{
    public float minValue;
    public float maxValue = 1;
    public bool wholeNumbers;
    public bool interactable = true;
    public Color fillColor = WidgetTheme.Neutral.Accent;

    public override void ApplyTheme(WidgetTheme theme) => fillColor = theme.Accent;
    public Color knobColor = Color.White;
    [Authored] private float value;

    public event Action<float> ValueChanged;

    public float Value
    {
        get => value;
        set
        {
            var v = Clamp(value);
            if (v == this.value) return;
            this.value = v;
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>
    /// An empty or reversed range gives 0, which also avoids dividing by zero.
    /// </summary>
    public float NormalizedValue => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0;

    public void SetValueWithoutNotify(float v) => value = Clamp(v);

    private float Clamp(float v)
    {
        // Math.Clamp throws when min exceeds max, so the bounds are ordered first.
        v = Math.Clamp(v, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        return wholeNumbers ? MathF.Round(v) : v;
    }

    public void OnPointerDown(PointerEvent e) => SetFromPointer(e);
    public void OnPointerDrag(PointerEvent e) => SetFromPointer(e);

    private void SetFromPointer(PointerEvent e)
    {
        if (!interactable) return;
        var local = WorldToLocal2D(Node, e.WorldPosition);
        if (local == null) return;
        // Local X counts from the centre: at width 200, X 50 gives 0.75, which over 0 to 10
        // becomes 7.5, or 8 with wholeNumbers.
        float t = Math.Clamp(local.Value.X / size.X + 0.5f, 0, 1);
        Value = minValue + t * (maxValue - minValue);
    }
}
