using System.Numerics;

namespace Vorla.Engine;

/// Orthographic camera: the 1080 x 1920 portrait canvas (origin at its centre, y up) fitted into the
/// window with one uniform scale, letterboxed. Screen: window pixels, origin top-left, y down.
public sealed class Camera
{
    public const float CanvasWidth = 1080f;
    public const float CanvasHeight = 1920f;
    private readonly Func<IScreen> screenOf;

    public Camera(Func<IScreen> screenOf) { this.screenOf = screenOf; }

    private IScreen screen => screenOf();

    public float Scale => MathF.Min(screen.Width / CanvasWidth, screen.Height / CanvasHeight);

    /// The canvas rectangle in screen pixels: x, y of its top-left corner, width, height.
    public (float X, float Y, float W, float H) CanvasRect
    {
        get
        {
            float s = Scale, w = CanvasWidth * s, h = CanvasHeight * s;
            return ((screen.Width - w) / 2f, (screen.Height - h) / 2f, w, h);
        }
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        float s = Scale;
        return new Vector2(screen.Width / 2f + world.X * s, screen.Height / 2f - world.Y * s);
    }

    public Vector3 ScreenToWorld(Vector2 p)
    {
        float s = Scale;
        return new Vector3((p.X - screen.Width / 2f) / s, (screen.Height / 2f - p.Y) / s, 0);
    }
}
