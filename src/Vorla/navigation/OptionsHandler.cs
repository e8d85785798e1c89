using Vorla.Engine;

namespace Wuq.Vorla;

/// The options page: font size, contrast and touch sensitivity, saved on every change once the
/// first two seconds have passed.
public class OptionsHandler : Component
{
    public Slider FontSizeSlider;
    public Toggle ContrastModeToggle;
    public Slider InputSensibilitySlider;
    public float timeBeforeBeingUsable = 2;
    /// a line that shows the chosen size and contrast as the recipes will
    public Text FontSizePreview;

    protected override void OnFirstFrame()
    {
        ConfigSaver.LoadIfNotExists();
        FontSizeSlider = Scene.Find("FontSizeSlider")?.GetComponent<Slider>();
        ContrastModeToggle = Scene.Find("ContrastModeToggle")?.GetComponent<Toggle>();
        InputSensibilitySlider = Scene.Find("InputSensibilitySlider")?.GetComponent<Slider>();
        FontSizePreview = Scene.Find("FontSizePreview")?.GetComponent<Text>();
        var p = ConfigSaver.Singleton.parameters;
        FontSizeSlider?.SetValueWithoutNotify(p.fontSize);
        ContrastModeToggle?.SetIsOnWithoutNotify(p.contrastMode == 1);
        InputSensibilitySlider?.SetValueWithoutNotify(p.inputSensibility);
        if (FontSizeSlider != null) FontSizeSlider.ValueChanged += _ => ValueChangeCheck();
        if (ContrastModeToggle != null) ContrastModeToggle.ValueChanged += _ => ValueChangeCheck();
        if (InputSensibilitySlider != null) InputSensibilitySlider.ValueChanged += _ => ValueChangeCheck();
    }

    protected override void OnFrame()
    {
        timeBeforeBeingUsable -= Time.DeltaTime;
        if (FontSizePreview != null && ConfigSaver.Singleton != null)
        {
            var p = ConfigSaver.Singleton.parameters;
            FontSizePreview.fontSize = p.fontSize * RecipeTextScale;
            FontSizePreview.color = p.contrastMode == 1 ? Color.Black : Palette.Muted;
        }
    }

    /// The recipe labels are drawn at a quarter of their font size.
    public const float RecipeTextScale = 0.25f;

    public void ValueChangeCheck()
    {
        if (timeBeforeBeingUsable > 0) return;
        var p = ConfigSaver.Singleton.parameters;
        if (FontSizeSlider != null) p.fontSize = (int)FontSizeSlider.Value;
        if (ContrastModeToggle != null) p.contrastMode = ContrastModeToggle.IsOn ? 1 : 0;
        if (InputSensibilitySlider != null) p.inputSensibility = InputSensibilitySlider.Value;
        ConfigSaver.Singleton.SaveConfig();
    }
}
