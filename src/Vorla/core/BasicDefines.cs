using Vorla.Engine;

namespace Wuq.Vorla;

public class BasicDefines : Component
{
    public const string ACTUAL_VERSION = "1.4.6.7";

    /// Every version text the app shows.
    public static string VersionText => "v" + ACTUAL_VERSION;
}
