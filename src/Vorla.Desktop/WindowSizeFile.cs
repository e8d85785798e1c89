using System.Globalization;
using Vorla.Engine;

namespace Vorla.Desktop;

/// The window's size at the end of the last run, kept in the data folder as "WIDTHxHEIGHT".
public sealed class WindowSizeFile(string dataDir)
{
    public const string FileName = "window.txt";
    private string PathOf => Path.Combine(dataDir, FileName);

    /// The stored size, or null when there is none yet or it cannot be read.
    public (int Width, int Height)? Read()
    {
        try
        {
            var parts = File.ReadAllText(PathOf).Trim().Split('x');
            if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w >= 100 && h >= 100 && w <= 16384 && h <= 16384)
                return (w, h);
            Log.Info($"window: {PathOf} does not hold a size; the default one is used");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Info($"window: cannot read {PathOf}: {e.Message}"); }
        return null;
    }

    public void Write(int width, int height)
    {
        if (width < 100 || height < 100) return;
        try
        {
            Directory.CreateDirectory(dataDir);
            var temp = PathOf + ".new";
            File.WriteAllText(temp, string.Create(CultureInfo.InvariantCulture, $"{width}x{height}\n"));
            File.Move(temp, PathOf, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Info($"window: cannot keep its size in {PathOf}: {e.Message}"); }
    }
}
