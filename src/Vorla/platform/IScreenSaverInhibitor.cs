namespace Wuq.Vorla;

/// Keeps the screen on while something the person reads from afar is showing (cooking mode).
public interface IScreenSaverInhibitor
{
    void Hold(string reason);
    void Release();
}
