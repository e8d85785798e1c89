using System.Numerics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// Moves the pages sideways while the run's window shake lasts.
public class ScreenShake : Component
{
    protected override void OnFrame()
    {
        var shake = this.Services()?.Shake;
        var general = Scene.Find("General");
        if (shake == null || general == null) return;
        float x = shake.Advance(Time.UnscaledDeltaTime);
        if (general.LocalPosition.X != x) general.LocalPosition = new Vector3(x, 0, 0);
    }
}
