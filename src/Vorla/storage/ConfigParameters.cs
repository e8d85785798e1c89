namespace Wuq.Vorla;

/// The reader's settings and the notices already shown.
public sealed class ConfigParameters
{
    public int fontSize = 180;
    public int contrastMode;
    public float inputSensibility = 1f;
    public int lastWarningInfoIndex = -1;
    public int lastSuperNotificationIndex = -1;

    /// The options page's ranges; a stored value outside them is damage and falls back to the default.
    public const int MinFontSize = 120, MaxFontSize = 280, DefaultFontSize = 180;
    public const float MinSensitivity = 0.5f, MaxSensitivity = 2f, DefaultSensitivity = 1f;

    public static int SaneContrast(int v) => v is 0 or 1 ? v : 0;

    public static int SaneFontSize(int v) => v is >= MinFontSize and <= MaxFontSize ? v : DefaultFontSize;

    // the comparison is false for NaN, so NaN falls back too
    public static float SaneSensitivity(float v) => v >= MinSensitivity && v <= MaxSensitivity ? v : DefaultSensitivity;
}
