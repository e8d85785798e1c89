namespace Wuq.Vorla;

/// The desktop's clipboard, as text.
public interface IClipboardService
{
    string GetText();
    void SetText(string text);
}
