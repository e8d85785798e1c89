using System.Globalization;
using Vorla.Engine;
using Wuq.Vorla.SpecialInput;

namespace Wuq.Vorla;

/// "− 4 raciones +" on the recipe page: scales the ingredients and the shopping items shown for the
/// recipe on screen. Only what is shown changes; the stored shopping states keep their keys.
public class ServingsControl : Component
{
    public const int Min = 1, Max = 24;

    public static ServingsControl Singleton;

    public Node ServingsBar;
    public Text ServingsText;
    private RecipeRecord shownFor;
    private int shownVersion;
    private readonly Dictionary<string, int> chosen = new(StringComparer.Ordinal);

    protected override void OnFirstFrame()
    {
        Singleton = this;
        ServingsBar = Scene.FindIncludingInactive("ServingsBar");
        ServingsText = Scene.FindIncludingInactive("ServingsText")?.GetComponent<Text>();
    }

    protected override void OnDestroyed()
    {
        if (Singleton == this) Singleton = null;
    }

    private static int BaseOf(RecipeRecord r) => r?.File.Servings ?? 0;

    /// The servings shown for a recipe: the ones chosen this run, else the ones its items on the
    /// shopping list are for, else its own.
    public int ServingsOf(RecipeRecord r) => r == null ? 0 : chosen.TryGetValue(r.Id, out var n) ? n : ListServingsOf(r);

    /// The servings a recipe's items on the shopping list are bought for.
    public static int ListServingsOf(RecipeRecord r)
    {
        if (r == null) return 0;
        int listed = BaseOf(r) > 0 && r.Shopping.HasSomethingToBuy() ? r.Shopping.ListServings : 0;
        return listed > 0 ? listed : BaseOf(r);
    }

    /// The factor the list shows a recipe's items at.
    public static double ListFactorOf(RecipeRecord r) => BaseOf(r) <= 0 ? 1 : ListServingsOf(r) / (double)BaseOf(r);

    /// The recipe's items were put on the list or taken off: the list buys for the servings shown.
    public static void ListChanged(RecipeRecord r)
    {
        if (r == null || BaseOf(r) <= 0) return;
        if (!r.Shopping.HasSomethingToBuy()) { r.Shopping.ListServings = 0; r.Shopping.PlannedServings = 0; return; }
        r.Shopping.ListServings = Singleton?.ServingsOf(r) ?? ListServingsOf(r);
    }

    /// The factor its quantities are shown at.
    public double FactorOf(RecipeRecord r) => BaseOf(r) <= 0 ? 1 : ServingsOf(r) / (double)BaseOf(r);

    public static string Label(int n) => n == 1 ? "1 ración" : n.ToString(CultureInfo.InvariantCulture) + " raciones";

    protected override void OnFrame()
    {
        var pages = PageHandler.Singleton;
        if (pages == null || ServingsBar == null || !pages.GetPageFullElementsEnabled()) return;
        var r = RecipeRow.ON_SCREEN;
        ServingsBar.SetActive(BaseOf(r) > 0);
        if (BaseOf(r) <= 0) return;
        // a recipe opened anew (or edited) is drawn by the page at its own servings
        if (r != shownFor || r.Version != shownVersion) Show(r);
        if (WuqCrossPlatformInputManager.GetButtonUp("ServingsMinusButton", false)) Set(r, ServingsOf(r) - 1);
        else if (WuqCrossPlatformInputManager.GetButtonUp("ServingsPlusButton", false)) Set(r, ServingsOf(r) + 1);
    }

    public void Set(RecipeRecord r, int n)
    {
        chosen[r.Id] = Math.Clamp(n, Min, Max);
        // what is on the list follows the servings the recipe shows
        if (r.Shopping.HasSomethingToBuy())
        {
            r.Shopping.ListServings = chosen[r.Id];
            ShopStore.Singleton.SaveConfig();
        }
        Show(r);
    }

    private void Show(RecipeRecord r)
    {
        shownFor = r;
        shownVersion = r.Version;
        if (ServingsText != null) ServingsText.text = Label(ServingsOf(r));
        double f = FactorOf(r);
        var summary = ElementHandler.Singleton?.RecipePage?.Node.GetComponent<TextSummaryCreator>();
        if (summary != null && summary.MainText != null) summary.Show(RecipeText.Page(r.Shown, f));
    }
}
