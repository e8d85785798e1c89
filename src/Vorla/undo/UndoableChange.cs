namespace Wuq.Vorla;

/// A change to the person's things that can be taken back: what the undo bar says of it, how to
/// take it back and how to make it again.
public sealed class UndoableChange(string says, Action undo, Action redo)
{
    /// Plain text, shown escaped: "Lista «Cenas» borrada".
    public string Says { get; } = says;
    public Action Undo { get; } = undo;
    public Action Redo { get; } = redo;
}
