using Vorla.Engine;

namespace Wuq.Vorla;

/// The clipboard of whatever host runs the app (the window's, or the headless recorder's).
public sealed class MachineClipboard : IClipboardService, IRuntimeBound
{
    private MachineServices machine;

    public void Bind(Runtime runtime) => machine = runtime.Machine;

    public string GetText() => machine?.Clipboard?.GetText() ?? "";
    public void SetText(string text) => machine?.Clipboard?.SetText(text);
    public byte[] GetImage() => machine?.Clipboard?.GetImage();
}
