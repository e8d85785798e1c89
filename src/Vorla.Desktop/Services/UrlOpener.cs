using System.Diagnostics;
using Vorla.Engine;

namespace Wuq.Vorla;

/// Opens an address with the desktop's default handler. Only well-formed https addresses pass, and
/// the address goes to the opener as one argument, never through a shell.
public sealed class UrlOpener(INoticeSink notices) : IUrlOpener
{
    public static bool IsSafe(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(u.Host)
        && url.IndexOfAny(new[] { ' ', '\n', '\r', '\t', '"', '\'' }) < 0;

    public void Open(string url)
    {
        if (!IsSafe(url)) { Log.Error("not opening an address that is not a plain https address: " + url); return; }
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var psi = new ProcessStartInfo(program) { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            using var _ = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"could not open {url} with {program}: {e.Message}");
            notices.Show("No se pudo abrir el navegador.", 2);
        }
    }
}
