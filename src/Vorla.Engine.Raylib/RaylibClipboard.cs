namespace Vorla.Engine.Raylib;

public sealed class RaylibClipboard : IClipboard
{
    private X11ClipboardReader reader;
    private bool triedReader;

    public string GetText()
    {
        if (!triedReader) { triedReader = true; reader = X11ClipboardReader.TryOpen(); }
        if (reader == null) return Raylib_cs.Raylib.GetClipboardText_() ?? "";
        var (empty, ours) = reader.Owner();
        if (empty) return "";
        // the window library answers its own clipboard at once; another program's is read with a limit
        return ours ? Raylib_cs.Raylib.GetClipboardText_() ?? "" : reader.Read();
    }

    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text ?? "");
    public byte[] GetImage() => ClipboardImage.Read();
}
