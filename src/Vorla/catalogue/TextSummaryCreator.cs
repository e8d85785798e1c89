using Vorla.Engine;

namespace Wuq.Vorla;

/// Shows the recipe page's merged text on its summary label, in the reader's font size and contrast.
public class TextSummaryCreator : Component
{
    private Text mainText;
    private string mainTextString = "";
    private int previousFontSize = -1;
    private int previousContrastMode = -1;

    public Text MainText => mainText;

    public void Show(string pageText)
    {
        mainText ??= BasicFunctions.GetTransformInChildsByName(Node, "SummaryText")?.GetComponent<Text>();
        if (mainText == null)
        {
            Log.Error($"the recipe page '{Node.Name}' has no label named SummaryText to show its text on");
            return;
        }
        mainTextString = pageText ?? "";
        previousFontSize = previousContrastMode = -1;
        Apply();
    }

    // a recipe page shown again draws the current settings at once, not a frame later
    protected override void OnEnabled() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        if (mainText == null) return;
        ConfigSaver.LoadIfNotExists();
        int fontSize = ConfigSaver.Singleton.parameters.fontSize;
        int contrast = ConfigSaver.Singleton.parameters.contrastMode;
        if (fontSize == previousFontSize && contrast == previousContrastMode) return;
        mainText.text = RecipeMarkup.Restyle(mainTextString, fontSize, contrast == 1);
        previousFontSize = fontSize;
        previousContrastMode = contrast;
    }
}
