namespace Vorla.Engine.Raylib;

public sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib_cs.Raylib.GetClipboardText_() ?? "";
    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text ?? "");
    public byte[] GetImage() => ClipboardImage.Read();
}
