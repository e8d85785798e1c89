namespace Wuq.Vorla;

/// Shows a short notice over the window for some seconds.
public interface INoticeSink
{
    void Show(string text, float seconds);
}
