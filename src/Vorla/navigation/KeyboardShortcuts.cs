using Vorla.Engine;

namespace Wuq.Vorla;

/// Desktop keyboard habits: Tab and Shift+Tab move between the fields of the page on screen,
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
        else if (input.GetKeyDown(Key.Tab) && !input.Control) FocusOrder.Step(Runtime, input.Shift, PageHandler.Singleton?.TopmostPage());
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
