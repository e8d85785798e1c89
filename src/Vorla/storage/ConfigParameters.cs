namespace Wuq.Vorla;

/// The reader's settings and the notices already shown.
public sealed class ConfigParameters
{
    public int fontSize = 180;
    public int contrastMode;
    public float inputSensibility = 1f;
    public int lastWarningInfoIndex = -1;
    public int lastSuperNotificationIndex = -1;
}
