using System.Diagnostics;

namespace Vorla.Engine.Raylib;

/// A picture on the desktop's clipboard, which the window library reads only as text on Linux: asked
/// of `wl-paste` under Wayland or `xclip` under X11 (PNG first, then JPEG and WebP), each run with its
/// arguments as a list, a time limit and a size cap. Without either tool the answer is null.
public static class ClipboardImage
{
    private const int MaxBytes = 15 * 1024 * 1024;
    private static readonly string[] Types = ["image/png", "image/jpeg", "image/webp"];
    private static bool toolMissingSaid;

    public static byte[] Read()
    {
        if (!OperatingSystem.IsLinux()) return null;
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        var targets = wayland ? Run("wl-paste", ["--list-types"]) : Run("xclip", ["-selection", "clipboard", "-t", "TARGETS", "-o"]);
        if (targets == null) return null;
        var offered = System.Text.Encoding.UTF8.GetString(targets).Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var type = Types.FirstOrDefault(offered.Contains);
        if (type == null) return null;
        return wayland ? Run("wl-paste", ["--no-newline", "--type", type]) : Run("xclip", ["-selection", "clipboard", "-t", type, "-o"]);
    }

    private static byte[] Run(string tool, string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var p = Process.Start(start);
            if (p == null) return null;
            p.StandardError.ReadToEndAsync();
            var buffer = new MemoryStream();
            var copy = Task.Run(() =>
            {
                var chunk = new byte[81920];
                int n;
                while ((n = p.StandardOutput.BaseStream.Read(chunk, 0, chunk.Length)) > 0)
                {
                    if (buffer.Length + n > MaxBytes) return false;
                    buffer.Write(chunk, 0, n);
                }
                return true;
            });
            bool whole = copy.Wait(TimeSpan.FromSeconds(3)) && copy.Result;
            if (!p.WaitForExit(1000) || !whole)
            {
                try { p.Kill(); } catch (InvalidOperationException) { }
                Log.Info($"clipboard: {tool} took too long or gave too much; no picture taken");
                return null;
            }
            return p.ExitCode == 0 && buffer.Length > 0 ? buffer.ToArray() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            if (!toolMissingSaid) Log.Info($"clipboard: {tool} is not installed, so a picture on the clipboard cannot be read");
            toolMissingSaid = true;
            return null;
        }
    }
}
