using Vorla.Engine;

namespace Wuq.Vorla;

/// Whether to ask before the app ends: a recipe being written or a countdown running is not lost
/// to one key or one click, and the menu's "Salir de Vorla" always asks.
public static class QuitQuestion
{
    public const string CountdownQuestion = "Hay una cuenta atrás en marcha. ¿Salir de Vorla y pararla?";
    public const string PlainQuestion = "¿Salir de Vorla?";

    /// Asks when something would be lost (or always, for a click): true when the person is asked,
    /// false when nothing stands in the way and the caller may quit at once.
    public static bool Ask(Runtime runtime, bool evenWithNothingToLose, Action quit = null)
    {
        quit ??= runtime.Quit;
        var editor = RecipeEditor.Singleton;
        if (editor == null) return false;
        if (editor.HasChanges) { editor.AskBeforeQuit(quit); return true; }
        if (ChronometerHandler.Singleton?.Counting == true)
        {
            editor.Confirm.Ask(CountdownQuestion, "Salir y pararla", "Seguir en Vorla", quit);
            return true;
        }
        if (!evenWithNothingToLose) return false;
        editor.Confirm.Ask(PlainQuestion, "Salir", "Seguir en Vorla", quit, yesLosesNothing: true);
        return true;
    }
}
