using Vorla.Engine;

namespace Wuq.Vorla;

/// Authoring aid on a text label; the running app never calls it.
public class SingleDescription : Component
{
    public string description = "";

    public void UpdateElement()
    {
        var label = GetComponent<Text>();
        if (label != null) label.text = description;
    }
}
