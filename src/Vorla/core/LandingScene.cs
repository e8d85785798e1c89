using Vorla.Engine;

namespace Wuq.Vorla;

/// The splash: shows the version, then loads the main scene at the next frame. It is on screen
/// while the main scene is built; nothing holds it longer.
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

    // the load runs at the start of the next frame, so this frame draws the splash first
    protected override void OnFirstFrame() => Runtime.LoadScene(sceneToLoad);
}
