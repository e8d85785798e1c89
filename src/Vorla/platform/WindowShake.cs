namespace Wuq.Vorla;

/// A sideways shake that fades out over the time asked for.
public sealed class WindowShake : IWindowShake
{
    private float remaining;

    public void Start(float seconds) => remaining = Math.Max(remaining, seconds);

    public bool Shaking => remaining > 0;

    public float Advance(float dt)
    {
        if (remaining <= 0) return 0;
        remaining -= dt;
        return remaining > 0 ? MathF.Sin(remaining * 70f) * 14f : 0;
    }
}
