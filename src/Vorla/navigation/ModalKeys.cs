using Vorla.Engine;

namespace Wuq.Vorla;

/// While a dialog or notice is open the keyboard stays in it, as the pointer does: the focus
/// leaves whatever lies under it, keys meant for the page under it are taken away, and Enter
/// presses its default button unless a control of the dialog has the focus; a question whose yes
/// loses something the person made answers Enter with its no.
/// Escape is the dialogs' own business (each answers it with its cancel).
public sealed class ModalKeys
{
    private readonly Runtime runtime;

    public ModalKeys(Runtime runtime) => this.runtime = runtime;

    /// The dialog on top and its default button's name, or null when none is open; topmost first.
    public static (Node Dialog, string Default)? Open()
    {
        var pages = PageHandler.Singleton;
        if (pages == null) return null;
        var confirm = pages.Scene?.FindIncludingInactive("PageOwnRecipeConfirm");
        if (RecipeEditor.Singleton?.Confirm is { IsOpen: true } box && confirm != null) return (confirm, box.DefaultButton);
        if (WeekPlanHandler.Singleton is { DialogShowing: true } plan) return (plan.PlanDialog, "PlanDialogAddButton");
        if (pages.RemoveBookMarkConfirmation is { ActiveSelf: true } remove) return (remove, "RemoveBookMarkConfirmationYesButton");
        if (pages.ChangeBookMarkNameOptions is { ActiveSelf: true } rename) return (rename, "ChangeBookMarkNameButton");
        if (pages.ShareNetworks is { ActiveSelf: true } share) return (share, "HideShareNetworksButton");
        if (pages.SuperNotification is { ActiveSelf: true } super) return (super, "GoToManualBookmark_1a");
        if (pages.WarningInfo is { ActiveSelf: true } warning) return (warning, "HideWarningInfoButton");
        return null;
    }

    public static bool IsOpen => Open() != null;

    // keys a dialog answers itself: moving between its buttons, pressing one, leaving it
    private static readonly Key[] DialogKeys = [Key.Tab, Key.Enter, Key.Space, Key.Escape, Key.Left, Key.Right, Key.Up, Key.Down, Key.Home, Key.End];

    /// At the start of a frame, before any page or field reads the keys.
    public void TakeKeys()
    {
        if (Open() is not { } open) return;
        var input = runtime.Input;
        var events = runtime.Events;
        var current = FocusOrder.Current(runtime);
        bool inside = current != null && IsInside(current, open.Dialog);
        if (current != null && !inside)
        {
            events.SetFocus(null);
            events.FocusControl(null);
        }
        // Ctrl+Q still quits (it asks first when something would be lost)
        bool quit = input.Control && input.GetKeyPressed(Key.Q);
        foreach (var key in input.KeyPresses.ToArray())
            if (Array.IndexOf(DialogKeys, key) < 0 && !(quit && key == Key.Q) && !(inside && events.Focused != null)) input.TakeKeyPress(key);
        if (inside || !input.GetKeyPressed(Key.Enter)) return;
        var button = open.Dialog.FindInSubtree(open.Default);
        if (button == null || !button.ActiveInHierarchy) return;
        input.TakeKeyPress(Key.Enter);
        events.Press(button);
    }

    private static bool IsInside(Node n, Node ancestor)
    {
        for (var p = n; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }
}
