using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// Back navigation, from the on-screen "BackButton" or the Escape key (which first closes whatever
/// lies over the pages): decided by the page showing and by how the user reached the recipe page.
public partial class PageHandler
{
    public void HandleBackButton()
    {
        var editor = RecipeEditor.Singleton;
        // no arrow while a dialog's dim lies over the page: the yes-or-no box is drawn under it
        backButtonEnabled = Drags.LockForPageShown() && WeekPlanHandler.Singleton?.DialogShowing != true && editor?.IsOpen != true
            && editor?.Confirm.IsOpen != true && CookingMode.Singleton?.Showing != true && PaperHandler.Singleton?.Showing != true;
        BackButton?.SetActive(backButtonEnabled);
        bool escape = Input.GetKeyPressed(Key.Escape);
        if (!WuqCrossPlatformInputManager.GetButtonUp("BackButton", true) && !escape) return;
        // the plan's dialog over the recipe takes its own Escape
        if (WeekPlanHandler.Singleton?.DialogShowing == true) return;
        // cooking mode and the paper page take theirs, also in the frame they closed
        if (CookingMode.Singleton?.TakesEscape == true || PaperHandler.Singleton?.TakesEscape == true) return;
        // so do the recipe editor and its yes-or-no box, also in the frame the box was answered
        if (editor != null && (editor.IsOpen || editor.Confirm.IsOpen || editor.Confirm.AnsweredInFrame == Time.FrameCount || editor.ClosedInFrame == Time.FrameCount)) return;
        if (escape && EscapeOneStep()) return;

        if (IsShown(PageCategories)) GoToPageHome(true, true);
        else if (IsShown(PageSubcategories)) GoToPageCategories();
        // wide: the list stays beside the recipe, so back from the recipe is looked at first, and the
        // list itself, beside the sidebar, has nothing to go back to
        else if (Wide && IsShown(PageFullElements)) { if (WeekPlanHandler.Singleton?.BackToPlan() != true) BackFromRecipe(); }
        else if (IsShown(PageMiniElements)) { if (!Wide) GoToPageHome(true, true); }
        else if (IsShown(PageFullElements)) { if (WeekPlanHandler.Singleton?.BackToPlan() != true) BackFromRecipe(); }
        else if (IsShown(PageManualElements)) GoToPageHome(true, true);

        if (RecipeRow.WE_COME_FROM_BOOKMARKS)
        {
            GoToPageBookmarksSelection();
            BookmarksHandler.Singleton?.GoToLastSelectedBookmark();
            RecipeRow.WE_COME_FROM_BOOKMARKS = false;
        }
    }

    private (string Id, Action Back)? backFromShownRecipe;

    /// The next step back from this recipe's page runs `back` instead of going to how the recipe was
    /// last reached (a recipe just written was reached from the editor, not from a search).
    public void SetBackFromRecipe(string id, Action back) => backFromShownRecipe = (id, back);

    private void BackFromRecipe()
    {
        var once = backFromShownRecipe;
        backFromShownRecipe = null;
        if (once is { } o && RecipeRow.LAST_OPENED_RECIPE?.Id == o.Id
            && !RecipeRow.WE_COME_FROM_MANUAL_ELEMENTS && !RecipeRow.WE_COME_FROM_LINKED_ELEMENTS)
        {
            o.Back();
            return;
        }
        if (RecipeRow.WE_COME_FROM_MANUAL_ELEMENTS)
        {
            RecipeRow.WE_COME_FROM_MANUAL_ELEMENTS = RecipeRow.WE_COME_FROM_LINKED_ELEMENTS = false;
            ElementHandler.Singleton?.OpenRecipe(RecipeRow.LAST_OPENED_RECIPE);
            GoToPageManualElements();
        }
        else if (RecipeRow.WE_COME_FROM_LINKED_ELEMENTS)
        {
            RecipeRow.WE_COME_FROM_MANUAL_ELEMENTS = RecipeRow.WE_COME_FROM_LINKED_ELEMENTS = false;
            ElementHandler.Singleton?.OpenRecipe(RecipeRow.LAST_OPENED_RECIPE);
            GoToPageLinkedElements("");
        }
        else if (RecipeRow.LAST_SEARCH_WAS_SIMPLE)
            GoToPageMiniElements(true, false, true, "Búsqueda actual: " + RichText.Escape(RecipeRow.LAST_SIMPLE_SEARCH_STRING));
        else if (RecipeRow.WE_COME_FROM_BOOKMARKS)
            GoToPageHome(true, false);
        else
            GoToPageMiniElements(false, false, true, CategoryAndTextsHandler.Singleton?.GetCategoryAndSubcategoryText() ?? "");
    }
}
