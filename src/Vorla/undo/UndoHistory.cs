namespace Wuq.Vorla;

/// The changes of this run, newest last: undoing one moves it to the redo side, a new change
/// forgets what could be redone. Bounded, so a long session keeps only the recent ones.
public sealed class UndoHistory
{
    public const int Keep = 50;
    private readonly List<UndoableChange> done = new(), undone = new();

    public bool CanUndo => done.Count > 0;
    public bool CanRedo => undone.Count > 0;
    public UndoableChange LastDone => done.Count > 0 ? done[^1] : null;
    public UndoableChange LastUndone => undone.Count > 0 ? undone[^1] : null;

    public void Add(UndoableChange change)
    {
        done.Add(change);
        if (done.Count > Keep) done.RemoveAt(0);
        undone.Clear();
    }

    /// Takes the newest change back; null when there was none.
    public UndoableChange Undo()
    {
        if (done.Count == 0) return null;
        var c = done[^1];
        done.RemoveAt(done.Count - 1);
        // a change that cannot go back (its file gone meanwhile) is dropped, so the one before is next
        c.Undo();
        undone.Add(c);
        return c;
    }

    /// Makes the change last taken back again; null when there was none.
    public UndoableChange Redo()
    {
        if (undone.Count == 0) return null;
        var c = undone[^1];
        undone.RemoveAt(undone.Count - 1);
        c.Redo();
        done.Add(c);
        return c;
    }
}
