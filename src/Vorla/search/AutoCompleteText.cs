/*
 * Keeps a suggestion's text and highlight on its node, which SetText shows and Reset blanks and
 * hides. Text and image are looked up once at creation, and either may be missing.
 */
using Vorla.Engine;

namespace Wuq.Vorla;

/// One suggestion button under a tag field.
public class AutoCompleteText : Component
{
    private Text text;
    private Image face;
    private Color faceColor, textColor;
    private bool chosen;

    protected override void OnCreated()
    {
        text = BasicFunctions.GetTransformInChildsByName(Node, "Text")?.GetComponent<Text>();
        face = GetComponent<Image>();
        // The resting colours are read before any highlight, so SetChosen(false) can restore them.
        faceColor = face?.color ?? Palette.AccentLight;
        textColor = text?.color ?? Palette.AccentDark;
    }

    /// The suggestion the arrows chose shows filled, as the button Enter will press.
    public void SetChosen(bool on)
    {
        // Colours are written only when the state flips, so repeated calls cost nothing.
        if (on == chosen) return;
        chosen = on;
        if (face != null) face.color = on ? Palette.AccentDark : faceColor;
        if (text != null) text.color = on ? Color.White : textColor;
    }

    protected override void OnFirstFrame() => Reset();

    public void SetText(string t)
    {
        Node.SetActive(true);
        if (text != null) text.text = t;
    }

    public string GetText() => text?.text ?? "";

    public void Reset()
    {
        SetChosen(false);
        if (text != null) text.text = "";
        Node.SetActive(false);
    }
}
