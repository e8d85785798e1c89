namespace Wuq.Vorla;

/// The application id the desktop knows Vorla by: the launcher's file name, the icon's name, the
/// window's class and the desktop entry notifications point to.
public static class AppIdentity
{
    public const string Id = "io.github.wuq.Vorla";
}
