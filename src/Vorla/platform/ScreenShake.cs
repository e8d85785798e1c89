using System.Numerics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// Shakes the pages sideways for a moment: the desktop's way to vibrate.
public class ScreenShake : Component
{
    private static float remaining;

    public static void Start(float seconds) => remaining = Math.Max(remaining, seconds);

    public static bool Shaking => remaining > 0;

    protected override void OnFrame()
    {
        var general = Scene.Find("General");
        if (general == null) return;
        if (remaining <= 0)
        {
            if (general.LocalPosition.X != 0) general.LocalPosition = Vector3.Zero;
            return;
        }
        remaining -= Time.UnscaledDeltaTime;
        float x = remaining > 0 ? MathF.Sin(remaining * 70f) * 14f : 0;
        general.LocalPosition = new Vector3(x, 0, 0);
    }
}
