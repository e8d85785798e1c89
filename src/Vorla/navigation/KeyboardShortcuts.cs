using Vorla.Engine;

namespace Wuq.Vorla;

/// Desktop keyboard habits: Tab and Shift+Tab move between the fields of the page on screen,
/// Ctrl+F goes to the search field on the home page, Ctrl+Q quits.
public class KeyboardShortcuts : Component
{
    private int focusSearchIn = -1;

    protected override void OnFrame()
    {
        var input = Input;
        if (focusSearchIn >= 0 && focusSearchIn-- == 0) FocusSearch();
        if (input.Control && input.GetKeyPressed(Key.Q))
        {
            Log.Info("quit from the keyboard (Ctrl+Q)");
            // a recipe being written is not lost to one key
            if (RecipeEditor.Singleton is { HasChanges: true } editor) editor.AskBeforeQuit();
            else Runtime.Quit();
        }
        else if (input.Control && input.GetKeyPressed(Key.F)) GoToSearch();
        else if (input.GetKeyDown(Key.Tab) && !input.Control) FocusOrder.Step(Runtime, input.Shift, PageHandler.Singleton?.TopmostPage());
    }

    private void GoToSearch()
    {
        var pages = PageHandler.Singleton;
        if (pages == null) return;
        if (pages.Video.IsOpen) pages.Video.Close();
        if (!pages.GetPageHomeEnabled()) pages.GoToPageHome("Ctrl+F", true, true);
        // the home page wakes at the end of this frame; its field takes the focus in the next
        focusSearchIn = 1;
    }

    private void FocusSearch()
    {
        var field = ElementHandler.Singleton?.BasicSearchInputField;
        if (field != null && field.IsActiveAndEnabled) field.Focus();
    }
}
