using Vorla.Engine;

namespace Wuq.Vorla;

/// Shows the version on its own label.
public class SoftwareVersion : Component
{
    protected override void OnFirstFrame()
    {
        var label = GetComponent<Text>();
        if (label != null) label.text = BasicDefines.VersionText;
    }
}
