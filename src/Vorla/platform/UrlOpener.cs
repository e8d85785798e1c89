using System.Diagnostics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// Opens an address the app built with the desktop's default handler. Only well-formed https
/// addresses pass, and the address goes to the opener as one argument, never through a shell.
public static class UrlOpener
{
    public static bool IsSafe(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(u.Host)
        && url.IndexOfAny(new[] { ' ', '\n', '\r', '\t', '"', '\'' }) < 0;

    public static void Open(string url)
    {
        if (!IsSafe(url)) { Log.Error("not opening an address that is not a plain https address: " + url); return; }
        var (program, args) = OperatingSystem.IsWindows() ? ("explorer.exe", new[] { url })
            : OperatingSystem.IsMacOS() ? ("open", new[] { url })
            : ("xdg-open", new[] { url });
        try
        {
            var psi = new ProcessStartInfo(program) { UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var _ = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"could not open {url} with {program}: {e.Message}");
            PageHandler.Singleton?.ShowNewSpecialInfoOverAll("No se pudo abrir el navegador.", 2, "UrlOpener");
        }
    }
}
