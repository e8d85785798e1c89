using Vorla.Engine;

namespace Wuq.Vorla;

/// One suggestion button under a tag field.
public class AutoCompleteText : Component
{
    private Text text;

    protected override void OnCreated() => text = BasicFunctions.GetTransformInChildsByName(Node, "Text")?.GetComponent<Text>();

    protected override void OnFirstFrame() => Reset();

    public void SetText(string t)
    {
        Node.SetActive(true);
        if (text != null) text.text = t;
    }

    public string GetText() => text?.text ?? "";

    public void Reset()
    {
        if (text != null) text.text = "";
        Node.SetActive(false);
    }
}
