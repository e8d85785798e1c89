using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// The × of a recipe on the combined list can be taken back for a few seconds: "Deshacer" puts its
/// items back as they were, ticked ones ticked.
public partial class TotalShopHandler
{
    public const float UndoSeconds = 5f;
    private Node undoButton;
    private Text undoLabel;
    private RecipeShopping undoRecipe;
    private int[] undoStates;
    private float undoLeft;

    private void FindUndo()
    {
        undoButton = Scene.FindIncludingInactive("TotalShopUndoButton");
        undoLabel = undoButton?.FindInSubtree("Label")?.GetComponent<Text>();
        // the label names the recipe: as wide as the bar, a little smaller than a button's
        if (undoLabel != null) { undoLabel.size = new System.Numerics.Vector2(960, 110); undoLabel.fontSize = 40; }
        undoButton?.SetActive(false);
    }

    /// Takes every item of the recipe off the list, keeping what it was for Deshacer.
    private void RemoveWithUndo(RecipeRecord item)
    {
        var recipe = item.Shopping;
        undoRecipe = recipe;
        undoStates = recipe.States.ToArray();
        undoLeft = UndoSeconds;
        recipe.ResetStates();
        if (undoLabel != null) undoLabel.text = "Deshacer: " + RichText.Escape(item.File.Title) + " vuelve a la lista";
        undoButton?.SetActive(true);
        CreateActualTotalShop();
    }

    /// True when it acted on the button this frame.
    private bool HandleUndo()
    {
        if (undoRecipe == null) return false;
        undoLeft -= Time.UnscaledDeltaTime;
        if (WuqCrossPlatformInputManager.GetButtonUp("TotalShopUndoButton", false))
        {
            var states = undoRecipe.States;
            for (int i = 0; i < states.Count && i < undoStates.Length; i++) states[i] = undoStates[i];
            ClearUndo();
            CreateActualTotalShop();
            return true;
        }
        if (undoLeft <= 0) ClearUndo();
        return false;
    }

    private void ClearUndo()
    {
        undoRecipe = null;
        undoStates = null;
        undoButton?.SetActive(false);
    }
}
