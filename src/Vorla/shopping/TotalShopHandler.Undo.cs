namespace Wuq.Vorla;

/// The × of a recipe on the combined list takes its items off and offers "Deshacer", which puts
/// them back as they were, ticked ones ticked.
public partial class TotalShopHandler
{
    private void RemoveWithUndo(RecipeRecord item)
    {
        var recipe = item.Shopping;
        var before = recipe.States.ToArray();
        recipe.ResetStates();
        CreateActualTotalShop();
        UndoOffer.Singleton?.Offer(new UndoableChange("«" + item.File.Title + "» fuera de la lista de la compra",
            () =>
            {
                var states = recipe.States;
                for (int i = 0; i < states.Count && i < before.Length; i++) states[i] = before[i];
                CreateActualTotalShop();
            },
            () => { recipe.ResetStates(); CreateActualTotalShop(); }));
    }
}
