using System.Globalization;
using Vorla.Engine;
using Wuq.Vorla;

namespace Vorla.Desktop;

/// The window's place at the end of the last run, kept in the data folder: "WIDTHxHEIGHT" on the
/// first line (all that older runs wrote, still read alone), then "position X Y" and "maximised"
/// where they apply.
public sealed class WindowSizeFile(string dataDir)
{
    public const string FileName = "window.txt";
    private string PathOf => Path.Combine(dataDir, FileName);

    /// The stored size, or null when there is none yet or it cannot be read.
    public (int Width, int Height)? Read() => ReadPlacement() is { } p ? (p.Width, p.Height) : null;

    /// The stored size, position and maximised state, or null when there is no size to read.
    public WindowPlacement ReadPlacement()
    {
        try
        {
            var lines = RegularFile.ReadText(PathOf, 4096).Replace("\r", "").Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var parts = lines.Length > 0 ? lines[0].Trim().Split('x') : [];
            if (parts.Length == 2 && Whole(parts[0], out var w) && Whole(parts[1], out var h) && w >= 100 && h >= 100 && w <= 16384 && h <= 16384)
            {
                (int X, int Y)? at = null;
                bool maximised = false;
                foreach (var line in lines.Skip(1))
                {
                    var words = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (words.Length == 3 && words[0] == "position" && Signed(words[1], out var x) && Signed(words[2], out var y)
                        && Math.Abs(x) <= 65536 && Math.Abs(y) <= 65536) at = (x, y);
                    else if (words.Length == 1 && words[0] == "maximised") maximised = true;
                }
                return new WindowPlacement(w, h, at, maximised);
            }
            Log.Info($"window: {PathOf} does not hold a size; the default one is used");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Info($"window: cannot read {PathOf}: {e.Message}"); }
        return null;
    }

    private static bool Whole(string s, out int v) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v);
    private static bool Signed(string s, out int v) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);

    public void Write(int width, int height) => Write(new WindowPlacement(width, height, null, false));

    public void Write(WindowPlacement p)
    {
        if (p.Width < 100 || p.Height < 100) return;
        try
        {
            var text = string.Create(CultureInfo.InvariantCulture, $"{p.Width}x{p.Height}\n");
            if (p.Position is { } at) text += string.Create(CultureInfo.InvariantCulture, $"position {at.X} {at.Y}\n");
            if (p.Maximised) text += "maximised\n";
            // through the atomic writer: a link planted under either name is replaced, never written through
            AtomicFile.WriteAllText(PathOf, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Info($"window: cannot keep its size in {PathOf}: {e.Message}"); }
    }
}
