using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// Desktop keyboard habits: Tab and Shift+Tab move between the controls on screen in reading order,
/// the arrows and page keys through lists and tabs (ListKeys), a dialog keeps the keys (ModalKeys),
/// and the shortcuts: F1 help, Alt+Left or the mouse's back button one step back,
/// Ctrl+F the search field with its text selected, Ctrl+N a new recipe, Ctrl+E edit the recipe on
/// screen, Ctrl+P print it (elsewhere the paper page), Ctrl+plus, Ctrl+minus and Ctrl+0 the
/// recipes' text size, Ctrl+Z and Ctrl+Shift+Z undo and redo the last change to the person's things,
/// Ctrl+Q quit (asking first when something would be lost).
public class KeyboardShortcuts : Component
{
    private bool askedOnClose;
    private ModalKeys modal;
    private ListKeys lists;

    protected override void OnFrame()
    {
        var input = Input;
        if (askedOnClose && RecipeEditor.Singleton?.Confirm.IsOpen != true) askedOnClose = false;
        if (input.Control && input.GetKeyPressed(Key.Q))
        {
            Log.Info("quit from the keyboard (Ctrl+Q)");
            if (!QuitQuestion.Ask(Runtime, false)) Runtime.Quit();
            return;
        }
        if (input.GetKeyDown(Key.Tab) && !input.Control) { FocusOrder.Step(Runtime, input.Shift, null, PaneOf); return; }
        if (ModalKeys.IsOpen) { lists?.Frame(input); return; }
        // a field with the focus keeps Ctrl+Z for its own text
        if (input.Control && input.GetKeyPressed(Key.Z) && Runtime.Events.Focused == null) { UndoKeys(input.Shift); return; }
        if (Busy()) { lists?.Frame(input); return; }
        if (input.Control && input.GetKeyPressed(Key.F)) GoToSearch();
        else if (input.GetKeyPressed(Key.F1)) Help();
        else if (input.Control && input.GetKeyPressed(Key.N)) Press("NewRecipeButton");
        else if (input.Control && input.GetKeyPressed(Key.E)) Edit();
        else if (input.Control && input.GetKeyPressed(Key.P)) Print();
        else if (input.Control && input.GetKeyDown(Key.Plus)) TextSize(+TextSizeStep);
        else if (input.Control && input.GetKeyDown(Key.Minus)) TextSize(-TextSizeStep);
        else if (input.Control && input.GetKeyPressed(Key.Zero)) TextSize(0);
        else lists?.Frame(input);
    }

    // the editor, cooking mode, the paper page and a tour have keys of their own
    private static bool Busy() =>
        RecipeEditor.Singleton?.IsOpen == true || CookingMode.Singleton?.Showing == true || PaperHandler.Singleton?.Showing == true;

    // in the wide layout the panes come one after the other, sidebar first
    private int PaneOf(System.Numerics.Vector2 screen) => (int)(PaneLayout.Singleton?.PaneAt(screen) ?? Pane.Whole);

    protected override void OnCreated()
    {
        if (Runtime == null) return;
        Runtime.CloseRequested += OnCloseRequested;
        Runtime.FrameStarting += BeforeKeys;
        modal = new ModalKeys(Runtime);
        lists = new ListKeys(Runtime, PaneOf);
    }

    protected override void OnDestroyed()
    {
        if (Runtime == null) return;
        Runtime.CloseRequested -= OnCloseRequested;
        Runtime.FrameStarting -= BeforeKeys;
    }

    // before any field or page reads the keys: back from the keyboard or the mouse is Escape,
    // taken from a field that has the keyboard (it would only end the typing); then a dialog's keys
    private void BeforeKeys(FrameTime time)
    {
        var input = Runtime.Input;
        bool back = input.TakeKeyPress(Key.Back);
        if (input.Alt && input.GetKeyDown(Key.Left)) back |= input.TakeKeyPress(Key.Left);
        if (back)
        {
            Log.Info("back from the keyboard or the mouse's back button");
            if (Runtime.Events.Focused != null) Runtime.Events.SetFocus(null);
            input.PressKey(Key.Escape);
            input.ReleaseKey(Key.Escape);
        }
        modal?.TakeKeys();
    }

    // the window's close button asks as Ctrl+Q does; a second press while that question is open quits
    private void OnCloseRequested(CloseRequest request)
    {
        Log.Info("quit from the window's close button");
        bool stillAsking = askedOnClose && RecipeEditor.Singleton?.Confirm.IsOpen == true;
        askedOnClose = !stillAsking && QuitQuestion.Ask(Runtime, false);
        if (askedOnClose) request.Veto();
    }

    private static void Press(string button) => WuqCrossPlatformInputManager.SetButtonUp(button);

    private static void Help()
    {
        var pages = PageHandler.Singleton;
        if (pages == null || PageHandler.IsShown(pages.PageHelp)) return;
        Log.Info("help from the keyboard (F1)");
        pages.GoToPageHelp();
    }

    // on a recipe's page: your own recipe opens in the editor, a bundled one as your copy
    private static void Edit()
    {
        var pages = PageHandler.Singleton;
        var r = OwnRecipeBar.Current;
        if (pages == null || r == null || !PageHandler.IsShown(pages.PageFullElements)) return;
        Press(r.Origin == RecipeOrigin.Own ? "EditRecipeButton" : "CopyRecipeButton");
    }

    // on a recipe's page it goes to the printer as "Imprimir" does; elsewhere the paper page opens
    private static void Print()
    {
        var pages = PageHandler.Singleton;
        if (pages == null) return;
        if (OwnRecipeBar.Current != null && PageHandler.IsShown(pages.PageFullElements) && pages.TopmostPage() == pages.PageFullElements)
            Press("PrintRecipeButton");
        else Press("PaperButton");
    }

    public const int TextSizeStep = 20;

    /// Ctrl+plus and Ctrl+minus make the recipes' text a step larger or smaller, within the options
    /// page's range; Ctrl+0 puts it back to its size at first.
    private void TextSize(int step)
    {
        ConfigSaver.LoadIfNotExists();
        var p = ConfigSaver.Singleton.parameters;
        int size = step == 0 ? ConfigParameters.DefaultFontSize
            : Math.Clamp(p.fontSize + step, ConfigParameters.MinFontSize, ConfigParameters.MaxFontSize);
        if (size == p.fontSize) return;
        p.fontSize = size;
        ConfigSaver.Singleton.SaveConfig();
        Scene.Find("FontSizeSlider")?.GetComponent<Slider>()?.SetValueWithoutNotify(size);
        int percent = (int)Math.Round(100.0 * size / ConfigParameters.DefaultFontSize);
        PageHandler.Singleton?.ShowNewSpecialInfoOverAll($"Tamaño del texto: {percent} %", 1.5f);
        Log.Info($"text size {size} from the keyboard");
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
        // the home page wakes at the end of this frame; its field takes the focus at the start of
        // the next, before that frame's typing reaches it (a posted action also brings that frame)
        Runtime.Post(() => FocusSearch(2));
    }

    private void FocusSearch(int tries)
    {
        var field = ElementHandler.Singleton?.BasicSearchInputField;
        if (field == null) return;
        if (!field.IsActiveAndEnabled) { if (tries > 0) Runtime.Post(() => FocusSearch(tries - 1)); return; }
        field.Focus();
        // Ctrl+F selects the text there, so the next word typed replaces it
        field.SelectAll();
    }
}
