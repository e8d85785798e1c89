/*
 * Starts the app, finds a dialog, row or panel by name and checks that the wanted node names occur
 * beneath it in the given order. The names are a subsequence: other nodes may stand between them,
 * but none of the wanted ones may be missing or swapped.
 */
using Vorla.Tests.Support;
using Xunit;

namespace Vorla.Tests.App;

/// The boxes and rows the scenes build from one template keep the node names that code, tests and
/// scripts look for, in the order they are drawn.
public class RepeatedPartsNamesTests
{
    /// <summary>
    /// Each case gives the part's root and its wanted names, separated by spaces. A repeated name
    /// such as Label needs a separate node for each mention, so PlanRow_1 must hold eight Labels,
    /// each after the button it is listed behind.
    /// </summary>
    [Theory]
    [InlineData("WarningInfo", "Shade Panel WarningTitle WarningText HideWarningInfoButton")]
    [InlineData("SuperNotification", "Shade Panel SuperNotificationTitle SuperNotificationText GoToManualBookmark_1a HideSuperNotificationButton")]
    [InlineData("ShareNetworks", "Shade Panel ShareTitle ShareText HideShareNetworksButton")]
    [InlineData("ChangeBookMarkNameOptions", "Shade Panel ChangeNameTitle ChangeBookMarkNameInputField ChangeBookMarkNameButton")]
    [InlineData("RemoveBookMarkConfirmation", "Shade Panel RemoveBookMarkConfirmationText RemoveBookMarkConfirmationYesButton RemoveBookMarkConfirmationNoButton")]
    [InlineData("PlanDialog", "Shade Panel PlanDialogTitle PlanDialogRecipe PlanPickComidaCaption PlanPickCenaCaption PlanPickRows PlanDialogAddButton PlanDialogCancelButton")]
    [InlineData("PlanRow_1", "PlanDay_1 PlanSlot_1_Comida Label PlanClear_1_Comida Label PlanLess_1_Comida Label PlanMore_1_Comida Label PlanSlot_1_Cena Label PlanClear_1_Cena Label PlanLess_1_Cena Label PlanMore_1_Cena Label")]
    [InlineData("PlanPickRow_7", "PlanPickDay_7 PlanPickSlot_7_Comida Label PlanPickClear_7_Comida PlanPickLess_7_Comida PlanPickMore_7_Comida PlanPickSlot_7_Cena Label PlanPickClear_7_Cena PlanPickLess_7_Cena PlanPickMore_7_Cena")]
    [InlineData("EditorMorePanel", "EditorLinkedCaption EditorLinkedText_1 EditorLinkedRemove_1 Label EditorLinkedText_2 EditorLinkedRemove_2 EditorLinkedText_3 EditorLinkedRemove_3 EditorLinkedText_4 EditorLinkedRemove_4 EditorLinkedSearchField EditorLinkedResult_1 Label EditorLinkedResult_2 EditorLinkedResult_3 EditorImportCaption")]
    public void APartHasItsNamesInDrawingOrder(string part, string names)
    {
        using var app = new AppHarness();
        app.StartMain();
        // Inactive nodes are searched too, so a dialog need not be opened first.
        var root = app.Host.Scene.FindIncludingInactive(part);
        Assert.NotNull(root);
        var found = root.SelfAndDescendants().Select(n => n.Name).ToList();
        // each wanted name after the one before it; rows may wrap a few of them
        int at = 0;
        foreach (var name in names.Split(' '))
        {
            // The search starts just after the last match: a name found at index 4 makes the next
            // search begin at 5. If the last match was the final node, the start equals the count,
            // which IndexOf accepts, returning -1.
            int i = found.IndexOf(name, at);
            Assert.True(i >= 0, $"{part} has no {name} after the names before it: {string.Join(" ", found)}");
            at = i + 1;
        }
    }
}
