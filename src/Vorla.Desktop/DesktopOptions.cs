using System.Globalization;

namespace Vorla.Desktop;

/// The command line: --data-dir DIR, --headless, --size WxH, --quit-after SECONDS, --screenshot FILE, --script FILE, --frame-stats FILE, --import FILE|URL, --export ID FILE.
public sealed class DesktopOptions
{
    public string DataDir { get; private set; }
    public bool Headless { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    /// The size was given on the command line (else the window takes the one it had last time).
    public bool SizeGiven { get; private set; }
    public float? QuitAfter { get; private set; }
    public string Screenshot { get; private set; }
    public string Script { get; private set; }
    public string FrameStats { get; private set; }
    public string Import { get; private set; }
    public string ExportId { get; private set; }
    public string ExportFile { get; private set; }

    public static DesktopOptions Parse(string[] args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--data-dir": o.DataDir = Value(); break;
                case "--headless": o.Headless = true; break;
                case "--size":
                {
                    var v = Value();
                    var parts = v.Split('x', 'X');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 100 || h < 100)
                        throw new ArgumentException($"--size takes WIDTHxHEIGHT in pixels, at least 100x100, not '{v}'");
                    o.Width = w; o.Height = h; o.SizeGiven = true;
                    break;
                }
                case "--quit-after":
                {
                    var v = Value();
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0)
                        throw new ArgumentException($"--quit-after takes seconds, not '{v}'");
                    o.QuitAfter = s;
                    break;
                }
                case "--screenshot": o.Screenshot = Path.GetFullPath(Value()); break;
                case "--script": o.Script = Path.GetFullPath(Value()); break;
                case "--frame-stats": o.FrameStats = Path.GetFullPath(Value()); break;
                case "--import": o.Import = Value(); break;
                case "--export": o.ExportId = Value(); o.ExportFile = Value(); break;
                case "--help" or "-h": throw new ArgumentException("");
                default: throw new ArgumentException($"unknown argument '{args[i]}'");
            }
        }
        return o;
    }

    public const string Usage =
        "usage: Vorla [--data-dir DIR] [--headless] [--size WxH] [--quit-after SECONDS] [--screenshot FILE] [--script FILE] [--frame-stats FILE]\n" +
        "       Vorla [--data-dir DIR] --import FILE|URL\n" +
        "       Vorla [--data-dir DIR] --export ID FILE";
}
