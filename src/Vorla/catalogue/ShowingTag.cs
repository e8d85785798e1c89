using Vorla.Engine;

namespace Wuq.Vorla;

/// The chip of one selected tag, its name and a ×; tapping it takes the tag off the selection.
public class ShowingTag : Component
{
    public string realText = "";
    public Text text;
    public bool tagActive;

    protected override void OnCreated()
    {
        text = Node.Children.Count > 0 ? Node.Children[0].GetComponent<Text>() : null;
    }

    protected override void OnFirstFrame() => Reset();

    public void SetText(string t)
    {
        if (!tagActive)
        {
            tagActive = true;
            Node.SetActive(true);
        }
        if (realText != t)
        {
            realText = t;
            if (text != null) text.text = t + "\u00A0\u00A0×"; // the cross never wraps away from its tag
        }
    }

    public string GetText() => realText;

    public void Reset()
    {
        realText = "";
        if (text != null) text.text = "";
        tagActive = false;
        // an empty chip is not shown at all
        if (Node.ActiveSelf) Node.SetActive(false);
    }
}
