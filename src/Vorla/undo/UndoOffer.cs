using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// The bar at the foot of the window that offers "Deshacer" after a change to the person's things
/// (a list deleted, a recipe taken out of a list or sent to the trash, the plan emptied, a meal
/// replaced), always for the same time, and goes once it is used or closed with its ×. Ctrl+Z and
/// Ctrl+Shift+Z undo and redo from the keyboard, as far back as the run goes.
public class UndoOffer : Component
{
    public static UndoOffer Singleton;

    /// long enough to read the bar and reach its button
    public const float OfferSeconds = 10f;

    public UndoHistory History { get; } = new();
    private Node bar;
    private Text text;
    private float left;

    public bool Showing => bar is { ActiveSelf: true };
    public string Text => text?.text;

    protected override void OnCreated() => Singleton = this;

    protected override void OnFirstFrame()
    {
        bar = Scene.FindIncludingInactive("UndoBar");
        text = bar?.FindInSubtree("UndoBarText")?.GetComponent<Text>();
        if (bar == null) Log.Info("WARNING: no UndoBar node: changes can be undone only from the keyboard");
        bar?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (Singleton == this) Singleton = null;
    }

    /// Keeps the change for Ctrl+Z and offers "Deshacer" for it.
    public void Offer(UndoableChange change)
    {
        History.Add(change);
        Show(change.Says);
        Log.Info("undoable change: " + change.Says);
    }

    public void Undo()
    {
        if (!History.CanUndo) { this.Services()?.Notices.Show("No hay nada que deshacer", 2); return; }
        if (Run(History.Undo, "undo") is not { } c) return;
        // the bar goes at once: what it covered is free again; the notice says what came back
        Hide();
        this.Services()?.Notices.Show("Deshecho: " + RichText.Escape(c.Says), 3);
    }

    public void Redo()
    {
        if (!History.CanRedo) { this.Services()?.Notices.Show("No hay nada que rehacer", 2); return; }
        if (Run(History.Redo, "redo") is { } c) Show(c.Says);
    }

    // a change that cannot be taken back (a file gone meanwhile) says so; the history drops it
    private UndoableChange Run(Func<UndoableChange> step, string what)
    {
        try { return step(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"{what} failed: {e.Message}");
            this.Services()?.Notices.Show(what == "undo" ? "No se pudo deshacer" : "No se pudo rehacer", 3);
            Hide();
            return null;
        }
    }

    private void Show(string says)
    {
        left = OfferSeconds;
        if (text != null) text.text = RichText.Escape(says);
        bar?.SetActive(true);
    }

    public void Hide()
    {
        left = 0;
        bar?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!Showing) return;
        if (WuqCrossPlatformInputManager.GetButtonUp("UndoButton", true)) { Undo(); return; }
        if (WuqCrossPlatformInputManager.GetButtonUp("UndoCloseButton", true)) { Hide(); return; }
        left -= Time.UnscaledDeltaTime;
        if (left <= 0) Hide();
        // a resting window still takes the bar away on time
        else Runtime.WakeIn(left);
    }
}
