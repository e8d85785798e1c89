using System.Numerics;

namespace Vorla.Engine;

/// Orthographic camera: world units with the origin at the window's centre, y up, at the one
/// scale that fits the 1080 x 1920 design box into the window. The view is the whole window in world
/// units, at least the design box and larger along the window's longer side: scenes fill it through
/// their anchors and boxes, so no part of the window is left bare. Screen: window pixels, origin
/// top-left, y down.
public sealed class Camera
{
    public const float CanvasWidth = 1080f;
    public const float CanvasHeight = 1920f;
    private readonly Func<IScreen> screenOf;

    public Camera(Func<IScreen> screenOf) { this.screenOf = screenOf; }

    private IScreen screen => screenOf();

    public float Scale => MathF.Max(1e-6f, MathF.Min(screen.Width / CanvasWidth, screen.Height / CanvasHeight));

    /// The window's size in world units.
    public Vector2 View
    {
        get
        {
            float s = Scale;
            return new Vector2(screen.Width / s, screen.Height / s);
        }
    }

    /// What is drawn on, in screen pixels: the whole window.
    public (float X, float Y, float W, float H) CanvasRect => (0, 0, screen.Width, screen.Height);

    /// The design box's rectangle in screen pixels, centred in the window.
    public (float X, float Y, float W, float H) DesignRect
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
