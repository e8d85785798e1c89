namespace Vorla.Engine;

public interface IClipboard
{
    string GetText();
    void SetText(string text);
    /// A picture on the clipboard (PNG, JPEG or WebP bytes), or null when it holds none or the
    /// machine cannot say.
    byte[] GetImage() => null;
}
