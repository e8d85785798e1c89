using Vorla.Engine;

namespace Wuq.Vorla;

/// Desktop keyboard habits: Tab and Shift+Tab move between the controls on screen in reading order,
/// Up, Down, Home and End through a list,
/// Ctrl+F goes to the search field on the home page, Ctrl+Q quits (asking first when something
/// would be lost), Ctrl+Z and Ctrl+Shift+Z undo and redo the last change to the person's things.
public class KeyboardShortcuts : Component
{
    private int focusSearchIn = -1;
    private bool askedOnClose;

    protected override void OnFrame()
    {
        var input = Input;
        if (askedOnClose && RecipeEditor.Singleton?.Confirm.IsOpen != true) askedOnClose = false;
        if (focusSearchIn >= 0 && focusSearchIn-- == 0) FocusSearch();
        if (input.Control && input.GetKeyPressed(Key.Q))
        {
            Log.Info("quit from the keyboard (Ctrl+Q)");
            if (!QuitQuestion.Ask(Runtime, false)) Runtime.Quit();
        }
        else if (input.Control && input.GetKeyPressed(Key.F)) GoToSearch();
        // a field with the focus keeps Ctrl+Z for its own text
        else if (input.Control && input.GetKeyPressed(Key.Z) && Runtime.Events.Focused == null) UndoKeys(input.Shift);
        else if (input.GetKeyDown(Key.Tab) && !input.Control) FocusOrder.Step(Runtime, input.Shift, null, PaneOf);
        else if (Runtime.Events.FocusedControl != null && !input.Control) MoveInList(input);
    }

    // in the wide layout the panes come one after the other, sidebar first
    private int PaneOf(System.Numerics.Vector2 screen) => (int)(PaneLayout.Singleton?.PaneAt(screen) ?? Pane.Whole);

    // Up and Down go through a list's rows, Home and End to its first and last shown
    private void MoveInList(InputState input)
    {
        if (input.GetKeyDown(Key.Down) && FocusOrder.StepInColumn(Runtime, 1, false, PaneOf)) input.TakeKeyPress(Key.Down);
        else if (input.GetKeyDown(Key.Up) && FocusOrder.StepInColumn(Runtime, -1, false, PaneOf)) input.TakeKeyPress(Key.Up);
        else if (input.GetKeyPressed(Key.End) && FocusOrder.StepInColumn(Runtime, 1, true, PaneOf)) input.TakeKeyPress(Key.End);
        else if (input.GetKeyPressed(Key.Home) && FocusOrder.StepInColumn(Runtime, -1, true, PaneOf)) input.TakeKeyPress(Key.Home);
    }

    protected override void OnCreated() { if (Runtime != null) Runtime.CloseRequested += OnCloseRequested; }

    protected override void OnDestroyed() { if (Runtime != null) Runtime.CloseRequested -= OnCloseRequested; }

    // the window's close button asks as Ctrl+Q does; a second press while that question is open quits
    private void OnCloseRequested(CloseRequest request)
    {
        Log.Info("quit from the window's close button");
        bool stillAsking = askedOnClose && RecipeEditor.Singleton?.Confirm.IsOpen == true;
        askedOnClose = !stillAsking && QuitQuestion.Ask(Runtime, false);
        if (askedOnClose) request.Veto();
    }

    private static void UndoKeys(bool redo)
    {
        if (redo) UndoOffer.Singleton?.Redo();
        else UndoOffer.Singleton?.Undo();
    }

    private void GoToSearch()
    {
        var pages = PageHandler.Singleton;
        if (pages == null) return;
        if (pages.Video.IsOpen) pages.Video.Close();
        if (!pages.GetPageHomeEnabled()) pages.GoToPageHome(true, true);
        // the home page wakes at the end of this frame; its field takes the focus in the next
        focusSearchIn = 1;
    }

    private void FocusSearch()
    {
        var field = ElementHandler.Singleton?.BasicSearchInputField;
        if (field != null && field.IsActiveAndEnabled) field.Focus();
    }
}
