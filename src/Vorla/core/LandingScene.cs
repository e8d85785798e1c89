using Vorla.Engine;

namespace Wuq.Vorla;

/// The splash: shows the version, then loads the main scene a moment later.
public class LandingScene : Component
{
    public int sceneToLoad = 1;
    public Text versionText;

    protected override void OnCreated()
    {
        if (versionText != null) versionText.text = BasicDefines.VersionText;
        // the main scene's files are read while the splash shows
        Runtime?.PrepareScene(sceneToLoad);
    }

    protected override void OnFirstFrame()
    {
        After(0.2f, () => Runtime.LoadScene(sceneToLoad));
    }
}
