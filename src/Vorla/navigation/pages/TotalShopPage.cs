using Vorla.Engine;

namespace Wuq.Vorla;

/// The shopping list; its ✕ and Escape close it, and back to the week plan when it came from there.
[PageNode("PageTotalShop")]
public sealed class TotalShopPage : Page
{
    [Click("HideTotalShopButton")]
    private void Close() => OnEscape();

    protected override void OnEscape()
    {
        Navigator.Pop(this);
        WeekPlanHandler.Singleton?.BackToPlanFromList();
    }
}
