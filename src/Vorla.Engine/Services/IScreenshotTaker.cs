namespace Vorla.Engine;

/// Writes a PNG of what the window shows; false when this host cannot draw.
public interface IScreenshotTaker
{
    bool TakeScreenshot(string path);
}
