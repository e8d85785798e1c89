namespace Wuq.Vorla;

/// The desktop's clipboard: text, and a picture where it holds one.
public interface IClipboardService
{
    string GetText();
    void SetText(string text);
    byte[] GetImage();
}
